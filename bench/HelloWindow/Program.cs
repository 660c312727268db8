using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace HelloWindow;

/// <summary>
/// The floors the game's start-up and frame times are measured against: "empty" is a .NET program that
/// does nothing; "window [frames]" opens the game's 1280×720 window, clears it and draws a line of text
/// for the given frames (1 by default) as fast as it can, then prints the median and 99th-percentile frame time.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "empty") return 0;
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 1;
        Window(frames);
        return 0;
    }

    // kept apart so the empty run never loads raylib
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Window(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Hello");
        var times = new double[frames];
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkGray);
            Raylib.DrawText("Hello", 20, 20, 20, Color.White);
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        Raylib.CloseWindow();
        if (frames < 2) return;
        // the first frames open the window; the figures are of the rest
        var kept = times.Skip(Math.Min(60, frames / 2)).OrderBy(t => t).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"empty window, {kept.Length} frames: median {kept[kept.Length / 2]:F3} ms, p99 {kept[(int)(kept.Length * 0.99)]:F3} ms"));
    }
}
