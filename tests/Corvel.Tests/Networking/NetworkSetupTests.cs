/*
 * Checks local multiplayer set-up, from finding games to hosting and joining them, on a network
 * held in memory. Fixture builds its scene in code, connects the engine to that network and puts
 * the play manager on a test clock; the scene builder fills in the fixture's fields, so they are
 * usable only after the engine has started. Tests drive the set-up screen or the play manager
 * directly and let time pass through Seconds, which moves the network clock and the engine
 * together. Outcomes are read from the server list, the views and the managers' state.
 */
using Corvel.Networking;
using Engine;
using Engine.Networking;
using Engine.UI;

namespace Corvel.Tests.Networking;

public class NetworkSetupTests
{
    /// <summary>One scene with the play manager, its discovery and network manager, the set-up screen with its views, on an in-memory network.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly MemoryNetwork Net = new();
        public readonly TestEngine Engine;
        public NetworkPlayManager Play = null!;
        public NetworkManagerCallbacks Manager = null!;
        public SetupLocalNetworking Discovery = null!;
        public NetworkGameSetupInterfaceManager Setup = null!;
        public GameObject Content = null!;
        /// <summary>
        /// Counts list events raised after start-up, because the handler is attached once the scene
        /// exists.
        /// </summary>
        public int ListChanges;
        /// <summary>
        /// A fixed starting moment keeps server ages independent of the machine's clock.
        /// </summary>
        private readonly DateTime _epoch = new(2026, 1, 1, 12, 0, 0);

        public Fixture(bool transport = true)
        {
            // The builder is only registered here and runs when the engine starts, which is why
            // the fields above are declared with null! and filled from inside it.
            Engine = new TestEngine(firstScene: _ =>
            {
                var go = new GameObject("Network");
                Manager = go.AddComponent<NetworkManagerCallbacks>();
                Discovery = go.AddComponent<SetupLocalNetworking>();
                Discovery.BroadcastAddress = "127.0.0.1";
                Play = go.AddComponent<NetworkPlayManager>();
                var ui = new GameObject("Setup");
                Setup = ui.AddComponent<NetworkGameSetupInterfaceManager>();
                var join = new GameObject("JoinView");
                join.Transform.SetParent(ui.Transform, false);
                // Setup is never handed this object, yet the tests look for the listed games under
                // it, so its name and its place below the join view matter.
                Content = new GameObject("Content");
                Content.Transform.SetParent(join.Transform, false);
                var host = new GameObject("HostView");
                host.Transform.SetParent(ui.Transform, false);
                Setup.JoinGameView = join;
                Setup.HostGameView = host;
                Setup.NewGameButton = new GameObject("NewGame").AddComponent<Button>();
                Setup.Message = new GameObject("Message").AddComponent<Text>();
                var entry = new GameObject("Entry");
                entry.AddComponent<NetworkGameSetupJoinButton>();
                new GameObject("Name").Transform.SetParent(entry.Transform, false);
                // Children[0] is the "Name" object attached on the line before, the entry's only
                // child; the listing test reads its text from the copies.
                entry.Transform.Children[0].GameObject.AddComponent<Text>();
                // The entry is a template, so it stays inactive and does not appear as a game
                // itself.
                entry.SetActive(false);
                Setup.JoinGameEntry = entry;
            });
            // Has to come before Start so that the network is in place when components begin to
            // run. Without it the engine has no transport, which is the failure case two tests ask
            // for.
            if (transport) Engine.Host.Network = Net.Endpoint("127.0.0.1");
            Engine.Start();
            // Play is null until Start has built the scene, so the clock and the event handler can
            // be attached only now. The clock is the epoch plus engine time, so it advances only
            // as frames run.
            Play.Now = () => _epoch.AddSeconds(Time.RealtimeSinceStartup);
            Play.OnServerListChanged += () => ListChanges++;
        }

        /// <summary>Runs frames with the network's clock keeping up.</summary>
        public void Seconds(float seconds)
        {
            // Converts to whole frames at 60 a second: 2.5 gives 150 and 0.05 gives 3. The network
            // clock moves before each frame, so that frame already sees the new time.
            for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
            {
                Net.Now += 1 / 60.0;
                Engine.Frames(1);
            }
        }

