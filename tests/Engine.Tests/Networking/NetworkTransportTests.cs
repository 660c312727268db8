/*
 * Tests the network layer from the parsing of discovery datagrams up to real sockets on loopback.
 * The manager test runs on an in-memory network and is stepped by host frames; the LiteNet tests
 * open real ports, so they retry and wait with a deadline. There OpenFreePort finds a port, Until
 * polls each socket into its Recorder until a condition holds, and the assertions read the
 * Recorder's lists.
 */
using System.Text;
using Engine.LiteNetLib;
using Engine.Networking;

namespace Engine.Tests.Networking;

public class NetworkTransportTests
{
    /// <summary>
    /// A datagram is four parts split by newlines. The second row ends in a newline and is whole
    /// with no data, while the third lacks that newline and is refused. A wrong first line, an
    /// empty game name and a control character are refused too.
    /// </summary>
    [Theory]
    [InlineData("NETDISC\nLast\n3\nZombie night", true, "Last", "3", "Zombie night")]
    [InlineData("NETDISC\nLast\n3\n", true, "Last", "3", "")]
    [InlineData("NETDISC\nLast\n3", false, "", "", "")]
    [InlineData("OTHER\nLast\n3\nx", false, "", "", "")]
    [InlineData("NETDISC\n\n3\nx", false, "", "", "")]
    [InlineData("NETDISC\nLast\n3\nbell\a", false, "", "", "")]
    public void Discovery_datagrams_are_read_only_when_whole(string text, bool ok, string game, string version, string data)
    {
        Assert.Equal(ok, NetworkDiscovery.TryRead(Encoding.UTF8.GetBytes(text), out var g, out var v, out var d));
        Assert.Equal((game, version, data), (g, v, d));
    }

    [Fact]
    public void Discovery_drops_invalid_text_and_oversized_datagrams()
    {
        Assert.False(NetworkDiscovery.TryRead([0x4E, 0xC3, 0x28], out _, out _, out _));
        // The header is well formed and the limit is used up by the x characters alone, so size is
        // the only reason to refuse it.
        var big = Encoding.UTF8.GetBytes("NETDISC\nLast\n3\n" + new string('x', NetworkDiscovery.MaxDatagramBytes));
        Assert.False(NetworkDiscovery.TryRead(big, out _, out _, out _));
    }

    [Fact]
    public void An_oversized_message_is_dropped_with_a_log_line_and_the_next_one_arrives()
    {
        var net = new MemoryNetwork();
        using var host = new EngineHost { Network = net.Endpoint("127.0.0.1") };
        var log = new List<string>();
        host.Log.MessageReceived += (m, _, _) => log.Add(m);
        NetworkManager server = null!, client = null!;
        host.Scenes.Register("First", _ =>
        {
            var go = new GameObject("Net");
            server = go.AddComponent<NetworkManager>();
            client = go.AddComponent<NetworkManager>();
        });
        host.Start();
        // Set on the server alone, so the client still sends the 101 bytes and the receiving side
        // has to drop them.
        server.MaxMessageBytes = 100;
        var heard = new List<int>();
        server.ServerDataReceived += (_, data) => heard.Add(data.Length);
        Assert.NotNull(server.StartHost());
        var c = client.StartClient()!;
        // The connection needs frames to come about; nothing is sent before IsConnected has been
        // confirmed.
        host.Frame(1 / 60f);
        host.Frame(1 / 60f);
        Assert.True(c.IsConnected);
        c.Send(new byte[101], Delivery.ReliableOrdered);
        c.Send(new byte[100], Delivery.ReliableOrdered);
        host.Frame(1 / 60f);
        // Exactly 100 bytes still passes, so the limit is inclusive, and its arrival shows that
        // the dropped message did not end the connection.
        Assert.Equal([100], heard);
        Assert.Contains(log, l => l.Contains("dropped a message of 101 bytes"));
    }

    [Fact]
    public void Lite_transport_connects_and_carries_messages_both_ways_on_loopback()
    {
        var transport = new LiteNetTransport();
        using var server = OpenFreePort(47000, p => transport.Listen(p, 2, "Last/3", out _), out int port);
        using var client = transport.Connect("127.0.0.1", port, "Last/3", out _);
        // Uses a different key from the server's "Last/3", so it must be turned away while the
        // first client is let in.
        using var stranger = transport.Connect("127.0.0.1", port, "Last/2", out _);
        Assert.NotNull(client);
        var s = new Recorder();
        var c = new Recorder();
        var x = new Recorder();
        // Waits for the stranger's refusal as well, so that the later check for a single connected
        // peer is made after the server has dealt with both.
        Until(() => s.Connected.Count == 1 && c.Connected.Count == 1 && x.Disconnected.Count == 1, server!, s, client!, c, stranger!, x);
        client!.Send(0, "up"u8, Delivery.ReliableOrdered);
        server!.Send(s.Connected[0], "down"u8, Delivery.ReliableOrdered);
        Until(() => s.Data.Count == 1 && c.Data.Count == 1, server, s, client, c, stranger!, x);
        Assert.Equal("up", s.Data[0]);
        Assert.Equal("down", c.Data[0]);
        Assert.Single(s.Connected);
    }

