/*
 * Checks the debugging helpers: log calls filtered by level, the logs to disk and to screen, the
 * dummy win and lose buttons, and the debug text and lines. Each engine test picks a debug or
 * release build through Engine, does something that logs or draws, and reads the result from the
 * engine's log, its recorded GUI calls or log.txt. The debug level and the screen log's entries
 * are static and outlive an engine, so the constructor and Dispose reset them around each test.
 * The disk log's content is read only after its engine has been disposed of.
 */
using System.Numerics;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;

namespace Corvel.Tests.Debugging;

public sealed class DiagnosticsTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the constructor creates the folder. The random part keeps test
    /// cases out of each other's log.txt.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-diag-" + Guid.NewGuid().ToString("N"));

    public DiagnosticsTests()
    {
        Directory.CreateDirectory(_dir);
        // The entries are static, so lines captured by an earlier test would otherwise count
        // towards this one.
        LogToScreen.Clear();
    }

    public void Dispose()
    {
        // Runs after the test's own using blocks have ended, so no engine is still working in the
        // folder when it is deleted. The level goes back to None so that a level set by one test
        // does not carry over to the next.
        MyDebug.DebugLevel = MyDebug.DebugLevelType.None;
        LogToScreen.Clear();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Without a scene the engine starts on an empty one, and tests add their objects afterwards.
    /// </summary>
    private TestEngine Engine(bool debugBuild, Action<Scene>? scene = null) =>
        new TestEngine(new EngineOptions { DebugBuild = debugBuild, DataFolderOrNull = _dir }, scene ?? (_ => { })).Start();

    /// <summary>
    /// Writes one entry per severity. The two F calls also fill in their argument, which is why the
    /// expected texts end in 1 and 2.
    /// </summary>
    private static void WriteEach()
    {
        MyDebug.Log("info");
        MyDebug.LogWarningF("warning {0}", 1);
        MyDebug.LogErrorF("error {0}", 2);
    }

    [Theory]
    [InlineData(MyDebug.DebugLevelType.Information, new[] { "info", "warning 1", "error 2" })]
    [InlineData(MyDebug.DebugLevelType.Warning, new[] { "warning 1", "error 2" })]
    [InlineData(MyDebug.DebugLevelType.Error, new[] { "error 2" })]
    [InlineData(MyDebug.DebugLevelType.None, new string[0])]
    public void The_debug_level_filters_the_frameworks_log_calls(MyDebug.DebugLevelType level, string[] expected)
    {
        // A release build is used so that the level alone decides what passes.
        using var e = Engine(debugBuild: false);
        MyDebug.DebugLevel = level;
        WriteEach();
        // The whole log is compared in order, so an extra entry fails as surely as a missing one.
        // At level Warning, for example, info is dropped and the other two stay.
        Assert.Equal(expected, e.Log.Select(l => l.Message));
    }

    [Fact]
    public void Throw_writes_a_warning_whatever_the_level()
    {
        using var e = Engine(debugBuild: false);
        // None silences Log, LogWarningF and LogErrorF, as the test above shows, but Throw still
        // has to get through as a warning.
        MyDebug.DebugLevel = MyDebug.DebugLevelType.None;
        MyDebug.Throw("thrown");
        Assert.Equal([("thrown", LogType.Warning)], e.Log);
    }

    private static LogToDisk AddLogToDisk(bool debugBuildsOnly = true)
    {
        var go = new GameObject("Log To Disk");
        // The component stays inactive until DebugBuildsOnly is set, because that flag decides
        // whether a file is opened at all. Callers run no frame afterwards, so the log has to work
        // from activation on.
        go.SetActive(false);
        var c = go.AddComponent<LogToDisk>();
        c.DebugBuildsOnly = debugBuildsOnly;
        go.SetActive(true);
        return c;
    }

    private string DiskLog => Path.Combine(_dir, "log.txt");

    [Fact]
    public void The_disk_log_writes_errors_and_exceptions_only_into_log_txt_in_the_data_folder()
    {
        using (var e = Engine(debugBuild: true))
        {
            var disk = AddLogToDisk();
            // FilePath is joined with a forward slash on every platform, while DiskLog uses the
            // platform's own separator. Both lead to the same file.
            Assert.Equal(_dir + "/log.txt", disk.FilePath);
            Debug.Log("plain");
            Debug.LogWarning("a warning");
            Debug.LogError("it broke");
            Debug.LogException(new InvalidOperationException("boom"));
        }

        // Lines without the entry prefix are left out, so the count is one of entries: two of the
        // four calls qualify.
        var lines = File.ReadAllLines(DiskLog).Where(l => l.StartsWith("Logged at: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Matches("^Logged at: .+ - Log Desc: it broke - Trace: .* - Type: Error$", lines[0]);
        // An exception is described by its short type name and its message, without the namespace.
        Assert.Contains("- Log Desc: InvalidOperationException: boom - Trace: ", lines[1]);
        Assert.EndsWith(" - Type: Exception", lines[1]);
        Assert.DoesNotContain("a warning", File.ReadAllText(DiskLog));
    }

    [Fact]
    public void Each_run_rewrites_the_disk_log()
    {
        using (Engine(debugBuild: true))
        {
            AddLogToDisk();
            Debug.LogError("first run");
        }
        // A second engine on the same folder stands for the next run. Opening the log has to
        // replace the old content, not add to it.
        using (Engine(debugBuild: true))
        {
            AddLogToDisk();
            Debug.LogError("second run");
        }

        Assert.DoesNotContain("first run", File.ReadAllText(DiskLog));
        Assert.Contains("second run", File.ReadAllText(DiskLog));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_release_build_opens_no_disk_log_unless_told_to(bool debugBuildsOnly, bool expectFile)
    {
        // Both rows use a release build, so the flag makes the difference: with true there must be
        // no file at all, not merely an empty one.
        using (Engine(debugBuild: false))
        {
            AddLogToDisk(debugBuildsOnly);
            Debug.LogError("in a release build");
        }
        Assert.Equal(expectFile, File.Exists(DiskLog));
    }

    private static LogToScreen AddLogToScreen(int maxLines = 30, bool debugOnly = true)
    {
        var go = new GameObject("Log To Screen");
        // As with the disk log, the limits are set while the object is inactive, so the overlay
        // starts with them in place.
        go.SetActive(false);
        var c = go.AddComponent<LogToScreen>();
        c.MaxLines = maxLines;
        c.DebugBuildsOrEditorOnly = debugOnly;
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void The_screen_log_keeps_the_last_entries_and_an_exception_takes_two()
    {
        using var e = Engine(debugBuild: true);
        var overlay = AddLogToScreen(maxLines: 30);
        for (int i = 1; i <= 40; i++) Debug.Log($"line {i}");
        Assert.Equal(30, LogToScreen.EntryCount);
        Assert.StartsWith("\n [Log] : line 11", LogToScreen.Text);
        Assert.EndsWith("\n [Log] : line 40", LogToScreen.Text);

        // The exception is really thrown, since only then does it carry a stack trace. The last
        // assertion looks for this method's name in that trace.
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException thrown)
        {
            Debug.LogException(thrown);
        }
        Assert.Equal(30, LogToScreen.EntryCount);
        Assert.StartsWith("\n [Log] : line 13", LogToScreen.Text);
        Assert.Contains("\n [Exception] : InvalidOperationException: boom\n", LogToScreen.Text);
        Assert.Equal("InvalidOperationException: boom", overlay.Output);
        Assert.Contains(nameof(The_screen_log_keeps_the_last_entries_and_an_exception_takes_two), overlay.Stack);
    }

    [Fact]
    public void A_warning_reaches_the_screen_log_but_not_the_disk_log()
    {
        using (var e = Engine(debugBuild: true))
        {
            AddLogToDisk();
            AddLogToScreen();
            Debug.LogWarning("careful");
            // Seeing the warning here proves it was logged, so its absence from the file below is
            // down to the disk log's own filter.
            Assert.Contains("[Warning] : careful", LogToScreen.Text);
        }
        // ReadAllText throws if the file is missing, so this also shows that the disk log was
        // open.
        Assert.DoesNotContain("careful", File.ReadAllText(DiskLog));
    }

    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, true)]
    public void The_screen_log_captures_in_debug_builds_or_when_asked(bool debugBuild, bool debugOnly, bool playersOption, bool captures)
    {
        using var e = Engine(debugBuild);
        // Set before the overlay is activated. In the last row it overrules the restriction to
        // debug builds, so a release build captures after all.
        if (playersOption) LogToScreen.ShownByOption = true;
        AddLogToScreen(debugOnly: debugOnly);
        Debug.LogWarning("heard?");
        Assert.Equal(captures, LogToScreen.Text.Contains("heard?", StringComparison.Ordinal));
    }

    [Fact]
    public void The_screen_log_shows_its_text_and_a_hide_button_and_the_toggle_key_flips_it()
    {
        using var e = Engine(debugBuild: true);
        var overlay = AddLogToScreen();
        Debug.LogWarning("on screen");
        e.Frames(1);
        // The overlay starts out hidden: it offers only its Show button and draws no text area.
        Assert.Contains(e.Host.Gui.Calls, c => c.Text == "Show");
        Assert.DoesNotContain(e.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.TextArea);

        var keys = new HeldInput();
        e.Host.InputOverlay = keys;
        // The key has to be down before the frame runs, as the overlay reads its input during the
        // frame.
        keys.Keys.Add(LogToScreen.ToggleKey);
        e.Frames(1);
        Assert.False(overlay.Hidden);
        var area = Assert.Single(e.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.TextArea);
        Assert.Contains("on screen", area.Text);
        Assert.Equal(Screen.Width / 3f, area.Rect.Width);

        // The press is queued before the frame, since a GUI button answers while it is being
        // drawn.
        e.Host.Gui.PressNext("Hide");
        e.Frames(1);
        Assert.True(overlay.Hidden);
    }

    [Fact]
    public void A_release_build_draws_no_screen_log_unless_the_player_turned_it_on()
    {
        using var e = Engine(debugBuild: false);
        var overlay = AddLogToScreen();
        e.Frames(1);
        Assert.Empty(e.Host.Gui.Calls);

        LogToScreen.ShownByOption = true;
        // The overlay was activated while the option was off, so it gets one frame to notice the
        // change before anything is logged. The next frame draws the captured text.
        e.Frames(1);
        Debug.LogWarning("now shown");
        e.Frames(1);
        Assert.False(overlay.Hidden);
        Assert.Contains(e.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.TextArea && c.Text!.Contains("now shown", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(DummyGameLoop.PlacementType.TopRight, 1280 - 85, 45)]
    [InlineData(DummyGameLoop.PlacementType.TopLeft, 10, 45)]
    [InlineData(DummyGameLoop.PlacementType.BottomRight, 1280 - 85, 720 - 35)]
    [InlineData(DummyGameLoop.PlacementType.BottomLeft, 10, 720 - 35)]
    public void The_win_button_sits_in_its_corner(DummyGameLoop.PlacementType placement, float x, float y)
    {
        // WinButton works from the sizes passed in, so no engine is needed. On the right, 85 is
        // the button's 75 plus a margin of 10; at the bottom, 35 is its 25 plus 10. At the top it
        // starts at 45, which leaves room for the Lose button at 10.
        var loop = new DummyGameLoop { Placement = placement };
        Assert.Equal(new Rect(x, y, 75, 25), loop.WinButton(1280, 720));
    }

    /// <summary>
    /// Builds the least a level needs to start and end: a game manager with one automatic level, a
    /// dialog manager with a game over screen, and a level manager that starts by itself, so no
    /// test has to press a start button. The Scene argument is not used.
    /// </summary>
    private static Action<Scene> Level() => _ =>
    {
        var gmGo = new GameObject("GameManager");
        var gm = gmGo.AddComponent<GameManager>();
        gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
        gm.NumberOfAutoCreatedLevels = 1;
        new GameObject("DialogManager").AddComponent<DialogManager>();
        var screen = new GameObject("GameOver");
        screen.AddComponent<DialogInstance>();
        screen.AddComponent<GameOver>();
        new GameObject("LevelManager").AddComponent<LevelManager>().AutoStart = true;
        new GameObject("Dummy").AddComponent<DummyGameLoop>();
    };

    [Theory]
    [InlineData("Win", true)]
    [InlineData("Lose", false)]
    public void In_a_debug_build_the_dummy_buttons_end_the_level_at_once(string button, bool won)
    {
        using var e = Engine(debugBuild: true, Level());
        var ended = new List<bool>();
        // The listener gathers every message in a list, so the final comparison also fails if the
        // level ends twice.
        GameManager.SafeAddListener<Corvel.Messaging.Messages.LevelEndedMessage>(m =>
        {
            ended.Add(((Corvel.Messaging.Messages.LevelEndedMessage)m).Won);
            return true;
        });
        e.Frames(1);
        var win = Assert.Single(e.Host.Gui.Calls, c => c.Text == "Win");
        var lose = Assert.Single(e.Host.Gui.Calls, c => c.Text == "Lose");
        // Lose sits 35 above Win, which is the button's height of 25 and a gap of 10.
        Assert.Equal(win.Rect.Y - 35, lose.Rect.Y);

        e.Host.Gui.PressNext(button);
        // The first frame draws and answers the button; the second leaves time for what follows
        // from it.
        e.Frames(2);
        Assert.False(LevelManager.Instance!.IsLevelRunning);
        Assert.Equal([won], ended);
    }

    [Fact]
    public void A_release_build_shows_no_dummy_buttons()
    {
        using var e = Engine(debugBuild: false, Level());
        e.Frames(1);
        // The level is the same as in the test above, so only the build type can keep the buttons
        // away.
        Assert.DoesNotContain(e.Host.Gui.Calls, c => c.Text is "Win" or "Lose");
    }

    [Theory]
    [InlineData(true, "shown")]
    [InlineData(false, "before")]
    public void Debug_text_fills_the_DebugText_widget_in_debug_builds_only(bool debugBuild, string expected)
    {
        using var e = Engine(debugBuild);
        // DebugText finds its target by this object name, so the name has to come from the
        // constant.
        var text = new GameObject(MyDebug.DebugTextObjectName).AddComponent<Text>();
        text.Value = "before";
        MyDebug.DebugText("shown");
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void Debug_text_without_its_object_does_nothing()
    {
        using var e = Engine(debugBuild: true);
        MyDebug.DebugText("nowhere");
        // The empty log shows that a missing text object is passed over without even a warning.
        Assert.Empty(e.Log);
    }

    [Theory]
    [InlineData(true, 12)]
    [InlineData(false, 0)]
    public void A_debug_cube_is_twelve_lines_kept_only_in_debug_builds(bool debugBuild, int lines)
    {
        using var e = Engine(debugBuild);
        // A cube has twelve edges and each is one line. The count is read before any frame runs,
        // so the duration plays no part in it.
        MyDebug.DrawCube(Vector3.Zero, Vector3.One, Color.Red, duration: 1f);
        Assert.Equal(lines, e.Host.DebugLines.Count);
    }

    [Fact]
    public void Debug_lines_last_their_duration_or_one_frame()
    {
        using var e = Engine(debugBuild: true);
        // The line and the point are given no duration and are gone after one frame, which leaves
        // only the ray. Its 0.5 seconds are over after the 40 further frames, about 0.67 seconds.
        MyDebug.DrawLine(Vector3.Zero, Vector3.UnitX);
        MyDebug.DrawRay(Vector3.Zero, Vector3.UnitY, Color.Green, duration: 0.5f);
        MyDebug.DrawPoint(Vector3.One);
        e.Frames(1);
        Assert.Equal(1, e.Host.DebugLines.Count);
        e.Frames(40);
        Assert.Equal(0, e.Host.DebugLines.Count);
    }
}