        /// <summary>Another device's discovery, broadcasting from <paramref name="address"/>.</summary>
        public IDiscoverySocket Broadcaster(string address) => Net.Endpoint(address).OpenDiscovery(0, out _)!;

        /// <summary>
        /// Sends one datagram of four lines: marker, game, version and the text to list. The
        /// default version is the one the listener accepts; the rejection test passes others.
        /// </summary>
        public void Announce(IDiscoverySocket from, string data, string version = "1") =>
            from.Send("127.0.0.1", Discovery.BroadcastPort, System.Text.Encoding.UTF8.GetBytes($"NETDISC\nGame\n{version}\n{data}"));

        public void Dispose() => Engine.Dispose();
    }

    [Fact]
    public void A_host_that_stops_broadcasting_leaves_the_list_two_to_three_seconds_after_it_was_last_heard()
    {
        using var f = new Fixture();
        f.Setup.Show(null);
        var other = new GameObject("Other host").AddComponent<NetworkDiscovery>();
        other.BroadcastAddress = "127.0.0.1";
        other.BroadcastData = "Zombie night";
        Assert.True(other.Initialize() && other.StartAsServer());
        f.Seconds(2.5f);
        Assert.Single(f.Play.NetworkDiscoveryServers);
        // Taken before broadcasting stops, so the age below is measured from the last packet heard
        // and not from the moment of stopping.
        var lastHeard = f.Play.NetworkDiscoveryServers.Values.Single().LastDetected;

        other.StopBroadcast();
        float waited = 0;
        // Polls in steps of three frames and gives up after about five seconds, so an entry that
        // is never dropped fails the test and does not hang it.
        while (f.Play.NetworkDiscoveryServers.Count > 0 && waited < 5)
        {
            f.Seconds(0.05f);
            waited += 0.05f;
        }
        double gone = (f.Play.Now() - lastHeard).TotalSeconds;
        Assert.Empty(f.Play.NetworkDiscoveryServers);
        // The upper bound is three seconds plus one polling step of 0.05, since the removal is
        // noticed up to a step late.
        Assert.InRange(gone, 2.0, 3.05);
        Assert.Empty(f.Content.Transform.Children);
    }

    /// <summary>
    /// The second case sends from .7, .8 and .7 again: three packets, two entries and two change
    /// events, because the repeat only refreshes a known address.
    /// </summary>
    [Theory]
    [InlineData(new[] { "10.0.0.7", "10.0.0.7" }, 1)]
    [InlineData(new[] { "10.0.0.7", "10.0.0.8", "10.0.0.7" }, 2)]
    public void Games_are_listed_once_per_address_and_only_a_new_address_changes_the_list(string[] senders, int games)
    {
        using var f = new Fixture();
        f.Setup.Show(null);
        foreach (var address in senders)
        {
            f.Announce(f.Broadcaster(address), "Game of " + address);
            f.Seconds(0.1f);
        }
        Assert.Equal(games, f.Play.NetworkDiscoveryServers.Count);
        Assert.Equal(games, f.ListChanges);
        // Gives the view three more frames to build its entries from the changed list.
        f.Seconds(0.05f);
        var names = f.Content.Transform.Children.Select(c => c.GameObject.FindChild("Name")!.GetComponent<Text>()!.Value).OrderBy(s => s);
        Assert.Equal(senders.Distinct().Select(a => $"{a}, Game of {a}").OrderBy(s => s), names);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("")]
    public void A_broadcast_of_another_version_or_malformed_is_not_listed_and_is_logged(string version)
    {
        using var f = new Fixture();
        f.Setup.Show(null);
        f.Announce(f.Broadcaster("10.0.0.9"), "Old game", version);
        f.Seconds(0.2f);
        Assert.Empty(f.Play.NetworkDiscoveryServers);
        // The warning has to carry the sender's address, so that a rejected device can be
        // identified from the log.
        Assert.Contains(f.Engine.Log, l => l.Type == LogType.Warning && l.Message.Contains("10.0.0.9"));
    }

    [Fact]
    public void Cancelling_while_hosting_stops_host_and_broadcast_before_reporting_false()
    {
        using var f = new Fixture();
        bool? result = null;
        // Both start as true, so the assertions fail if the callback never runs as well as if it
        // runs too early.
        bool hostRunningAtCallback = true, broadcastingAtCallback = true;
        f.Setup.Show(ok =>
        {
            result = ok;
            hostRunningAtCallback = f.Manager.IsServerActive;
            broadcastingAtCallback = f.Discovery.Running;
        });
        f.Setup.HostGame();
        f.Seconds(0.2f);
        Assert.True(f.Manager.IsServerActive);
        Assert.True(f.Discovery is { Running: true, IsServer: true });
        Assert.True(f.Setup.HostGameView!.ActiveSelf);
        Assert.False(f.Setup.NewGameButton!.Interactable);

        // No frame runs after Cancel, so the shutdown and the callback must both happen inside the
        // call.
        f.Setup.Cancel();
        Assert.False(result);
        Assert.False(hostRunningAtCallback);
        Assert.False(broadcastingAtCallback);
    }

    [Fact]
    public void Joining_while_a_client_exists_does_nothing()
    {
        using var f = new Fixture();
        f.Play.StartClient("10.0.0.1");
        var first = f.Manager.Client;
        Assert.NotNull(first);
        // The second call must leave the address alone too, otherwise the manager would name a
        // host its client is not connected to.
        f.Play.StartClient("10.0.0.2");
        Assert.Same(first, f.Manager.Client);
        Assert.Equal("10.0.0.1", f.Manager.NetworkAddress);
    }

    [Fact]
    public void A_player_joining_the_hosted_game_finishes_the_set_up_with_true()
    {
        using var f = new Fixture();
        bool? result = null;
        f.Setup.Show(ok => result = ok);
        f.Setup.HostGame();
        var joiner = new GameObject("Other device").AddComponent<NetworkManager>();
        // Name and version are copied from the host because a peer with a different version is
        // refused, as the next test shows.
        joiner.GameName = f.Manager.GameName;
        joiner.GameVersion = f.Manager.GameVersion;
        f.Seconds(0.1f);
        Assert.NotNull(joiner.StartClient());
        f.Seconds(0.2f);
        Assert.True(result);
        Assert.Single(f.Manager.Connections);
    }

    [Fact]
    public void A_peer_of_another_version_is_turned_away_and_the_set_up_goes_on()
    {
        using var f = new Fixture();
        bool? result = null;
        f.Setup.Show(ok => result = ok);
        f.Setup.HostGame();
        var joiner = new GameObject("Old device").AddComponent<NetworkManager>();
        joiner.GameName = f.Manager.GameName;
        joiner.GameVersion = "0.9";
        f.Seconds(0.1f);
        joiner.StartClient();
        f.Seconds(0.2f);
        // Still null means the callback has not run at all; false would mean that the set-up had
        // ended.
        Assert.Null(result);
        Assert.Empty(f.Manager.Connections);
        Assert.False(joiner.Client!.IsConnected);
    }

    [Theory]
    [InlineData(false, NetworkGameSetupInterfaceManager.ErrorStartingClient)]
    [InlineData(true, NetworkGameSetupInterfaceManager.ErrorStartingServer)]
    public void Networking_that_cannot_start_says_so_and_leaves_the_views(bool hosting, string message)
    {
        using var f = new Fixture(transport: false);
        // Puts the views in a known state first, so the later checks show that the failed start
        // did not switch them.
        f.Setup.JoinGameView!.SetActive(true);
        f.Setup.HostGameView!.SetActive(false);
        if (hosting) f.Setup.HostGame();
        else f.Setup.Show(null);
        Assert.Equal(message, f.Setup.Message!.Value);
        Assert.True(f.Setup.JoinGameView.ActiveSelf);
        Assert.False(f.Setup.HostGameView.ActiveSelf);
        Assert.False(f.Manager.IsNetworkActive);
    }

    [Fact]
    public void A_host_whose_port_is_taken_reports_the_error_and_runs_nothing()
    {
        using var f = new Fixture();
        var taken = f.Net.Endpoint("127.0.0.9").Listen(f.Manager.NetworkPort, 1, "x", out _);
        Assert.NotNull(taken);
        // Show runs first, so whatever it started must also be down after hosting fails.
        f.Setup.Show(null);
        f.Setup.HostGame();
        Assert.Equal(NetworkGameSetupInterfaceManager.ErrorStartingServer, f.Setup.Message!.Value);
        Assert.False(f.Manager.IsNetworkActive);
        Assert.False(f.Discovery.Running);
    }
}