    [Fact]
    public void Lite_discovery_hears_a_datagram_sent_to_loopback()
    {
        var transport = new LiteNetTransport();
        using var listener = OpenFreePort(48000, p => transport.OpenDiscovery(p, out _), out int port);
        using var sender = transport.OpenDiscovery(0, out _);
        var heard = new List<(string, string)>();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // Sends again on every round, because UDP may lose a datagram. Several copies may
        // therefore be heard, and the check asks only that one is among them.
        while (heard.Count == 0 && DateTime.UtcNow < deadline)
        {
            sender!.Send("127.0.0.1", port, "hello"u8);
            Thread.Sleep(20);
            listener!.Poll((from, data) => heard.Add((from, Encoding.UTF8.GetString(data))));
        }
        Assert.Contains(("127.0.0.1", "hello"), heard);
    }

    [Fact]
    public void Lite_server_on_loopback_takes_a_flood_of_junk_and_still_serves_its_peer()
    {
        var transport = new LiteNetTransport();
        using var server = OpenFreePort(49000, p => transport.Listen(p, 2, "Last/3", out _), out int port);
        using var client = transport.Connect("127.0.0.1", port, "Last/3", out _);
        var s = new Recorder();
        var c = new Recorder();
        Until(() => s.Connected.Count == 1 && c.Connected.Count == 1, server!, s, client!, c);

        // datagrams that are no part of any connection, straight at the server's port
        var random = new Random(7);
        using (var raw = new System.Net.Sockets.UdpClient())
        {
            var to = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, port);
            for (int i = 0; i < 50_000; i++)
            {
                var junk = new byte[random.Next(1, 600)];
                random.NextBytes(junk);
                raw.Send(junk, junk.Length, to);
                // Polls now and then, so the server handles junk during the flood and not only
                // after it.
                if (i % 2000 == 0) server!.Poll(s);
            }
        }
        // and junk inside the connection, which the transport hands on for the game to judge
        for (int i = 0; i < 50_000; i++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 299 and empty messages are
            // part of the test.
            var junk = new byte[random.Next(0, 300)];
            random.NextBytes(junk);
            client!.Send(0, junk, Delivery.Unreliable);
            if (i % 500 == 0)
            {
                server!.Poll(s);
                client.Poll(c);
            }
        }
        // Drops the junk recorded so far. Unreliable messages may still come in after this, which
        // is why the wait below looks for the text with Contains instead of counting entries.
        s.Data.Clear();
        client!.Send(0, "still here"u8, Delivery.ReliableOrdered);
        server!.Send(s.Connected[0], "so am I"u8, Delivery.ReliableOrdered);
        Until(() => s.Data.Contains("still here") && c.Data.Contains("so am I"), server, s, client, c);
        // Neither side may have lost the connection: surviving the flood by reconnecting would not
        // pass.
        Assert.Empty(s.Disconnected);
        Assert.Empty(c.Disconnected);
    }

    // ports follow the process id, so test runs side by side on one machine rarely meet; one that
    // another process holds is passed over
    private static T OpenFreePort<T>(int first, Func<int, T?> open, out int port) where T : class
    {
        // Tries up to 50 neighbouring ports and wraps within the thousand. With first 47000 and
        // process id 1999 it tries 47999, then 47000. The callers' ranges start 1000 apart and so
        // do not overlap. A null from open means the port could not be had.
        for (int i = 0; i < 50; i++)
        {
            port = first + (Environment.ProcessId + i) % 1000;
            if (open(port) is { } opened) return opened;
        }
        throw new Xunit.Sdk.XunitException($"no port between {first} and {first + 999} could be opened");
    }

    /// <summary>
    /// Takes sockets and their event receivers in turn, so pairs must have an even length and keep
    /// that order. Every socket is polled each round, since a handshake needs both ends to move. It
    /// gives up after about five seconds and fails the test.
    /// </summary>
    private static void Until(Func<bool> done, params object[] pairs)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done() && DateTime.UtcNow < deadline)
        {
            for (int i = 0; i < pairs.Length; i += 2) ((INetworkSocket)pairs[i]).Poll((INetworkEvents)pairs[i + 1]);
            Thread.Sleep(5);
        }
        Assert.True(done(), "timed out on loopback");
    }

    private sealed class Recorder : INetworkEvents
    {
        public readonly List<int> Connected = new(), Disconnected = new();
        public readonly List<string> Data = new();

        public void PeerConnected(int peer, string address) => Connected.Add(peer);

        public void PeerDisconnected(int peer, DisconnectReason reason, string detail) => Disconnected.Add(peer);

        /// <summary>
        /// UTF8.GetString replaces invalid bytes instead of throwing, so random junk can be
        /// recorded too.
        /// </summary>
        public void DataReceived(int peer, ReadOnlySpan<byte> data) => Data.Add(Encoding.UTF8.GetString(data));
    }
}
