using Engine.Raylib.Audio;
using Engine.Raylib.Diagnostics;
using Engine.Raylib.Input;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The desktop backend: a resizable raylib window with its drawing, text, input and sound. Make
/// one before the engine host, call <see cref="BeginFrame"/> before each engine frame (the
/// <see cref="RaylibRunner"/> does), and dispose it after the host has shut down.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    private readonly RaylibGraphicsDevice _graphics;
    private readonly RaylibAudioDevice _audio;
    private readonly Action<LogType, string> _log;
    private readonly Action<string> _nativeLog;
    private bool _disposed;
    private int _targetFrameRate;
    private float _automaticRenderScale = 1f;

    /// <exception cref="PlatformNotAvailableException">No window could be opened (no display).</exception>
    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        options ??= new RaylibPlatformOptions();
        _log = options.Log ?? WriteToEngineLog;
        CheckDisplay();
        _nativeLog = options.NativeLog ?? (m => _log(LogType.Log, m));
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Diagnostics.NativeLog.Route(RaylibLine);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Multisampling = options.Multisampling ?? MultisamplingByDefault();
        if (Multisampling) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        // the fonts' character scan and font files are plain C# work: they run while the window opens
        var fontLog = new DeferredLog();
        var fontsTask = Task.Run(() =>
        {
            var loaded = LoadFonts(options, fontLog);
            options.FontsLoaded?.Invoke(new RaylibTextMeasurer(loaded.Fonts));
            return loaded;
        });
        // the sound device needs no window (raylib keeps the two apart): it opens beside it, not after it
        var audioTask = Task.Run(() => Diagnostics.NativeLog.CaptureStandardError(() => new RaylibAudioDevice(options.Audio), m => _nativeLog("sound: " + m)));
        Rl.InitWindow(Math.Max(options.Width, 64), Math.Max(options.Height, 64), options.Title);
        if (!Rl.IsWindowReady())
        {
            DisposeFonts(fontsTask);
            DisposeAudio(audioTask);
            throw new PlatformNotAvailableException("No window could be opened: there is no display (set DISPLAY, or run under xvfb-run).");
        }
        if (options.IconPath is { } icon && File.Exists(icon))
        {
            var image = Rl.LoadImage(icon);
            Rl.SetWindowIcon(image);
            Rl.UnloadImage(image);
        }
        Rl.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back and pause)
        Rl.SetWindowMinSize(320, 240);
        _targetFrameRate = Math.Max(0, options.TargetFrameRate);
        Rl.SetTargetFPS(_targetFrameRate);
        if (options.FullScreen) Rl.ToggleBorderlessWindowed();
        try
        {
            var fonts = fontsTask.GetAwaiter().GetResult();
            fontLog.Release(_log);
            (Fonts, _graphics, _audio, StartupReport) = OpenDevices(options, fonts, audioTask);
        }
        catch
        {
            DisposeFonts(fontsTask);
            DisposeAudio(audioTask);
            Rl.CloseWindow();
            throw;
        }
        Text = new RaylibTextMeasurer(Fonts);
        Input = new RaylibInputSource();
        Browser = new SystemBrowser();
    }

    /// <summary>Throws <see cref="PlatformNotAvailableException"/> when plainly no window can be opened (no display to open it on).</summary>
    public static void CheckDisplay()
    {
        // raylib's X11 window code crashes the process instead of failing when there is no display
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new PlatformNotAvailableException("No window could be opened: DISPLAY is not set (run under xvfb-run for a virtual display).");
    }

    // runs on a worker: touches no raylib state, and logs only through the deferred log
    private static (FontLibrary Fonts, int Characters, long Milliseconds) LoadFonts(RaylibPlatformOptions options, DeferredLog log)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var characters = TextCharacters.FromFolder(options.ResourcesFolder, m => log.Write(LogType.Warning, m));
        foreach (var asm in options.TextAssemblies()) characters.UnionWith(TextCharacters.FromAssembly(asm));
        var fontsFolder = options.ResourcesFolder is null ? null : Path.Combine(options.ResourcesFolder, "Fonts");
        return (new FontLibrary(fontsFolder, characters, log.Write), characters.Count, started.ElapsedMilliseconds);
    }

    private static void DisposeFonts(Task<(FontLibrary Fonts, int Characters, long Milliseconds)> fonts)
    {
        try
        {
            fonts.Wait();
        }
        catch (AggregateException)
        {
            return; // the window's own failure is the one to report
        }
        fonts.Result.Fonts.Dispose();
    }

    private static void DisposeAudio(Task<RaylibAudioDevice> audio)
    {
        try
        {
            audio.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        audio.Result.Dispose();
    }

    private (FontLibrary, RaylibGraphicsDevice, RaylibAudioDevice, string) OpenDevices(RaylibPlatformOptions options, (FontLibrary Fonts, int Characters, long Milliseconds) loaded, Task<RaylibAudioDevice> opening)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var (fonts, characterCount, fontMilliseconds) = loaded;
        var renderer = RendererName.Get();
        bool software = RendererName.IsSoftware(renderer);
        var graphics = new RaylibGraphicsDevice(fonts, _log, software)
        {
            DeferredPresent = options.DeferredPresent ?? RaylibGraphicsDevice.AutomaticDeferredPresent(software),
        };
        _automaticRenderScale = RaylibGraphicsDevice.AutomaticRenderScale(software);
        var audio = opening.GetAwaiter().GetResult();
        var report = $"Window {Rl.GetScreenWidth()}×{Rl.GetScreenHeight()}; fonts ready for {characterCount} characters beyond ASCII " +
                     $"({fonts.FallbackCharacterCount} from the Chinese face) in {fontMilliseconds + started.ElapsedMilliseconds} ms; sound {(audio.IsAvailable ? "on" : "off")}; multisampling {(Multisampling ? "on" : "off")}; 3D view at {(int)MathF.Round(_automaticRenderScale * 100)}% of the window unless set; frames shown {(graphics.DeferredPresent ? "one late, drawn while the next is worked out" : "at once")}; renderer {renderer ?? "unknown"}.";
        return (fonts, graphics, audio, report);
    }

    public IGraphicsDevice Graphics => _graphics;
    public IAudioDevice Audio => _audio;
    public IInputSource Input { get; }
    public ITextMeasurer Text { get; }
    public IBrowser Browser { get; }

    /// <summary>The window's fonts, for measuring wrapped text or asking for a family by name.</summary>
    public FontLibrary Fonts { get; }

    /// <summary>The graphics device with its counters (frames drawn, draw calls).</summary>
    public RaylibGraphicsDevice GraphicsDevice => _graphics;

    /// <summary>One line about the window, fonts and sound, for the log.</summary>
    public string StartupReport { get; }

    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>Whether 4× multisampling was asked for.</summary>
    public bool Multisampling { get; }

    private static bool MultisamplingByDefault()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // Mesa renders in software without a render node or when told to
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return false;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Applies a requested window size or full-screen change and brings the screen state up to date.</summary>
    public void BeginFrame(ScreenState screen)
    {
        if (screen.RequestedResolution is { } r)
        {
            screen.RequestedResolution = null;
            bool full = IsFullScreen;
            // leaving full screen gives the window back its own size, so the size asked with the switch is not applied on top
            if (r.FullScreen != full) Rl.ToggleBorderlessWindowed();
            else if (!r.FullScreen && r.Width > 0 && r.Height > 0 && (r.Width != Rl.GetScreenWidth() || r.Height != Rl.GetScreenHeight()))
                Rl.SetWindowSize(Math.Max(r.Width, 320), Math.Max(r.Height, 240));
        }
        if (screen.RequestedFrameRate is { } fps)
        {
            screen.RequestedFrameRate = null;
            _targetFrameRate = Math.Max(0, fps);
            Rl.SetTargetFPS(_targetFrameRate);
        }
        if (screen.RequestedVSync is { } vsync)
        {
            screen.RequestedVSync = null;
            if (vsync) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (screen.RequestedWindowPosition is { } at)
        {
            screen.RequestedWindowPosition = null;
            if (!IsFullScreen) Rl.SetWindowPosition(at.X, at.Y);
        }
        screen.TargetFrameRate = _targetFrameRate;
        screen.VSync = Rl.IsWindowState(ConfigFlags.VSyncHint);
        var position = Rl.GetWindowPosition();
        screen.WindowPosition = ((int)position.X, (int)position.Y);
        screen.Width = Rl.GetScreenWidth();
        screen.Height = Rl.GetScreenHeight();
        var scale = Rl.GetWindowScaleDPI();
        screen.Dpi = scale.X > 0 ? scale.X * 96f : 96f;
        screen.FullScreen = IsFullScreen;
        _graphics.RenderScale = screen.RenderScale > 0 ? screen.RenderScale : _automaticRenderScale;
        screen.ActualRenderScale = _graphics.RenderScale;
        screen.AutomaticRenderScale = _automaticRenderScale;
    }

    // the library's failures still reach the terminal as warnings; its notes and complaints only the log
    private void RaylibLine(TraceLogLevel level, string message)
    {
        if (level >= TraceLogLevel.Error) _log(LogType.Warning, "raylib: " + message);
        else _nativeLog("raylib: " + message);
    }

    private static bool IsFullScreen => Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();

    private static void WriteToEngineLog(LogType type, string message)
    {
        switch (type)
        {
            case LogType.Error or LogType.Exception or LogType.Assert:
                Debug.LogError(message);
                break;
            case LogType.Warning:
                Debug.LogWarning(message);
                break;
            default:
                Debug.Log(message);
                break;
        }
    }

    /// <summary>
    /// Shows a plain message in the window until a key or button is pressed, the window is closed or
    /// <paramref name="seconds"/> pass: for what must reach a player after the game itself has stopped
    /// (where a crash report was written). Drawn straight onto the window, needing nothing of the game.
    /// </summary>
    public void ShowNotice(string title, IReadOnlyList<string> lines, float seconds = 30f)
    {
        if (_disposed) return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _graphics.Present();
        Rl.SetTargetFPS(30);
        while (!Rl.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new RlColor(16, 18, 24, 255));
            float x = 56, y = Math.Max(40, Rl.GetScreenHeight() / 2 - 40 - lines.Count * 17), width = Rl.GetScreenWidth() - 2 * x;
            Fonts.Draw(title, new Engine.Content.Font(FontLibrary.BoldFamily), 34, new Rect(x, y, width, 48), TextAnchor.UpperLeft, false, new Engine.Mathematics.Color(0.98f, 0.66f, 0.16f));
            y += 64;
            foreach (var line in lines)
            {
                Fonts.Draw(line, Engine.Content.Font.Default, 21, new Rect(x, y, width, 32), TextAnchor.UpperLeft, false, new Engine.Mathematics.Color(0.93f, 0.94f, 0.96f));
                y += 34;
            }
            Fonts.EndFrame();
            Rl.EndDrawing();
            // the key that closes the notice must be pressed after it appeared
            if (clock.Elapsed.TotalSeconds > 0.5 && (Rl.GetKeyPressed() != 0 || Rl.IsMouseButtonPressed(MouseButton.Left))) break;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _graphics.Dispose();
        Fonts.Dispose();
        _audio.Dispose();
        Rl.CloseWindow();
        Diagnostics.NativeLog.Route(null);
    }
}
