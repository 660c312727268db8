using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

namespace Benchmarks;

/// <summary>
/// The arena's crowd gathered for drawing frame after frame without a window, played by the bot:
/// "dotnet run -c Release --project bench/Benchmarks -- gather-frames [frames] [sizes…]". For each crowd it
/// prints the game and gather parts of a frame (median, p99) and, as the baseline in the same run, a plain
/// loop that does the least any gather of that many shapes must: write each draw into a list and sort
/// the list by distance.
/// </summary>
public static class GatherFrameLoop
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 600;
        var sizes = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [200, 1000];
        Console.WriteLine($"{"zombies",8} {"draws",7} {"game ms",8} {"p99",7} {"gather ms",10} {"p99",7} {"floor ms",9} {"gather/floor",13}");
        foreach (int n in sizes)
        {
            using var arena = new ArenaHost(n, warmUpFrames: 300, drawing: true, autoplay: true);
            var recorder = new FrameTimeRecorder();
            arena.Host.FrameTimes = recorder;
            var floor = new double[frames];
            var scratch = new List<MeshDraw>();
            long draws = 0;
            for (int i = 0; i < frames; i++)
            {
                arena.Frame();
                int count = 0;
                foreach (var pass in arena.Host.DrawList.Passes) count += pass.Opaque.Count + pass.Transparent.Count;
                draws += count;
                floor[i] = Floor(scratch, count, i);
            }
            Array.Sort(floor);
            double gather = recorder.Gather.Median, least = floor[frames / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,8} {draws / frames,7} {recorder.Simulate.Median,8:F3} {recorder.Simulate.P99,7:F3} {gather,10:F3} {recorder.Gather.P99,7:F3} {least,9:F3} {gather / least,13:F1}"));
        }
    }

    // as many draws as the frame had, each written once into a list, then sorted by distance
    private static double Floor(List<MeshDraw> list, int count, int frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            float d = (i * 7919 + frame) % 1000;
            list.Add(new MeshDraw { World = Matrix4x4.CreateTranslation(d, 0, i), Distance = d });
        }
        var keys = System.Buffers.ArrayPool<float>.Shared.Rent(count);
        var order = System.Buffers.ArrayPool<int>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
        {
            keys[i] = list[i].Distance;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, count);
        System.Buffers.ArrayPool<float>.Shared.Return(keys);
        System.Buffers.ArrayPool<int>.Shared.Return(order);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
