/*
 * Simulates connections and datagrams with queues of messages stamped with arrival times, so a
 * delayed message moves only when a test advances Now and polls the receiving socket. Endpoint
 * gives a transport whose methods build the private server, client and discovery sockets. A server
 * and each accepted client share a Link: Send stamps a copy through ArrivalTime, and the other
 * end's Poll hands it over once due. Listen must come before Connect, since a client that finds no
 * server on the port fails. The sockets share the network's clock, delay, loss and random
 * generator.
 */
namespace Engine.Networking;

/// <summary>
/// A network in memory for tests and benchmarks: endpoints with addresses of their own, servers by
/// port, datagrams by port, and a clock the test moves. Delay and loss can be set: a lost unreliable
/// message is gone, a lost reliable one arrives a round trip later, and reliable ones keep their order.
/// </summary>
public sealed class MemoryNetwork
{
    /// <summary>
    /// Keyed by port alone, so a port holds one server whatever the endpoint addresses.
    /// </summary>
    private readonly Dictionary<int, MemoryServer> _servers = new();
    /// <summary>
    /// Several discovery sockets may listen on one port, and each gets its own copy of a datagram.
    /// </summary>
    private readonly Dictionary<int, List<MemoryDiscovery>> _listeners = new();
    private readonly Random _random;
    private int _nextPort = 50000;

    /// <summary>
    /// The same seed with the same order of sends repeats the same losses.
    /// </summary>
    public MemoryNetwork(int seed = 1) => _random = new Random(seed);

    /// <summary>Seconds on the network's clock; messages arrive once it passes their time.</summary>
    public double Now { get; set; }

    /// <summary>One-way delay in seconds.</summary>
    public double Delay { get; set; }

    /// <summary>Share of messages lost, 0 to 1.</summary>
    public double Loss { get; set; }

    /// <summary>A transport whose sockets speak from <paramref name="address"/>.</summary>
    public INetworkTransport Endpoint(string address) => new Transport(this, address);

    /// <summary>A raw datagram into a server as if from a connected peer, bypassing any client: for fuzzing.</summary>
    public bool Inject(int serverPort, int peer, byte[] data)
    {
        if (!_servers.TryGetValue(serverPort, out var s) || !s.Peers.TryGetValue(peer, out var link)) return false;
        // Due at once, without delay or loss, but still behind messages already queued. The array
        // is queued without a copy, so leave it unchanged until it is polled.
        link.ToServer.Enqueue((Now, data));
        return true;
    }

    /// <summary>
    /// Gives the time a message is due, or NaN for a lost unreliable one, which callers then do not
    /// queue. With Delay 0.1, a lost reliable message takes 0.1 + 0.25 = 0.35 seconds.
    /// </summary>
    private double ArrivalTime(Delivery delivery, ref double lastReliable)
    {
        bool lost = Loss > 0 && _random.NextDouble() < Loss;
        if (delivery == Delivery.Unreliable) return lost ? double.NaN : Now + Delay;
        double at = Now + Delay + (lost ? 2 * Delay + 0.05 : 0);
        // Never earlier than the previous reliable message in this direction: if that one is due
        // at 0.35, one that would land at 0.11 waits until 0.35 too.
        at = Math.Max(at, lastReliable);
        lastReliable = at;
        return at;
    }

    private sealed class Transport(MemoryNetwork net, string address) : INetworkTransport
    {
        public INetworkSocket? Listen(int port, int maxPeers, string key, out string? problem)
        {
            problem = null;
            if (net._servers.ContainsKey(port))
            {
                problem = $"port {port} is in use";
                return null;
            }
            var s = new MemoryServer(net, port, maxPeers, key, address);
            net._servers[port] = s;
            return s;
        }

        /// <summary>
        /// A failed connection still returns a socket; the reason arrives through its Poll as
        /// PeerDisconnected.
        /// </summary>
        public INetworkSocket? Connect(string to, int port, string key, out string? problem)
        {
            problem = null;
            var c = new MemoryClient(net, address, key);
            if (net._servers.TryGetValue(port, out var s)) s.Accept(c);
            else c.Fail("no server answered", DisconnectReason.Lost);
            return c;
        }

