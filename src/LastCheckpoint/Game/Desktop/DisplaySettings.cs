namespace LastCheckpoint.Game.Desktop;

/// <summary>
/// The window settings a desktop player expects to be kept: full screen or a window, the frame-rate
/// cap, vertical sync, the size the 3D view is drawn at, and the window's size and place on the
/// desktop. They live in the preferences (a value equal to its default is stored by deleting its key)
/// and reach the window through the engine's screen requests at the next frame.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "Display.FullScreen";
    public const string MaxFpsKey = "Display.MaxFps";
    public const string VSyncKey = "Display.VSync";
    public const string RenderScaleKey = "Display.RenderScale";
    public const string WindowXKey = "Window.X", WindowYKey = "Window.Y", WindowWidthKey = "Window.Width", WindowHeightKey = "Window.Height";

    public const int DefaultMaxFps = 60;

    /// <summary>The caps the settings offer, 0 for none.</summary>
    public static readonly IReadOnlyList<int> FrameRateCaps = [30, 60, 120, 144, 240, 0];

    /// <summary>The 3D view's sizes the settings offer, in per cent of the window; 0 lets the graphics device choose.</summary>
    public static readonly IReadOnlyList<int> RenderScales = [0, 100, 75, 50];

    public static bool FullScreen(PreferenceStore prefs) => prefs.GetInt(FullScreenKey, 0) == 1;

    public static int MaxFps(PreferenceStore prefs) => Math.Clamp(prefs.GetInt(MaxFpsKey, DefaultMaxFps), 0, 1000);

    public static bool VSync(PreferenceStore prefs) => prefs.GetInt(VSyncKey, 1) == 1;

    /// <summary>The kept 3D view's size in per cent (0: automatic); a value the settings do not offer counts as automatic.</summary>
    public static int RenderScale(PreferenceStore prefs)
    {
        int percent = prefs.GetInt(RenderScaleKey, 0);
        return percent is >= 25 and <= 100 ? percent : 0;
    }

    public static void SetRenderScale(PreferenceStore prefs, int percent)
    {
        if (percent is >= 25 and <= 100) prefs.SetInt(RenderScaleKey, percent);
        else prefs.DeleteKey(RenderScaleKey);
    }

    /// <summary>The window's last size and place, when one was kept.</summary>
    public static (int X, int Y, int Width, int Height)? Window(PreferenceStore prefs)
    {
        if (!prefs.HasKey(WindowWidthKey) || !prefs.HasKey(WindowHeightKey)) return null;
        int w = prefs.GetInt(WindowWidthKey), h = prefs.GetInt(WindowHeightKey);
        if (w is < 320 or > 16384 || h is < 240 or > 16384) return null;
        return (prefs.GetInt(WindowXKey), prefs.GetInt(WindowYKey), w, h);
    }

    public static void SetFullScreen(PreferenceStore prefs, bool on) => SetFlag(prefs, FullScreenKey, on, false);

    public static void SetMaxFps(PreferenceStore prefs, int fps)
    {
        if (fps == DefaultMaxFps) prefs.DeleteKey(MaxFpsKey);
        else prefs.SetInt(MaxFpsKey, Math.Clamp(fps, 0, 1000));
    }

    public static void SetVSync(PreferenceStore prefs, bool on) => SetFlag(prefs, VSyncKey, on, true);

    /// <summary>Keeps the window's size and place; nothing is kept while it covers the screen.</summary>
    public static void RememberWindow(PreferenceStore prefs, ScreenState screen)
    {
        if (screen.FullScreen || screen.Width < 320 || screen.Height < 240) return;
        prefs.SetInt(WindowWidthKey, screen.Width);
        prefs.SetInt(WindowHeightKey, screen.Height);
        if (screen.WindowPosition is { } at)
        {
            prefs.SetInt(WindowXKey, at.X);
            prefs.SetInt(WindowYKey, at.Y);
        }
    }

    /// <summary>Asks the window for the kept settings; a size or full-screen choice given on the command line wins.</summary>
    public static void Restore(PreferenceStore prefs, ScreenState screen, bool sizeGiven, bool fullScreenGiven, bool frameRateGiven, bool renderScaleGiven = false)
    {
        if (!renderScaleGiven) screen.RenderScale = RenderScale(prefs) / 100f;
        bool full = fullScreenGiven || FullScreen(prefs);
        if (!sizeGiven && Window(prefs) is { } w)
        {
            screen.RequestedResolution = (w.Width, w.Height, false);
            screen.RequestedWindowPosition = (w.X, w.Y);
        }
        if (full && !fullScreenGiven) screen.RequestedResolution = (screen.RequestedResolution?.Width ?? screen.Width, screen.RequestedResolution?.Height ?? screen.Height, true);
        if (!frameRateGiven) screen.RequestedFrameRate = MaxFps(prefs);
        screen.RequestedVSync = VSync(prefs);
    }

    /// <summary>Switches between full screen and a window, and keeps the choice (F11, Alt+Enter, the settings).</summary>
    public static void ToggleFullScreen(PreferenceStore prefs, ScreenState screen)
    {
        bool full = !(screen.RequestedResolution?.FullScreen ?? screen.FullScreen);
        if (full) RememberWindow(prefs, screen);
        screen.RequestedResolution = (screen.Width, screen.Height, full);
        SetFullScreen(prefs, full);
    }

    private static void SetFlag(PreferenceStore prefs, string key, bool on, bool byDefault)
    {
        if (on == byDefault) prefs.DeleteKey(key);
        else prefs.SetInt(key, on ? 1 : 0);
    }
}
