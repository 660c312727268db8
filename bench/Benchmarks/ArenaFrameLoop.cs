using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// Runs the arena headless frame after frame and prints the median and 99th-percentile frame time and
/// the bytes allocated per frame for each crowd size: "dotnet run -c Release --project bench/Benchmarks -- arena-frames [frames] [sizes…] [--standing]"
/// (--standing keeps the zombies spread out where they were placed, to tell the engine's growth from the crowd's packing;
/// --density D spreads standing crowds of every size at D zombies a square metre, for growth at a constant density;
/// --overlap also prints how deep the zombies stand in each other after the last frame).
/// </summary>
public static class ArenaFrameLoop
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // the measuring thread's own CPU time: unlike the wall clock, it does not count time spent waiting
    // for a CPU on a loaded machine
    private static double ThreadCpuMs() =>
        OperatingSystem.IsLinux() && ClockGetTime(3, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;

    public static void Run(string[] args)
    {
        bool standing = args.Contains("--standing");
        bool overlap = args.Contains("--overlap");
        int d = Array.IndexOf(args, "--density");
        float density = d >= 0 ? float.Parse(args[d + 1], CultureInfo.InvariantCulture) : 0f;
        args = args.Where((a, i) => a != "--standing" && a != "--overlap" && (d < 0 || (i != d && i != d + 1))).ToArray();
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 3000;
        var sizes = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [50, 200, 1000];
        Console.WriteLine($"{"zombies",8} {"median ms",10} {"p99 ms",8} {"max ms",8} {"mean ms",8} {"cpu ms",8} {"bytes/frame",12} {"frames allocating",18}");
        foreach (int n in sizes)
        {
            using var arena = new ArenaHost(n, standing: standing, density: density);
            var times = new double[frames];
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = ThreadCpuMs();
            int allocating = 0;
            for (int i = 0; i < frames; i++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                arena.Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (GC.GetAllocatedBytesForCurrentThread() != a0) allocating++;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double cpu = (ThreadCpuMs() - cpu0) / frames;
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,8} {times[frames / 2],10:F3} {times[(int)(frames * 0.99)],8:F3} {times[^1],8:F3} {times.Average(),8:F3} {cpu,8:F3} {bytes / (double)frames,12:F1} {allocating,18}"));
            if (overlap) Console.WriteLine($"{"",8} overlap: {ZombieRegistry.Current.MeasureOverlap()}");
        }
    }
}
