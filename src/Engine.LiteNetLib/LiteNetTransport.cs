/*
 * Opens UDP sockets through LiteNetLib and hands them out behind two engine interfaces, one for
 * peer connections and one for connectionless datagrams. Listen, Connect and OpenDiscovery each
 * build a wrapper, start its manager and return either the socket with a null problem or null with
 * a message. What arrives reaches the engine only while the caller polls the returned socket,
 * which lends its receiver to the listener callbacks for that call. The engine knows a peer by
 * LiteNetLib's integer id, which the wrapper maps back to the peer. The caller ends a socket by
 * disposing it.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Networking;
using LiteNetLib;
using LiteReason = LiteNetLib.DisconnectReason;

namespace Engine.LiteNetLib;

/// <summary>
/// The engine's network transport over LiteNetLib: connections with a key check (a peer with another
/// key, that is another game or version, is turned away with a log line), and datagram sockets for
/// discovery. Events are polled on the caller's thread.
/// </summary>
public sealed class LiteNetTransport : INetworkTransport
{
    /// <summary>Seconds without a word from a peer before it counts as lost.</summary>
    public int DisconnectTimeoutMs { get; init; } = 5000;

    /// <summary>
    /// The key and the peer limit are not given to LiteNetLib here; the wrapper keeps them and
    /// applies them to each request in OnConnectionRequest.
    /// </summary>
    public INetworkSocket? Listen(int port, int maxPeers, string key, out string? problem)
    {
        var socket = new Connections(key, maxPeers, DisconnectTimeoutMs);
        if (!socket.Manager.Start(port))
        {
            problem = $"port {port} cannot be opened";
            return null;
        }
        problem = null;
        return socket;
    }

    /// <summary>
    /// A returned socket means only that the attempt has begun. The server's answer comes in a
    /// later Poll, as PeerConnected or as PeerDisconnected with the cause.
    /// </summary>
    public INetworkSocket? Connect(string address, int port, string key, out string? problem)
    {
        var socket = new Connections(key, 1, DisconnectTimeoutMs);
        // Started without a port number, so the system picks any free local port.
        if (!socket.Manager.Start())
        {
            problem = "no local port could be opened";
            return null;
        }
        // A malformed or unresolvable address can surface as an exception, which becomes problem
        // text so that callers have one way of failing to handle. The manager already runs by now,
        // so both failure paths dispose it; otherwise its port and threads would stay in use.
        try
        {
            if (socket.Manager.Connect(address, port, key) is null)
            {
                socket.Dispose();
                problem = $"{address} cannot be reached";
                return null;
            }
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            socket.Dispose();
            problem = e.Message;
            return null;
        }
        problem = null;
        return socket;
    }

    public IDiscoverySocket? OpenDiscovery(int port, out string? problem)
    {
        var socket = new Datagrams();
        if (!socket.Manager.Start(port))
        {
            problem = $"port {port} cannot be opened";
            return null;
        }
        problem = null;
        return socket;
    }

    /// <summary>
    /// Serves the listening and the connecting side alike, and is its own LiteNetLib listener, so
    /// the callbacks below run from inside Poll.
    /// </summary>
    private sealed class Connections : INetworkSocket, INetEventListener
    {
        private readonly string _key;
        private readonly int _maxPeers;
        /// <summary>
        /// Holds connected peers only: OnPeerConnected adds them, and Disconnect or
        /// OnPeerDisconnected removes them.
        /// </summary>
        private readonly Dictionary<int, NetPeer> _peers = new();
        /// <summary>
        /// Set only while Poll runs, which is why the callbacks test it for null.
        /// </summary>
        private INetworkEvents? _events;

        public Connections(string key, int maxPeers, int timeoutMs)
        {
            _key = key;
            _maxPeers = maxPeers;
            Manager = new NetManager(this) { DisconnectTimeout = timeoutMs, AutoRecycle = true };
        }

        public NetManager Manager { get; }

        public long BytesSent => Manager.Statistics.BytesSent;

        public void Poll(INetworkEvents events)
        {
            _events = events;
            Manager.PollEvents();
            _events = null;
        }

        /// <summary>
        /// An id that is no longer connected is ignored without an error. Any delivery other than
        /// ReliableOrdered goes out unreliable, and such data must fit in one packet because
        /// LiteNetLib splits only reliable messages.
        /// </summary>
        public void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery)
        {
            if (_peers.TryGetValue(peer, out var p))
                p.Send(data, 0, delivery == Delivery.ReliableOrdered ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        }

        /// <summary>
        /// Removing the peer first makes later sends to it do nothing. LiteNetLib still reports the
        /// end in a later Poll, where it arrives as Closed with the text "closed here".
        /// </summary>
        public void Disconnect(int peer)
        {
            if (_peers.Remove(peer, out var p)) p.Disconnect();
        }

        /// <summary>
        /// The argument true tells connected peers that the socket is closing, so they need not
        /// wait for their timeout.
        /// </summary>
        public void Dispose() => Manager.Stop(true);

        public void OnConnectionRequest(ConnectionRequest request)
        {
            // The limit is tested before the key: with maxPeers 4 and four peers connected, a
            // fifth is refused even if its key matches.
            if (Manager.ConnectedPeersCount >= _maxPeers)
            {
                Debug.LogWarning($"Network: turned away {request.RemoteEndPoint}: the game is full");
                request.Reject();
                return;
            }
            // AcceptIfKey compares the key sent with the request and rejects a mismatch itself, so
            // null needs a log line but no Reject.
            if (request.AcceptIfKey(_key) is null)
                Debug.LogWarning($"Network: turned away {request.RemoteEndPoint}: it runs another game or version");
        }

        public void OnPeerConnected(NetPeer peer)
        {
            // Recorded before the event, so the handler can already send to the new peer.
            _peers[peer.Id] = peer;
            _events?.PeerConnected(peer.Id, peer.Address.ToString());
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            _peers.Remove(peer.Id);
            // Several causes share one kind: an unanswered attempt and a timeout both count as
            // Lost, and only the text tells them apart.
            var kind = info.Reason switch
            {
                LiteReason.RemoteConnectionClose or LiteReason.DisconnectPeerCalled => Networking.DisconnectReason.Closed,
                LiteReason.ConnectionRejected => Networking.DisconnectReason.Refused,
                _ => Networking.DisconnectReason.Lost,
            };
            _events?.PeerDisconnected(peer.Id, kind, Reason(info.Reason));
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            // The span views a reader that AutoRecycle returns to its pool after this callback, so
            // a handler must copy whatever it wants to keep.
            _events?.DataReceived(peer.Id, reader.GetRemainingBytesSpan());
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => Debug.LogWarning($"Network: {endPoint}: {socketError}");

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnMessageDelivered(NetPeer peer, object userData) { }

        public void OnNtpResponse(global::LiteNetLib.Utils.NtpPacket packet) { }

        public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

        private static string Reason(LiteReason r) => r switch
        {
            LiteReason.ConnectionFailed => "no server answered",
            LiteReason.Timeout => "the connection was lost",
            LiteReason.RemoteConnectionClose => "the other side closed the connection",
            LiteReason.ConnectionRejected => "the server turned this game away (another version, or full)",
            LiteReason.DisconnectPeerCalled => "closed here",
            _ => r.ToString(),
        };
    }

    /// <summary>
    /// Sends and receives without connections or a key check, so the receiver must judge for itself
    /// what each datagram is.
    /// </summary>
    private sealed class Datagrams : IDiscoverySocket
    {
        private readonly EventBasedNetListener _listener = new();
        private Action<string, byte[]>? _received;

        public Datagrams()
        {
            // several games on one machine may listen for announcements at once
            Manager = new NetManager(_listener) { UnconnectedMessagesEnabled = true, BroadcastReceiveEnabled = true, AutoRecycle = true, ReuseAddress = true };
            // GetRemainingBytes copies into a new array, so unlike the span of a connection's data
            // it may be kept after the callback.
            _listener.NetworkReceiveUnconnectedEvent += (from, reader, _) => _received?.Invoke(from.Address.ToString(), reader.GetRemainingBytes());
        }

        public NetManager Manager { get; }

        public bool Send(string address, int port, ReadOnlySpan<byte> data)
        {
            // Only a literal IP address is taken; a host name gives false, since nothing is
            // resolved here.
            if (!IPAddress.TryParse(address, out var ip)) return false;
            if (ip.Equals(IPAddress.Broadcast)) return Manager.SendBroadcast(data.ToArray(), port);
            return Manager.SendUnconnectedMessage(data, new IPEndPoint(ip, port));
        }

        public void Poll(Action<string, byte[]> received)
        {
            _received = received;
            Manager.PollEvents();
            _received = null;
        }

        public void Dispose() => Manager.Stop(true);
    }
}
