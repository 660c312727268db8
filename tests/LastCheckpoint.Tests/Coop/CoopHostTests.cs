/*
 * Runs a real host level and plays the guest with a bare socket, so the test decides exactly which
 * bytes the host receives. HostLevel must come first in each test: it goes through the menu,
 * connects the guest and waits for the first snapshot. After that, Frame moves network time, host
 * and guest forward together, and the guest's listener stores each message it hears. Tests send
 * input or hits and read the answer from the newest snapshot, which shows the host's view of the
 * world.
 */
using System.Numerics;
using Corvel.GameStructure.Levels;
using Engine.Networking;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Coop;
using LastCheckpoint.Tests.Levels;
using ShooterKit.Zombies;
using static LastCheckpoint.Game.Coop.CoopProtocol;

namespace LastCheckpoint.Tests.Coop;

/// <summary>
/// A level hosted for a guest on an in-memory network: the host's side of a game together, with the
/// guest played by the test through a bare socket.
/// </summary>
public sealed class CoopHostTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly MemoryNetwork _net = new(5);
    /// <summary>
    /// Stays null until HostLevel has connected the guest, which is why Frame polls it
    /// conditionally.
    /// </summary>
    private INetworkSocket _guest = null!;
    private readonly Guest _heard = new();
    /// <summary>
    /// Shared by moves and hits and raised with each message, so that the host does not take a new
    /// one for old.
    /// </summary>
    private uint _seq = 1;

    public void Dispose() => _w.Dispose();

    /// <summary>Hosts from the menu, lets the guest connect, and runs until the level plays.</summary>
    private CoopLevel HostLevel()
    {
        // The in-memory network has to be in place before the host starts, so that the session
        // uses it and no real sockets.
        _w.Host.Network = _net.Endpoint("127.0.0.1");
        LaunchOptions.Current = new LaunchOptions { StartScene = GameScenes.MainMenu };
        _w.Host.Start();
        Assert.True(_w.RunUntil(() => CoopSession.Current is not null, 600), "the menu never offered to play together");
        var session = CoopSession.Current!;
        Assert.NotNull(session.Manager!.StartHost());
        // Port and key are read from the running session, because the host only accepts a guest
        // that connects with them.
        _guest = _net.Endpoint("127.0.0.2").Connect("127.0.0.1", session.Manager.NetworkPort, session.Manager.ConnectionKey, out _)!;
        Assert.True(RunUntil(() => session.Manager.Connections.Count == 1, 60));
        session.SetUpDone(true);
        // Both conditions are needed: the level itself must be running and the component that
        // shares it must exist.
        Assert.True(RunUntil(() => LevelManager.Instance is { IsLevelRunning: true } && FindCoopLevel() is not null, 900), "the level together never started");
        Assert.Contains(_heard.Messages, m => TryHeader(m, out var h) && h.Kind == Kind.Start);
        // Waiting for a snapshot here lets the tests use LastSnapshot without checking for null.
        Assert.True(RunUntil(() => LastSnapshot() is not null, 30), "no snapshot came");
        return FindCoopLevel()!;
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the last, so a condition that
    /// already holds costs no frame and one met by the final frame still counts.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) Frame();
        return condition();
    }

    /// <summary>
    /// The order matters: network time moves first, then the host runs and sends, and the guest
    /// polls last, so it can hear in the same frame what has become due.
    /// </summary>
    private void Frame()
    {
        _net.Now += GameWorld.Dt;
        _w.Frames(1);
        _guest?.Poll(_heard);
    }

    private static CoopLevel? FindCoopLevel() => Engine.Core.EngineObject.FindObjectOfType<CoopLevel>();

    private void SendAsGuest(byte[] data, Delivery delivery = Delivery.Unreliable) => _guest.Send(0, data, delivery);

    /// <summary>The newest whole snapshot the guest has heard.</summary>
    private Snapshot? LastSnapshot()
    {
        // Searches from the newest message back and skips other kinds and snapshots that cannot be
        // read. Each try fills a fresh object, so a failed read leaves nothing behind in the
        // result.
        for (int i = _heard.Messages.Count - 1; i >= 0; i--)
        {
            var s = new Snapshot();
            if (TryHeader(_heard.Messages[i], out var h) && h.Kind == Kind.Snapshot && TrySnapshot(_heard.Messages[i], s)) return s;
        }
        return null;
    }

    /// <summary>
    /// Reports the same position once per frame under rising sequence numbers. The messages are
    /// unreliable, and repeating them gives the host time to answer in a snapshot.
    /// </summary>
    private void Move(Vector3 to, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            SendAsGuest(Input(_seq++, _w.Host.Clock.UnscaledElapsed, new PlayerState { Position = to, Alive = true }));
            Frame();
        }
    }

    [Fact]
    public void The_host_sends_the_world_and_follows_the_guests_walk_but_not_a_leap()
    {
        HostLevel();
        var first = LastSnapshot()!;
        var start = first.ClientPosition;

        // Thirty centimetres is a believable step, so the host must take it over as it is and
        // leave the correction count alone.
        var near = start + new Vector3(0.3f, 0, 0);
        Move(near, 6);
        Assert.Equal(near, LastSnapshot()!.ClientPosition);
        Assert.Equal(first.Corrections, LastSnapshot()!.Corrections);

        // a hundred metres in a frame is no walk: the guest is told to go back
        Move(near + new Vector3(100, 0, 0), 6);
        var after = LastSnapshot()!;
        Assert.Equal(near, after.ClientPosition);
        Assert.NotEqual(first.Corrections, after.Corrections);
    }

    [Fact]
    public void A_guests_hit_kills_on_the_host_and_the_kill_is_the_guests_not_the_hosts()
    {
        var level = HostLevel();
        Assert.True(RunUntil(() => LastSnapshot() is { Zombies.Count: > 0 } s && s.Zombies.Any(z => !z.Dead), 1500), "no zombie came");
        var target = LastSnapshot()!.Zombies.First(z => !z.Dead);
        // The host's head shots and coins are noted before the hits; if they are unchanged
        // afterwards, the kill was not credited to the host.
        int hostHeadShots = _w.Gm.Levels!.Selected!.Variables.GetInt("HeadShots")!.Value;
        int hostCoins = _w.Gm.Player!.Coins;

        // Each hit has its own sequence number, so the three count as separate hits. They go
        // reliably and in order.
        for (int i = 0; i < 3; i++) SendAsGuest(HitMessage(_seq++, new Hit { Zombie = target.Id, Damage = 400, Head = true, Direction = Vector3.UnitZ }), Delivery.ReliableOrdered);
        Assert.True(RunUntil(() => LastSnapshot()!.Zombies.Any(z => z.Id == target.Id && z.Dead), 30));
        var dead = LastSnapshot()!.Zombies.First(z => z.Id == target.Id);
        Assert.True(dead.HeadShot && dead.KilledByClient);
        Assert.Equal(hostHeadShots, _w.Gm.Levels!.Selected!.Variables.GetInt("HeadShots")!.Value);
        Assert.Equal(hostCoins, _w.Gm.Player!.Coins);
        Assert.True(level.IsHost);
    }

    [Fact]
    public void Zombies_go_for_the_nearer_player()
    {
        HostLevel();
        Assert.True(RunUntil(() => ZombieRegistry.Current.Zombies.Any(z => !z.IsDead), 1500), "no zombie came");
        var z = ZombieRegistry.Current.Zombies.First(z => !z.IsDead);
        var partner = Engine.Core.GameObject.Find("Partner")!.Transform;
        var host = ShooterKit.Player.FirstPersonPlayer.Find()!.Transform;
        // the guest walks up to the zombie, a step at a time
        var at = LastSnapshot()!.ClientPosition;
        var goal = z.Transform.Position + new Vector3(1.2f, 0, 0);
        for (int i = 0; i < 400 && Vector3.Distance(at, goal) > 0.5f; i++)
        {
            // Moves at most 0.4 metres per frame: 0.4 when the goal is 1 metre away. The loop only
            // runs beyond 0.5 metres, so the vector to normalize never has zero length.
            at += Vector3.Normalize(goal - at) * MathF.Min(0.4f, Vector3.Distance(at, goal));
            // The zombie moves as well, so the goal is worked out again before each step.
            goal = z.Transform.Position + new Vector3(1.2f, 0, 0);
            Move(at);
        }
        // Standing still for 30 frames gives the zombie time to choose its target again.
        for (int i = 0; i < 30; i++) Move(at);
        // Checked before the target itself, so that a failed approach is not mistaken for a wrong
        // choice by the zombie.
        bool partnerNearer = Vector3.Distance(z.Transform.Position, partner.Position) < Vector3.Distance(z.Transform.Position, host.Position);
        Assert.True(partnerNearer, $"zombie {z.Transform.Position}, partner {partner.Position}, host {host.Position}, guest sent {at}");
        Assert.Same(partner, z.Target);
    }

    [Fact]
    public void The_partner_stands_where_the_guest_is_with_a_name_tag_over_it()
    {
        HostLevel();
        var host = ShooterKit.Player.FirstPersonPlayer.Find()!;
        var cam = host.GetComponentInChildren<Engine.Rendering.Camera>(true)!;
        // The height of the view direction is dropped, so the spot lies at the host's own level
        // even when the camera looks up or down.
        var ahead = host.Transform.Position + new Vector3(cam.Transform.Forward.X, 0, cam.Transform.Forward.Z) * 6f;
        var at = LastSnapshot()!.ClientPosition;
        // a few steps over to there, then a moment for the view to catch up
        for (int i = 0; i < 60 && Vector3.Distance(at, ahead) > 0.01f; i++)
        {
            // The factor limits a step to 0.4 metres: at a distance of 2 it is 0.2, which is 0.4
            // metres, and at 0.3 it is 1, which goes all the way. The inner maximum also prevents
            // a division by zero.
            at += (ahead - at) * MathF.Min(1f, 0.4f / MathF.Max(0.4f, Vector3.Distance(at, ahead)));
            Move(at);
        }
        Move(ahead, 30);
        var partner = Engine.Core.GameObject.Find("Partner")!;
        Assert.True(Vector3.Distance(partner.Transform.Position, ahead) < 0.05f, $"{partner.Transform.Position} for {ahead}");
        // The tag is looked for among the recorded GUI calls, so it must have been drawn as a
        // label with this text.
        Assert.Contains(_w.Host.Gui.Calls, c => c.Kind == Engine.Gui.GuiCall.CallKind.Label && c.Text == "Partner");
    }

    [Fact]
    public void A_hundred_thousand_odd_packets_crash_nothing_and_the_guest_is_still_served()
    {
        HostLevel();
        // A fixed seed makes the same packets come again, so a failure can be repeated.
        var random = new Random(1234);
        var valid = new List<byte[]>
        {
            Input(1, 1f, new PlayerState { Position = new Vector3(1, 0, 1), Alive = true }),
            HitMessage(1, new Hit { Zombie = 1, Damage = 50, Head = true, Direction = Vector3.UnitX }),
            Start(1, 1),
            Ended(1, true),
        };
        // A separate counter for these samples, so that building them does not move the guest's
        // own numbering.
        uint s = 1;
        valid.AddRange(SnapshotMessages(ref s, new Snapshot()));
        int sent = 0;
        for (; sent < 100_000; sent++)
        {
            byte[] packet;
            // Of ten picks, 0 to 2 send noise, 3 to 7 a damaged message and 8 or 9 an intact one.
            int pick = random.Next(10);
            if (pick < 3)
            {
                // noise of any length, now and then longer than any message may be
                packet = new byte[random.Next(10) == 0 ? random.Next(1, 40_000) : random.Next(0, 80)];
                random.NextBytes(packet);
                // Half of the noise gets the right marker and a small kind number, so that it
                // reaches the code behind the header check.
                if (packet.Length > 1 && random.Next(2) == 0) (packet[0], packet[1]) = (Marker, (byte)random.Next(0, 7));
            }
            else if (pick < 8)
            {
                // a real message with a few bytes changed, cut short or run on
                packet = (byte[])valid[random.Next(valid.Count)].Clone();
                // Overwrites one to three bytes of a clone, so the samples stay intact. The cut
                // that may follow can leave an empty packet.
                for (int k = random.Next(1, 4); k > 0; k--) packet[random.Next(packet.Length)] = (byte)random.Next(256);
                if (random.Next(4) == 0) packet = packet[..random.Next(packet.Length)];
                else if (random.Next(4) == 0) packet = [.. packet, (byte)random.Next(256)];
            }
            else packet = valid[random.Next(valid.Count)];
            SendAsGuest(packet, random.Next(4) == 0 ? Delivery.ReliableOrdered : Delivery.Unreliable);
            // One host frame for every 500 packets, so the host faces them in large batches.
            if (sent % 500 == 0) Frame();
        }
        Frame();
        Assert.Empty(_w.Errors);

        // the session is not stuck: the guest still hears the world and is still followed
        int before = _heard.Messages.Count;
        for (int i = 0; i < 10; i++) Frame();
        Assert.True(_heard.Messages.Count > before);
        var from = LastSnapshot()!.ClientPosition;
        var step = from + new Vector3(0.2f, 0, 0.1f);
        // The odd packets may have carried sequence numbers far ahead of the guest's own. Sending
        // more messages than the gate needs to resync lets the guest be followed again.
        Move(step, SequenceGate.ResyncAfter + 5);
        Assert.Equal(step, LastSnapshot()!.ClientPosition);
    }

    private sealed class Guest : INetworkEvents
    {
        public readonly List<byte[]> Messages = new();

        public void PeerConnected(int peer, string address) { }

        public void PeerDisconnected(int peer, DisconnectReason reason, string detail) { }

        /// <summary>
        /// The data arrives as a span, which cannot be stored in a list, so its bytes are copied.
        /// </summary>
        public void DataReceived(int peer, ReadOnlySpan<byte> data) => Messages.Add(data.ToArray());
    }

}
