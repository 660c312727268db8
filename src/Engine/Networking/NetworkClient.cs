namespace Engine.Networking;

/// <summary>
/// The client side of a session. A host's own client is local: it is connected from the start and
/// sends nothing over the network.
/// </summary>
public sealed class NetworkClient
{
    private readonly INetworkSocket? _socket;

    internal NetworkClient(INetworkSocket? socket, string address, bool isLocal)
    {
        _socket = socket;
        ServerAddress = address;
        IsLocal = isLocal;
        IsConnected = isLocal;
    }

    public string ServerAddress { get; }

    /// <summary>True for the client a host makes for itself.</summary>
    public bool IsLocal { get; }

    public bool IsConnected { get; internal set; }

    internal INetworkSocket? Socket => _socket;

    /// <summary>Sends to the server; does nothing when not connected or local.</summary>
    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!IsConnected || IsLocal || _socket is null) return;
        _socket.Send(0, data, delivery);
    }

    public long BytesSent => _socket?.BytesSent ?? 0;
}
