namespace Engine.Networking;

/// <summary>
/// The socket layer under the network manager and the discovery: the engine never opens a socket
/// itself, the executable hands it a transport (tests hand it <see cref="MemoryNetwork"/>).
/// </summary>
public interface INetworkTransport
{
    /// <summary>Opens a server on <paramref name="port"/> that accepts peers presenting <paramref name="key"/>; null with a reason when it cannot.</summary>
    INetworkSocket? Listen(int port, int maxPeers, string key, out string? problem);

    /// <summary>Starts connecting to a server; the socket reports the connection or its failure later.</summary>
    INetworkSocket? Connect(string address, int port, string key, out string? problem);

    /// <summary>Opens a datagram socket for discovery, bound to <paramref name="port"/> (0 for any free port).</summary>
    IDiscoverySocket? OpenDiscovery(int port, out string? problem);
}

/// <summary>How a message travels: may be lost or reordered, or arrives once and in order.</summary>
public enum Delivery
{
    Unreliable = 0,
    ReliableOrdered = 1,
}

/// <summary>Why a connection ended: the other side closed it, it went quiet, or it was never let in.</summary>
public enum DisconnectReason
{
    Closed = 0,
    Lost = 1,
    Refused = 2,
}

/// <summary>What a socket reports when it is polled, on the caller's thread.</summary>
public interface INetworkEvents
{
    void PeerConnected(int peer, string address);

    void PeerDisconnected(int peer, DisconnectReason reason, string detail);

    void DataReceived(int peer, ReadOnlySpan<byte> data);
}

/// <summary>One end of a connection-based session: a server with its peers, or a client with the one server (peer 0).</summary>
public interface INetworkSocket : IDisposable
{
    /// <summary>Delivers what arrived since the last poll.</summary>
    void Poll(INetworkEvents events);

    void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery);

    void Disconnect(int peer);

    /// <summary>Bytes handed to the network so far, headers of the transport included where it knows them.</summary>
    long BytesSent { get; }
}

/// <summary>A datagram socket for finding games: sends to an address and hears what others send.</summary>
public interface IDiscoverySocket : IDisposable
{
    bool Send(string address, int port, ReadOnlySpan<byte> data);

    /// <summary>Delivers each datagram heard since the last poll with its sender's address.</summary>
    void Poll(Action<string, byte[]> received);
}
