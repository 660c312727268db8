using System.Numerics;
using LastCheckpoint.Game.Coop;

namespace LastCheckpoint.Tests.Coop;

/// <summary>
/// What the client shows of something the host moves, over a network that delays and loses messages:
/// a walker zigzagging at a steady pace (a sharp turn every 0.4 s, as a zombie dodging round others)
/// is sent 20 times a second and shown at 60 frames a second.
/// </summary>
public class SmoothViewTests
{
    private const float Speed = 3f, Leg = 0.4f, Frame = 1f / 60f;

    // along x, then along z, and so on: x + z grows at the walker's pace all the way
    private static Vector3 At(float t)
    {
        int leg = (int)MathF.Floor(t / Leg);
        float u = t - leg * Leg, step = Speed * Leg;
        return new Vector3(step * ((leg + 1) / 2) + (leg % 2 == 0 ? Speed * u : 0), 0, step * (leg / 2) + (leg % 2 == 1 ? Speed * u : 0));
    }

    // when the walker was where it is shown
    private static float TimeOf(Vector3 p) => (p.X + p.Z) / Speed;

    /// <summary>Runs the walk for <paramref name="seconds"/>; returns each frame's step and how far behind the truth the view was.</summary>
    private static (List<float> Steps, List<float> Lag, int Lost) Walk(double delay, double loss, float seconds, int seed)
    {
        var net = new Engine.Networking.MemoryNetwork(seed) { Delay = delay, Loss = loss };
        var server = net.Endpoint("10.0.0.1").Listen(1, 1, "k", out _)!;
        var client = net.Endpoint("10.0.0.2").Connect("10.0.0.1", 1, "k", out _)!;
        var serverEvents = new Events();
        var clientEvents = new Events();
        var track = new Interpolated();
        var clock = new SenderClock();
        var steps = new List<float>();
        var lag = new List<float>();
        Vector3? shownBefore = null;
        int sent = 0;
        for (int f = 0; f < seconds * 60; f++)
        {
            float t = f * Frame;
            net.Now = t;
            server.Poll(serverEvents);
            client.Poll(clientEvents);
            if (f % 3 == 0 && serverEvents.Peer is { } peer)
            {
                server.Send(peer, BitConverter.GetBytes(t), Engine.Networking.Delivery.Unreliable);
                sent++;
            }
            foreach (var m in clientEvents.TakeAll())
            {
                float stamp = BitConverter.ToSingle(m);
                clock.Heard(stamp, t);
                track.Add(stamp, At(stamp), 0);
            }
            clock.Step(Frame);
            if (track.Count < 2) continue;
            var (shown, _) = track.At(clock.ShownTime(t));
            if (shownBefore is { } b && t > 2f)
            {
                steps.Add(Vector3.Distance(shown, b));
                lag.Add(t - TimeOf(shown));
            }
            shownBefore = shown;
        }
        return (steps, lag, sent);
    }

    [Theory]
    [InlineData(0.0, 0.0, 1)]
    [InlineData(0.1, 0.05, 2)]
    [InlineData(0.1, 0.05, 3)]
    [InlineData(0.1, 0.05, 4)]
    [InlineData(0.1, 0.05, 5)]
    [InlineData(0.1, 0.05, 6)]
    [InlineData(0.1, 0.05, 7)]
    public void A_steady_walk_looks_steady_a_little_behind_the_host(double delay, double loss, int seed)
    {
        var (steps, lag, _) = Walk(delay, loss, 20f, seed);
        float expected = Speed * Frame;
        // no frame stands still, leaps or overshoots a turn: every step within half and one and a half of the true step
        Assert.All(steps, s => Assert.InRange(s, expected * 0.5f, expected * 1.5f));
        // the view trails the host by the delay and the blending time, and keeps to it
        float interp = Interpolated.Delay;
        Assert.InRange(lag.Average(), delay + interp - 0.03, delay + interp + 0.06);
        Assert.True(lag.Max() - lag.Min() < 0.08f, $"lag from {lag.Min():F3} to {lag.Max():F3} s");
    }

    [Fact]
    public void Samples_that_come_late_or_twice_are_dropped()
    {
        var track = new Interpolated();
        Assert.True(track.Add(1f, Vector3.Zero, 0));
        Assert.True(track.Add(2f, Vector3.UnitX, 0));
        Assert.False(track.Add(1.5f, new Vector3(100, 0, 0), 0));
        Assert.False(track.Add(2f, new Vector3(100, 0, 0), 0));
        Assert.Equal(new Vector3(0.5f, 0, 0), track.At(1.5f).Position);
    }

    [Fact]
    public void Past_the_last_sample_the_view_carries_on_briefly_then_holds()
    {
        var track = new Interpolated();
        track.Add(0f, Vector3.Zero, 0);
        track.Add(1f, new Vector3(2, 0, 0), 0);
        Assert.Equal(new Vector3(2.2f, 0, 0), track.At(1.1f).Position);
        Assert.Equal(track.At(1f + Interpolated.MaxExtrapolation).Position, track.At(5f).Position);
    }

    private sealed class Events : Engine.Networking.INetworkEvents
    {
        private readonly List<byte[]> _data = new();
        public int? Peer;

        public void PeerConnected(int peer, string address) => Peer = peer;

        public void PeerDisconnected(int peer, Engine.Networking.DisconnectReason reason, string detail) => Peer = null;

        public void DataReceived(int peer, ReadOnlySpan<byte> data) => _data.Add(data.ToArray());

        public List<byte[]> TakeAll()
        {
            var all = _data.ToList();
            _data.Clear();
            return all;
        }
    }
}
