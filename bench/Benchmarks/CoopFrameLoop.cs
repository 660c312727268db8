using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvel.GameStructure.Levels;
using Engine.Networking;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Coop;
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// The host's frame in Level 1 with 100 zombies closing in, alone and hosting a guest over an
/// in-memory network (the guest sends its position 20 times a second and reads every snapshot), in
/// one run: "dotnet run -c Release --project bench/Benchmarks -- coop-frames [frames] [zombies]".
/// Prints each frame-time summary, the ratio of the two, and the bytes a second each way.
/// </summary>
public static class CoopFrameLoop
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 1800;
        int zombies = args.Length > 1 && int.TryParse(args[1], out int z) ? z : 100;
        Console.WriteLine($"{"",12} {"median ms",10} {"p99 ms",8} {"mean ms",8} {"zombies",8} {"host→guest B/s",15} {"guest→host B/s",15}");
        // a first round of each warms the code up; then rounds of both in turn, compared by their middle values
        Measure(false, frames / 4, zombies, quiet: true);
        Measure(true, frames / 4, zombies, quiet: true);
        var alone = new List<Result>();
        var together = new List<Result>();
        for (int round = 0; round < 3; round++)
        {
            alone.Add(Measure(false, frames, zombies));
            together.Add(Measure(true, frames, zombies));
        }
        static double Mid(IEnumerable<double> v) => v.OrderBy(x => x).ElementAt(1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"together / alone over three rounds: median frame {Mid(together.Select(r => r.Median)) / Mid(alone.Select(r => r.Median)):F2}, mean frame {Mid(together.Select(r => r.Mean)) / Mid(alone.Select(r => r.Mean)):F2}"));
    }

    private sealed record Result(double Median, double Mean);

    private static Result Measure(bool together, int frames, int zombies, bool quiet = false)
    {
        var net = new MemoryNetwork(3) { Delay = 0.1, Loss = 0.05 };
        using var host = BenchGame.Host();
        host.Prefs.SetInt("TutorialDone", 1);
        host.Network = net.Endpoint("127.0.0.1");
        GameScenes.Register(host);
        INetworkSocket? guest = null;
        var guestEvents = new Sink();
        void Frame()
        {
            net.Now += 1 / 60.0;
            host.Frame(1f / 60f);
            guest?.Poll(guestEvents);
        }

        LaunchOptions.Current = new LaunchOptions { StartScene = together ? GameScenes.MainMenu : "Level1", AdsEnabled = false };
        host.Start();
        if (together)
        {
            for (int i = 0; i < 600 && CoopSession.Current is null; i++) Frame();
            var session = CoopSession.Current ?? throw new InvalidOperationException("the menu has no play together");
            session.Manager!.StartHost();
            guest = net.Endpoint("127.0.0.2").Connect("127.0.0.1", session.Manager.NetworkPort, session.Manager.ConnectionKey, out _);
            for (int i = 0; i < 60 && session.Manager.Connections.Count == 0; i++) Frame();
            session.SetUpDone(true);
        }
        for (int i = 0; i < 900 && LevelManager.Instance is not { IsLevelRunning: true }; i++) Frame();
        var player = FirstPersonPlayer.Find() ?? throw new InvalidOperationException("the level did not open");
        player.Invulnerable = true;
        // the guest stands a few metres off, so the crowd splits between the two
        var guestAt = player.Transform.Position + new Vector3(4, 0, 0);
        uint seq = 1;
        var template = ZombieKinds.Current.Template(null);
        // a ring on open ground between the player and the middle of the map
        var feet = player.Transform.Position;
        var inward = Vector3.Normalize(new Vector3(-feet.X, 0, -feet.Z));
        var centre = feet + inward * 12f;
        for (int i = 0; i < zombies; i++)
        {
            float a = i * MathF.Tau / zombies;
            Engine.Core.EngineObject.Instantiate(template, centre + new Vector3(MathF.Cos(a), 0.05f, MathF.Sin(a)) * (4 + i % 4), Quaternion.Identity).SetActive(true);
        }
        for (int i = 0; i < 30; i++) Step(i);

        var times = new double[frames];
        long hostBytes = HostBytes(), guestBytes = guest?.BytesSent ?? 0;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(i);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double seconds = frames / 60.0;
        double down = (HostBytes() - hostBytes) / seconds, up = ((guest?.BytesSent ?? 0) - guestBytes) / seconds;
        int alive = ZombieRegistry.Current.Zombies.Count(z => !z.IsDead);
        Array.Sort(times);
        var r = new Result(times[frames / 2], times.Average());
        if (!quiet) Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(together ? "together" : "alone"),12} {r.Median,10:F3} {times[(int)(frames * 0.99)],8:F3} {r.Mean,8:F3} {alive,8} {down,15:F0} {up,15:F0}"));
        return r;

        void Step(int i)
        {
            if (guest is not null && i % 3 == 0)
                guest.Send(0, CoopProtocol.Input(seq++, (float)net.Now, new CoopProtocol.PlayerState { Position = guestAt, Alive = true }), Delivery.Unreliable);
            Frame();
        }

        long HostBytes() => CoopSession.Current?.Manager?.ServerBytesSent ?? 0;
    }

    private sealed class Sink : INetworkEvents
    {
        public void PeerConnected(int peer, string address) { }

        public void PeerDisconnected(int peer, DisconnectReason reason, string detail) { }

        public void DataReceived(int peer, ReadOnlySpan<byte> data) { }
    }
}