        public IDiscoverySocket? OpenDiscovery(int port, out string? problem)
        {
            problem = null;
            if (port == 0) port = net._nextPort++;
            var d = new MemoryDiscovery(net, address, port);
            if (!net._listeners.TryGetValue(port, out var list)) net._listeners[port] = list = new();
            list.Add(d);
            return d;
        }
    }

    /// <summary>The two directions of one connection.</summary>
    private sealed class Link
    {
        /// <summary>
        /// The sender enqueues and the receiver's Poll looks only at the head, so an entry also
        /// waits for those before it.
        /// </summary>
        public readonly Queue<(double At, byte[] Data)> ToServer = new(), ToClient = new();
        public double LastReliableUp, LastReliableDown;
        /// <summary>
        /// Cleared when either side closes; from then on both ends drop what they are asked to
        /// send.
        /// </summary>
        public bool Open = true;
        public MemoryClient? Client;
    }

    private sealed class MemoryServer(MemoryNetwork net, int port, int maxPeers, string key, string address) : INetworkSocket
    {
        public readonly Dictionary<int, Link> Peers = new();
        /// <summary>
        /// Joins and leaves wait here until their delay has passed and Poll reports them.
        /// </summary>
        private readonly Queue<(double At, int Peer, bool Up)> _changes = new();
        /// <summary>
        /// Ids start at 1 and are not reused; clients call their server peer 0.
        /// </summary>
        private int _nextPeer = 1;
        public string Address => address;
        public long BytesSent { get; private set; }

        public void Accept(MemoryClient c)
        {
            // The count includes peers whose join is not yet reported and those whose leave Poll
            // has not yet processed.
            if (c.Key != key || Peers.Count >= maxPeers)
            {
                c.Fail(c.Key != key ? "the server runs another version" : "the server is full", DisconnectReason.Refused);
                return;
            }
            var link = new Link { Client = c };
            int id = _nextPeer++;
            Peers[id] = link;
            c.Link = link;
            c.Server = this;
            // The client learns after a round trip, the server after one way: with Delay 0.1, at
            // 0.2 and 0.1 seconds.
            c.ConnectedAt = net.Now + 2 * net.Delay;
            _changes.Enqueue((net.Now + net.Delay, id, true));
        }

        public void ClientLeft(Link link)
        {
            // Only queues the leave; the peer keeps its place until Poll removes it.
            foreach (var (id, l) in Peers)
                if (ReferenceEquals(l, link)) _changes.Enqueue((net.Now + net.Delay, id, false));
        }

        public void Poll(INetworkEvents events)
        {
            // Runs before the data loop so that a peer is announced before its messages. Remove
            // guards the leave event, so a peer the server has already dropped is not reported
            // again.
            while (_changes.Count > 0 && _changes.Peek().At <= net.Now)
            {
                var (_, peer, up) = _changes.Dequeue();
                if (up) events.PeerConnected(peer, Peers.TryGetValue(peer, out var l) ? l.Client!.Address : "?");
                else if (Peers.Remove(peer)) events.PeerDisconnected(peer, DisconnectReason.Closed, "the peer left");
            }
            // Iterates over a copy because handlers may add or remove peers while events are
            // delivered.
            foreach (var (id, link) in Peers.ToList())
                while (link.ToServer.Count > 0 && link.ToServer.Peek().At <= net.Now)
                    events.DataReceived(id, link.ToServer.Dequeue().Data);
        }

        public void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery)
        {
            if (!Peers.TryGetValue(peer, out var link) || !link.Open) return;
            // Counted before loss is decided, so lost messages add to the total as well.
            BytesSent += data.Length + 4;
            double at = net.ArrivalTime(delivery, ref link.LastReliableDown);
            // The span belongs to the caller and cannot be stored, hence the copy.
            if (!double.IsNaN(at)) link.ToClient.Enqueue((at, data.ToArray()));
        }

        public void Disconnect(int peer)
        {
            // The server gets no event for a peer it drops itself; the client hears of it one
            // delay later.
            if (!Peers.Remove(peer, out var link)) return;
            link.Open = false;
            link.Client?.Fail("the server closed the connection");
        }

