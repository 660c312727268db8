using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Raylib;
using LastCheckpoint.App.Diagnostics;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Desktop;

namespace LastCheckpoint.App;

/// <summary>Runs the game with parsed options: data folder and log, the window or the headless loop, screenshots, and a saving shutdown.</summary>
public static class GameLauncher
{
    /// <summary>The data folder's name and the engine's product name.</summary>
    public const string ProductName = "LastCheckpoint";

    /// <summary>Variable that forces 4× multisampling on (1) or off (0).</summary>
    public const string MultisamplingVariable = "LASTCHECKPOINT_MSAA";

    /// <summary>Variable that forces showing each frame one late, while the next is drawn (1), or at once (0).</summary>
    public const string DeferredPresentVariable = "LASTCHECKPOINT_DEFERRED_PRESENT";

    /// <summary>Set to 1 to register the developer scenes (for example "BackendTest", a check of the renderer).</summary>
    public const string DevScenesVariable = "LASTCHECKPOINT_DEV_SCENES";

    /// <summary>The file in the data folder that analytics events are appended to, one JSON line each.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>True for a debug build of the executable (testers' tools are shown).</summary>
#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    public static int Run(CommandLineOptions o)
    {
        var dataDir = o.DataDir ?? EngineOptions.DefaultDataFolder(ProductName);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"LastCheckpoint: cannot use the data folder {dataDir}: {e.Message}");
            return ExitCodes.BadCommandLine;
        }
        if (o.Scene is not null && !SceneExists(o.Scene, out var known))
        {
            Console.Error.WriteLine($"LastCheckpoint: there is no scene '{o.Scene}' (scenes: {string.Join(", ", known)})");
            return ExitCodes.BadCommandLine;
        }

        InputScript? script = null;
        if (o.InputScript is { } scriptFile)
        {
            string? problem;
            try
            {
                script = InputScript.Parse(File.ReadAllText(scriptFile), Path.GetDirectoryName(o.Screenshot) ?? Environment.CurrentDirectory, out problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            if (script is null)
            {
                Console.Error.WriteLine($"LastCheckpoint: the input script {scriptFile} cannot be used: {problem}");
                return ExitCodes.BadCommandLine;
            }
        }

        // the lock comes before anything is written: a second copy must not even replace the first one's log
        using var folder = DataFolder.Open(dataDir);
        if (folder.HeldElsewhere)
        {
            Console.Error.WriteLine($"LastCheckpoint: {folder.HeldElsewhereMessage} (--data-dir chooses the folder.)");
            return ExitCodes.FolderInUse;
        }
        StartJitProfile(dataDir);
        // a windowed run opens its log on the worker that makes the title, so the window starts opening at once;
        // what the window logs meanwhile waits for the log
        var logOpening = new TaskCompletionSource<PlayerLog>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            return Run(o, dataDir, folder, script, logOpening);
        }
        finally
        {
            // after the window is closed: its last lines are in the log
            if (logOpening.Task.IsCompletedSuccessfully) logOpening.Task.Result.Dispose();
        }
    }

    private static int Run(CommandLineOptions o, string dataDir, DataFolder folder, InputScript? script, TaskCompletionSource<PlayerLog> logOpening)
    {
        PlayerLog log = null!;
        CrashHandler crashes = null!;
        void OpenLog()
        {
            try
            {
                log = new PlayerLog(dataDir, Console.Error, $"{BuildInfo.Line} on {RuntimeInformation.OSDescription}, .NET {Environment.Version}", folder.Files);
            }
            catch (Exception e)
            {
                logOpening.SetException(e);
                throw;
            }
            crashes = new CrashHandler(dataDir, log);
            // the launcher's own lines go straight to the run's log: the game may switch the engine log off
            _launcherLog = log;
            logOpening.SetResult(log);
        }
        // the window's lines before the log is open wait for it; should it fail to open, they go to standard error
        void EarlyLine(Action<PlayerLog> write, string line)
        {
            try
            {
                write(logOpening.Task.GetAwaiter().GetResult());
            }
            catch (Exception) when (logOpening.Task.IsFaulted)
            {
                Console.Error.WriteLine(line);
            }
        }
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var launch = new LaunchOptions
        {
            StartScene = o.Scene,
            Autoplay = o.Autoplay,
            StorePlatform = o.StorePlatform ?? new LaunchOptions().StorePlatform,
            AdsEnabled = o.Ads ?? true,
            Language = o.Language,
            Coop = o.Coop,
            LanAddress = o.LanAddress,
            NetPort = o.NetPort ?? new LaunchOptions().NetPort,
            ArenaCrowd = o.Crowd,
        };

        EngineHost MakeHost(IPlatform platform, Action<Texture2D>? pictureFound)
        {
            var made = new EngineHost(new EngineOptions
            {
                ProductName = ProductName,
                Headless = o.Headless,
                DataFolderOrNull = dataDir,
                OpenedDataFolder = folder,
                ResourcesFolder = resources,
                RandomSeed = o.Seed,
                SystemLanguageOverride = o.Language is not null && Enum.TryParse<SystemLanguage>(o.Language, true, out var lang) ? lang : null,
                LogHandler = log.Write,
                DebugBuild = IsDebugBuild,
                Version = BuildInfo.Version,
            }, platform)
            {
                Analytics = new FileAnalyticsSink(Path.Combine(dataDir, AnalyticsFileName), folder),
                Network = new Engine.LiteNetLib.LiteNetTransport(),
            };
            if (pictureFound is not null) made.Resources.PictureFound = pictureFound;
            LaunchOptions.Current = launch;
            made.InputOverlay = script;
            crashes.Attach(made);
            return made;
        }

        RaylibPlatform? window = null;
        EngineHost? host = null;
        Task? titleBuilt = null;
        bool windowLogsToHost = false;
        if (!o.Headless)
        {
            try
            {
                RaylibPlatform.CheckDisplay();
            }
            catch (PlatformNotAvailableException e)
            {
                // the run still leaves its log, as any run that got its data folder does
                OpenLog();
                Console.Error.WriteLine($"LastCheckpoint: {e.Message} To run without a window use --headless.");
                return ExitCodes.Failed;
            }
            // the engine and the title are made on a worker while the window opens: they touch no window state
            // (text is measured with the fonts, which are loaded beside the window too), and what needs the
            // window waits for it
            var toCome = new WindowToCome();
            titleBuilt = Task.Run(() =>
            {
                OpenLog();
                host = MakeHost(toCome, toCome.PictureFound);
                StartHost(host, o, dataDir, windowed: true);
            });
            try
            {
                window = new RaylibPlatform(new RaylibPlatformOptions
                {
                    Title = "Last Checkpoint",
                    Multisampling = Environment.GetEnvironmentVariable(MultisamplingVariable) switch { "1" => true, "0" => false, _ => null },
                    DeferredPresent = Environment.GetEnvironmentVariable(DeferredPresentVariable) switch { "1" => true, "0" => false, _ => null },
                    Width = o.Width ?? 1280,
                    Height = o.Height ?? 720,
                    FullScreen = o.FullScreen,
                    TargetFrameRate = o.MaxFps ?? 60,
                    ResourcesFolder = resources,
                    IconPath = Path.Combine(resources, "Icons", "LastCheckpoint.png"),
                    TextAssemblies = GameAssemblies,
                    FontsLoaded = toCome.FontsLoaded,
                    Log = (type, message) =>
                    {
                        if (Volatile.Read(ref windowLogsToHost) && host is { } running) running.Log.Write(type, message);
                        else EarlyLine(l => l.Write(type, message), $"[{type}] {message}");
                    },
                    NativeLog = message => EarlyLine(l => l.WriteDebug(message), message),
                });
            }
            catch (Exception e)
            {
                toCome.Failed(e);
                // nothing of the title is kept or saved: without a window the run never started
                try
                {
                    titleBuilt.Wait();
                }
                catch (AggregateException)
                {
                    // the window's own failure is the one to report
                }
                crashes?.Detach();
                if (e is not PlatformNotAvailableException) throw;
                Console.Error.WriteLine($"LastCheckpoint: {e.Message} To run without a window use --headless.");
                return ExitCodes.Failed;
            }
            toCome.Opened(window);
        }

        try
        {
            if (titleBuilt is null)
            {
                OpenLog();
                host = MakeHost(new HeadlessPlatform(), null);
                StartHost(host, o, dataDir, windowed: false);
            }
            else
            {
                titleBuilt.GetAwaiter().GetResult();
                Volatile.Write(ref windowLogsToHost, true);
                Debug.Log($"Window open: {window!.StartupReport}");
            }
            return RunHost(host!, window, o, dataDir, script);
        }
        catch (Exception e) when (host is not null)
        {
            // out of the engine itself: report it, then the shutdown below saves as a normal quit does
            crashes.OnException(e, quit: false);
            return ExitCodes.Crashed;
        }
        finally
        {
            try
            {
                host?.Dispose();
            }
            catch (Exception e)
            {
                crashes.OnException(e, quit: false);
            }
            crashes?.Detach();
            // a player who started the game from the desktop sees no terminal: tell them in the window,
            // after the game has saved; scripted runs (frames or input given) go on without waiting
            if (crashes is { Crashed: true } && window is not null && o.Frames is null && o.InputScript is null)
                window.ShowNotice("Last Checkpoint stopped after an unexpected error", [
                    "Your progress was saved.",
                    crashes.ReportPath is { } report ? "A crash report was written to:" : "No crash report could be written; the log is:",
                    crashes.ReportPath ?? log.FilePath,
                    "Please send it with a few words on what you were doing.",
                    "",
                    "Press any key to close.",
                ]);
            window?.Dispose();
        }
    }

    /// <summary>The file in the data folder listing what the last start-up compiled, for the next one.</summary>
    public const string JitProfileFileName = "startup.jitprofile";

    // what the compiled build still compiles at start-up (the runtime's generics over the game's types, some
    // vector code) is listed at exit and compiled on another core at the next start, ahead of the main
    // thread; the runtime ignores a missing, damaged or outdated list and writes nothing where it cannot
    private static void StartJitProfile(string dataDir)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFileName);
    }

    // registers the scenes and builds the title; in a windowed run on a worker while the window opens
    private static void StartHost(EngineHost host, CommandLineOptions o, string dataDir, bool windowed)
    {
        Debug.Log($"Last Checkpoint starting: data folder {dataDir}, {(windowed ? "the window opening beside it" : "headless")}");
        RegisterScenes(host);
        // the first frames of each scene build it and fill caches: the figures are of the last scene, from its 60th frame
        if (o.FrameTimes is not null)
        {
            var recorder = new FrameTimeRecorder { SkipFrames = 60 };
            host.FrameTimes = recorder;
            host.Scenes.SceneLoaded += _ => recorder.Restart();
        }
        // the window comes back as the player left it, unless the command line says otherwise
        if (windowed) DisplaySettings.Restore(host.Prefs, host.Screen, o.Width is not null, o.FullScreen, o.MaxFps is not null, o.RenderScale is not null);
        if (o.RenderScale is { } percent) host.Screen.RenderScale = percent / 100f;
        host.Start();
    }

    private static int RunHost(EngineHost host, RaylibPlatform? window, CommandLineOptions o, string dataDir, InputScript? script)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal(host));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal(host));

        int frames;
        double seconds;
        if (window is null)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            frames = 0;
            while (!host.QuitRequested && (o.Frames is not { } max || frames < max))
            {
                host.Frame(1f / 60f);
                frames++;
            }
            seconds = clock.Elapsed.TotalSeconds;
        }
        else
        {
            var runner = new RaylibRunner(window)
            {
                MaxFrames = o.Frames ?? 0,
                AfterFrame = h =>
                {
                    if (window.Graphics is Engine.Raylib.Rendering.RaylibGraphicsDevice drawn) h.FrameTimes?.RecordLoad(drawn.LastDrawCalls, drawn.LastTriangles);
                    ScreenshotKey(h, window, dataDir);
                    FullScreenKeys(h);
                    if (script is not null) ScriptedShots(script, window);
                },
            };
            // the runner takes 0 as "no limit", so --frames 0 does not start it at all
            var stats = o.Frames == 0 ? default : runner.Run(host);
            frames = stats.Frames;
            seconds = stats.Seconds;
        }
        Report($"Ran {frames} frames in {seconds:F2} s ({(seconds > 0 ? frames / seconds : 0):F1} frames a second).");
        if (o.FrameTimes is { } timesPath && host.FrameTimes is { } times) WriteFrameTimes(timesPath, times, window is null ? null : host.Screen.ActualRenderScale);

        int exit = 0;
        if (o.Screenshot is { } shot && window is not null)
        {
            if (window.Graphics.SaveScreenshot(shot)) Report($"Saved a screenshot to {shot}.");
            else
            {
                Report($"No screenshot could be written to {shot}.", LogType.Error);
                exit = ExitCodes.Failed;
            }
        }
        if (window is not null) DisplaySettings.RememberWindow(host.Prefs, host.Screen);
        host.Shutdown();
        if (host.ExitCode != 0) return host.ExitCode;
        return exit;
    }

    private static void WriteFrameTimes(string path, FrameTimeRecorder times, float? renderScale)
    {
        var summary = times.Summary();
        // figures drawn at another size are not comparable: the size goes with them
        if (renderScale is { } scale) summary += $"\n3D view at {(int)MathF.Round(scale * 100)}% of the window";
        Report("Frame times:\n" + summary);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, summary + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Could not write the frame times to {path}: {e.Message}", LogType.Error);
        }
    }

    private static PlayerLog? _launcherLog;

    /// <summary>Writes a line of the launcher's own to the run's log, whether or not the engine log is switched on.</summary>
    private static void Report(string message, LogType type = LogType.Log)
    {
        if (_launcherLog is { } log) log.Write(message, "", type);
        else if (type == LogType.Log) Debug.Log(message);
        else Debug.LogError(message);
    }

    private static Action<PosixSignalContext> QuitOnSignal(EngineHost host) => ctx =>
    {
        // quit at the next frame so preferences are saved as on a normal quit
        ctx.Cancel = true;
        host.Post(() => host.RequestQuit(0));
    };

    private static void ScriptedShots(InputScript script, RaylibPlatform window)
    {
        foreach (var path in script.ShotsAfter(script.Frame))
        {
            if (window.Graphics.SaveScreenshot(path)) Report($"Saved a screenshot to {path}.");
            else Report($"No screenshot could be written to {path}.", LogType.Error);
        }
    }

    // F11 or Alt+Enter switch between full screen and a window in every scene, as desktop players expect
    private static void FullScreenKeys(EngineHost host)
    {
        var input = host.InputState;
        bool alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        if (input.GetKeyDown(KeyCode.F11) || (alt && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))))
            DisplaySettings.ToggleFullScreen(host.Prefs, host.Screen);
    }

    private static void ScreenshotKey(EngineHost host, RaylibPlatform window, string dataDir)
    {
        if (!host.InputState.GetKeyDown(KeyCode.F12)) return;
        var path = Path.Combine(dataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (window.Graphics.SaveScreenshot(path)) Report($"Saved a screenshot to {path}.");
        // the reason is in the log already; the player pressed the key and must see that nothing was saved
        else host.Storage.ReportFailure(path, "screenshot", "the picture could not be written");
    }

    private static void RegisterScenes(EngineHost host)
    {
        GameScenes.Register(host);
        var look = Environment.GetEnvironmentVariable(LastCheckpoint.Game.Levels.Maps.Props.LookVariable);
        LastCheckpoint.Game.Levels.Maps.Props.Greybox = look == "greybox";
        LastCheckpoint.Game.Levels.Maps.LevelSceneBuilder.PlainSky = look is "greybox" or "nosky";
        if (Environment.GetEnvironmentVariable(DevScenesVariable) != "1") return;
        BackendTestScene.Register(host);
        TextCheckScene.Register(host);
        ItemsCheckScene.Register(host);
        LookCheckScene.Register(host);
        KeyArtScene.Register(host);
        CrashCheckScene.Register(host);
    }

    private static bool SceneExists(string name, out List<string> known)
    {
        // a throwaway engine with memory-only preferences, just to read the scene list (the levels come from the resources)
        using var probe = new EngineHost(new EngineOptions { ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") });
        RegisterScenes(probe);
        known = Enumerable.Range(0, probe.Scenes.Count).Select(probe.Scenes.NameAt).ToList();
        return probe.Scenes.Exists(name);
    }

    private static List<Assembly> GameAssemblies()
    {
        var list = new List<Assembly> { typeof(GameScenes).Assembly, typeof(GameLauncher).Assembly };
        foreach (var name in typeof(GameScenes).Assembly.GetReferencedAssemblies())
        {
            if (name.Name is not ("Corvel" or "ShooterKit")) continue;
            try
            {
                list.Add(Assembly.Load(name));
            }
            catch (Exception e) when (e is IOException or BadImageFormatException)
            {
            }
        }
        return list;
    }
}
