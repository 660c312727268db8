namespace Engine.Networking;

/// <summary>
/// Starts and stops a host (a server with a local client of its own) or a client through the
/// engine's transport, polls it once a frame on the main thread, and reports connections,
/// disconnections and data. Subclasses extend the virtual connection handlers; game code listens to
/// the data events. Peers must present the same game name and version to be let in.
/// </summary>
public class NetworkManager : Behaviour
{
    /// <summary>The server's address a client connects to.</summary>
    public string NetworkAddress = "127.0.0.1";

    public int NetworkPort = 7777;

    public int MaxConnections = 4;

    /// <summary>Shown in the log and part of the key a peer must present.</summary>
    public string GameName = "Game";

    public string GameVersion = "1";

    /// <summary>Messages larger than this are dropped unread.</summary>
    public int MaxMessageBytes = 16 * 1024;

    private INetworkSocket? _server;
    private readonly Dictionary<int, NetworkConnection> _connections = new();

    /// <summary>The current client: the host's local one or the one started by <see cref="StartClient"/>.</summary>
    public NetworkClient? Client { get; private set; }

    public bool IsServerActive => _server is not null;

    public bool IsNetworkActive => _server is not null || Client is not null;

    /// <summary>Peers connected to the server.</summary>
    public IReadOnlyCollection<NetworkConnection> Connections => _connections.Values;

    /// <summary>Data from a peer, on the server.</summary>
    public event Action<NetworkConnection, byte[]>? ServerDataReceived;

    /// <summary>Data from the server, on a client.</summary>
    public event Action<byte[]>? ClientDataReceived;

    /// <summary>The key peers must present: name and version together.</summary>
    public string ConnectionKey => GameName + "/" + GameVersion;

    public long ServerBytesSent => _server?.BytesSent ?? 0;

    /// <summary>Why the last connection that ended did, on either side; read it in the disconnect handlers.</summary>
    public DisconnectReason LastDisconnectReason { get; private set; }

    /// <summary>Starts a server and a local client; null, with the reason in the log, when the server cannot start.</summary>
    public NetworkClient? StartHost()
    {
        if (_server is not null) return Client;
        if (Transport("host") is not { } transport) return null;
        var server = transport.Listen(NetworkPort, MaxConnections, ConnectionKey, out var problem);
        if (server is null)
        {
            Debug.LogError($"Network: cannot host on port {NetworkPort}: {problem}");
            return null;
        }
        _server = server;
        Client = new NetworkClient(null, "localhost", isLocal: true);
        Debug.Log($"Network: hosting {GameName} {GameVersion} on port {NetworkPort}");
        return Client;
    }

    /// <summary>Starts a client connecting to <see cref="NetworkAddress"/>; the connection is reported later.</summary>
    public NetworkClient? StartClient()
    {
        if (Client is not null) return Client;
        if (Transport("join") is not { } transport) return null;
        var socket = transport.Connect(NetworkAddress, NetworkPort, ConnectionKey, out var problem);
        if (socket is null)
        {
            Debug.LogError($"Network: cannot connect to {NetworkAddress}:{NetworkPort}: {problem}");
            return null;
        }
        Client = new NetworkClient(socket, NetworkAddress, isLocal: false);
        Debug.Log($"Network: connecting to {NetworkAddress}:{NetworkPort}");
        return Client;
    }

    /// <summary>Stops the server and the host's local client.</summary>
    public void StopHost()
    {
        StopServer();
        if (Client is { IsLocal: true }) Client = null;
    }

    public void StopServer()
    {
        if (_server is not { } server) return;
        _server = null;
        foreach (var c in _connections.Values.ToList()) server.Disconnect(c.Id);
        _connections.Clear();
        server.Dispose();
        Debug.Log("Network: host stopped");
    }

    public void StopClient()
    {
        if (Client is not { } client) return;
        Client = null;
        if (client.IsLocal) return;
        client.IsConnected = false;
        client.Socket?.Dispose();
        Debug.Log("Network: client stopped");
    }