        public void Dispose()
        {
            foreach (var id in Peers.Keys.ToList()) Disconnect(id);
            // The port may since have passed to a newer server, which a repeated Dispose must not
            // remove.
            if (net._servers.TryGetValue(port, out var s) && ReferenceEquals(s, this)) net._servers.Remove(port);
        }
    }

    private sealed class MemoryClient(MemoryNetwork net, string address, string key) : INetworkSocket
    {
        public readonly string Address = address, Key = key;
        public Link? Link;
        public MemoryServer? Server;
        /// <summary>
        /// NaN until a server accepts, which keeps Poll from reporting a connection.
        /// </summary>
        public double ConnectedAt = double.NaN;
        private bool _reportedUp, _reportedDown;
        private string? _failure;
        private DisconnectReason _failureReason;
        private double _failAt;
        public long BytesSent { get; private set; }

        public void Fail(string reason, DisconnectReason kind = DisconnectReason.Closed)
        {
            // The first failure wins, so a later one changes neither the reason nor its time.
            if (_failure is not null) return;
            _failure = reason;
            _failureReason = kind;
            _failAt = net.Now + net.Delay;
        }

        public void Poll(INetworkEvents events)
        {
            // A failure recorded before this moment suppresses the connected event, so a refused
            // client sees only the disconnect.
            if (!_reportedUp && !double.IsNaN(ConnectedAt) && ConnectedAt <= net.Now && _failure is null)
            {
                _reportedUp = true;
                events.PeerConnected(0, Server!.Address);
            }
            if (Link is { } link)
                while (_reportedUp && link.Open && link.ToClient.Count > 0 && link.ToClient.Peek().At <= net.Now)
                    events.DataReceived(0, link.ToClient.Dequeue().Data);
            if (_failure is not null && !_reportedDown && _failAt <= net.Now)
            {
                _reportedDown = true;
                events.PeerDisconnected(0, _failureReason, _failure);
            }
        }

        public void Send(int peer, ReadOnlySpan<byte> data, Delivery delivery)
        {
            // Messages sent before Poll has reported the connection are silently dropped.
            if (Link is not { Open: true } link || !_reportedUp) return;
            BytesSent += data.Length + 4;
            double at = net.ArrivalTime(delivery, ref link.LastReliableUp);
            if (!double.IsNaN(at)) link.ToServer.Enqueue((at, data.ToArray()));
        }

        public void Disconnect(int peer) => Dispose();

        public void Dispose()
        {
            // Tells the server only on the first close, as Open is false afterwards.
            if (Link is { Open: true } link)
            {
                link.Open = false;
                Server?.ClientLeft(link);
            }
            // Suppresses the disconnect event for a client that closed itself.
            _reportedDown = true;
        }
    }

    private sealed class MemoryDiscovery(MemoryNetwork net, string address, int port) : IDiscoverySocket
    {
        private readonly Queue<(double At, string From, byte[] Data)> _inbox = new();

        /// <summary>
        /// Returns true even when the datagram is lost or nobody listens.
        /// </summary>
        public bool Send(string to, int toPort, ReadOnlySpan<byte> data)
        {
            if (!net._listeners.TryGetValue(toPort, out var list)) return true;
            // One draw covers the whole datagram: every listener misses it or none does.
            if (Loss()) return true;
            // The sender does not hear its own broadcast.
            foreach (var d in list)
                if (!ReferenceEquals(d, this)) d._inbox.Enqueue((net.Now + net.Delay, address, data.ToArray()));
            return true;
        }

        private bool Loss() => net.Loss > 0 && net._random.NextDouble() < net.Loss;

        public void Poll(Action<string, byte[]> received)
        {
            while (_inbox.Count > 0 && _inbox.Peek().At <= net.Now)
            {
                var (_, from, data) = _inbox.Dequeue();
                received(from, data);
            }
        }

        public void Dispose()
        {
            if (net._listeners.TryGetValue(port, out var list)) list.Remove(this);
        }
    }
}
