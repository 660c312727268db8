using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The main menu with a dialog open, frame after frame: median and 99th-percentile frame time and
/// the layout passes run per frame. "dotnet run -c Release --project bench/Benchmarks -- menu-frames [frames]"
/// </summary>
public static class MenuFrameLoop
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 5000;
        var bench = new MenuDialogBenchmarks();
        bench.SetupWithDialog();
        for (int i = 0; i < 300; i++) bench.MenuFrameWithDialog();
        var times = new double[frames];
        int passes = EngineHost.Current.Ui.PassCounter;
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bench.MenuFrameWithDialog();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        passes = EngineHost.Current.Ui.PassCounter - passes;
        bench.Cleanup();
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu with a dialog: median {times[frames / 2] * 1000:F1} us, p99 {times[(int)(frames * 0.99)] * 1000:F1} us, mean {times.Average() * 1000:F1} us, layout passes a frame {passes / (double)frames:F2}"));
    }
}