    /// <summary>Sends to one peer from the server.</summary>
    public void SendToClient(int peer, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (_server is not null && _connections.ContainsKey(peer)) _server.Send(peer, data, delivery);
    }

    /// <summary>Sends to every connected peer from the server.</summary>
    public void SendToAll(ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (_server is null) return;
        foreach (var id in _connections.Keys) _server.Send(id, data, delivery);
    }

    /// <summary>Closes one peer's connection from the server.</summary>
    public void Disconnect(int peer)
    {
        if (_server is null || !_connections.Remove(peer, out var c)) return;
        _server.Disconnect(peer);
        OnServerDisconnect(c);
    }

    /// <summary>A peer connected to this server.</summary>
    public virtual void OnServerConnect(NetworkConnection connection) => Debug.Log($"Network: {connection.Address} joined");

    public virtual void OnServerDisconnect(NetworkConnection connection) => Debug.Log($"Network: {connection.Address} left");

    /// <summary>This client reached its server.</summary>
    public virtual void OnClientConnect(NetworkClient client) => Debug.Log($"Network: connected to {client.ServerAddress}");

    /// <summary>This client lost, or never reached, its server.</summary>
    public virtual void OnClientDisconnect(NetworkClient client, string reason) => Debug.Log($"Network: disconnected from {client.ServerAddress}: {reason}");

    protected internal override void Update() => Poll();

    /// <summary>Delivers what arrived; runs every frame, and may be called more often.</summary>
    public void Poll()
    {
        _server?.Poll(_serverEvents ??= new ServerSide(this));
        if (Client is { IsLocal: false, Socket: { } socket }) socket.Poll(_clientEvents ??= new ClientSide(this));
    }

    protected internal override void OnDestroy()
    {
        StopClient();
        StopHost();
    }

    private ServerSide? _serverEvents;
    private ClientSide? _clientEvents;

    private INetworkTransport? Transport(string what)
    {
        var transport = EngineHost.Current.Network;
        if (transport is null) Debug.LogError($"Network: cannot {what}: this build has no network transport");
        return transport;
    }

    private bool FitsLimit(int length, string from)
    {
        if (length <= MaxMessageBytes) return true;
        Debug.LogWarning($"Network: dropped a message of {length} bytes from {from} (most {MaxMessageBytes})");
        return false;
    }

    private sealed class ServerSide(NetworkManager m) : INetworkEvents
    {
        public void PeerConnected(int peer, string address)
        {
            var c = new NetworkConnection(peer, address);
            m._connections[peer] = c;
            Guard(() => m.OnServerConnect(c));
        }

        public void PeerDisconnected(int peer, DisconnectReason reason, string detail)
        {
            if (!m._connections.Remove(peer, out var c)) return;
            m.LastDisconnectReason = reason;
            Debug.Log($"Network: {c.Address}: {detail}");
            Guard(() => m.OnServerDisconnect(c));
        }

        public void DataReceived(int peer, ReadOnlySpan<byte> data)
        {
            if (!m._connections.TryGetValue(peer, out var c) || !m.FitsLimit(data.Length, c.Address)) return;
            if (m.ServerDataReceived is { } handler)
            {
                var copy = data.ToArray();
                Guard(() => handler(c, copy));
            }
        }
    }

    private sealed class ClientSide(NetworkManager m) : INetworkEvents
    {
        public void PeerConnected(int peer, string address)
        {
            if (m.Client is not { } client) return;
            client.IsConnected = true;
            Guard(() => m.OnClientConnect(client));
        }

        public void PeerDisconnected(int peer, DisconnectReason reason, string detail)
        {
            if (m.Client is not { } client) return;
            client.IsConnected = false;
            m.LastDisconnectReason = reason;
            Guard(() => m.OnClientDisconnect(client, detail));
        }

        public void DataReceived(int peer, ReadOnlySpan<byte> data)
        {
            if (m.Client is not { IsConnected: true } || !m.FitsLimit(data.Length, "the server")) return;
            if (m.ClientDataReceived is { } handler)
            {
                var copy = data.ToArray();
                Guard(() => handler(copy));
            }
        }
    }

    // a failing handler must not stop the rest of the poll
    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
