using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace HelloWindow;

/// <summary>
/// The floors the game's start-up and frame times are measured against: "empty" is a .NET program that
/// does nothing; "window [frames]" opens the game's 1280×720 window, clears it and draws a line of text
/// for the given frames (1 by default) as fast as it can, then prints the median and 99th-percentile frame time.
/// The other window modes add one piece of a 3D frame's fixed cost each, to see what it costs alone:
/// "stretch" clears a half-size picture and stretches it over the window (the scaled 3D view's copy),
/// "blit" copies it with a framebuffer blit instead, "fill" covers the window with one plain rectangle.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] == "empty") return 0;
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 1;
        Window(args[0], frames);
        return 0;
    }

    // kept apart so the empty run never loads raylib
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Window(string mode, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Hello");
        var scene = mode is "stretch" or "blit" ? Raylib.LoadRenderTexture(640, 360) : default;
        if (scene.Id != 0) Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
        var times = new double[frames];
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            if (scene.Id != 0)
            {
                Raylib.BeginTextureMode(scene);
                Raylib.ClearBackground(Color.DarkBlue);
                Raylib.DrawCircle(320, 180, 100, Color.Orange);
                Raylib.EndTextureMode();
                if (mode == "blit") Blit.Copy(scene.Id, 640, 360, 1280, 720);
                else Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, 640, -360), new Rectangle(0, 0, 1280, 720), default, 0, Color.White);
            }
            else Raylib.ClearBackground(Color.DarkGray);
            if (mode == "fill") Raylib.DrawRectangle(0, 0, 1280, 720, Color.Gray);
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
            $"{(mode == "window" ? "empty" : mode)} window, {kept.Length} frames: median {kept[kept.Length / 2]:F3} ms, p99 {kept[(int)(kept.Length * 0.99)]:F3} ms"));
    }
}

internal static class Blit
{
    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern void glBindFramebuffer(int target, uint framebuffer);
    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glBlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, int mask, int filter);

    public static void Copy(uint framebuffer, int w, int h, int dw, int dh)
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(0x8CA8, framebuffer);
        glBindFramebuffer(0x8CA9, 0);
        glBlitFramebuffer(0, 0, w, h, 0, 0, dw, dh, 0x4000, 0x2601);
        glBindFramebuffer(0x8D40, 0);
    }
}
