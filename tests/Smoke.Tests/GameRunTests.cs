/*
 * Runs the game through AppProcess and judges it from outside, by exit code, console output, log,
 * save file and screenshot pixels. The test framework makes a new instance for each test, so each
 * gets a fresh temporary folder, which Dispose deletes. Tests that need the game's files pass that
 * folder, or one inside it, as the data folder and read them after the process has ended. Tests
 * marked WindowFact open a window, while the others run headless or end with a message.
 */
using System.Security.Cryptography;

namespace Smoke.Tests;

/// <summary>Runs the built game the way players and scripts do and looks at what it leaves behind.</summary>
public sealed class GameRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-smoke-" + Guid.NewGuid().ToString("N"));

    public GameRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Clearing up is best effort: a file still held open must not turn a passed test into a
        // failed one.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private string Shot => Path.Combine(_dir, "shot.png");

    [WindowFact]
    public void The_title_frame_shows_the_logo_over_the_dimmed_key_art()
    {
        // well inside the title's time even on a slow machine
        var r = AppProcess.Run(["--frames", "60", "--screenshot", Shot, "--data-dir", _dir], window: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var png = PngImage.Load(Shot);
        Assert.True(png.Width >= 640 && png.Height >= 360, $"{png.Width}×{png.Height}");
        // the logo's second word is amber, in the upper middle of the frame, with smooth edges
        int top = (int)(png.Height * 0.2f), bottom = (int)(png.Height * 0.55f), amber = 0;
        // In a frame 720 rows high this scans rows 144 to 395. White fails the test on green and
        // blue, and pure red fails on green, so neither counts as amber.
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < png.Width; x++)
                if (png[x, y] is { R: > 200, G: > 120 and < 200, B: < 100 }) amber++;
        Assert.True(amber > 1500, $"no logo drawn ({amber} amber pixels)");
        // Smooth edges blend the letters into what lies behind them, which adds many in-between
        // colours to the band.
        Assert.True(png.DistinctColours(0, top, png.Width, bottom) > 20, "the logo has no smooth edges");
        // above it the key art's dusk sky, dimmed by the veil so the logo stands out: dark, and clouded rather than one flat fill
        var sky = png[png.Width / 2, 4];
        Assert.True(sky.R < 110 && sky.G < 100 && sky.B < 110, $"the sky is {sky}");
        Assert.True(png.DistinctColours(0, 0, png.Width, (int)(png.Height * 0.12f)) > 10, "no key art behind the title");
        Assert.Contains("Saved a screenshot", File.ReadAllText(Path.Combine(_dir, "player.log")));
    }

    [WindowFact]
    public void The_renderer_check_draws_lit_shapes_in_fog_with_text()
    {
        var r = AppProcess.Run(["--frames", "400", "--scene", "BackendTest", "--screenshot", Shot, "--data-dir", _dir], window: true,
            env: new Dictionary<string, string> { ["LASTCHECKPOINT_DEV_SCENES"] = "1" });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var png = PngImage.Load(Shot);
        // lighting, fog, textures and text give a frame of many colours
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height) > 2000, "the 3D frame looks flat");
        // the top right is the fog colour, where nothing stands
        var fog = png[png.Width - 200, 12];
        Assert.InRange(fog.R, 120, 160);
        Assert.InRange(fog.B, 150, 195);
        // the panel in the top left holds text on a dark ground
        Assert.True(png.DistinctColours(40, 30, 440, 150) > 50, "no text in the panel");
        // The compared pixel lies outside the panel, 10 to the left and 50 below it, so this
        // counts how much of the panel area differs from its surroundings.
        Assert.True(png.CountDiffering(40, 30, 440, 150, png[30, 200]) > 500, "the panel's text is missing");
    }

    [Fact]
    public void A_headless_run_of_600_frames_ends_cleanly()
    {
        var r = AppProcess.Run(["--headless", "--frames", "600", "--data-dir", _dir], window: false);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // Exit code 0 alone would not show that the run lasted to the end, so the log's frame
        // count is checked as well.
        Assert.Contains("Ran 600 frames", File.ReadAllText(Path.Combine(_dir, "player.log")));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("empty")]
    public void A_damaged_list_of_what_start_up_compiles_is_replaced_and_the_game_runs(string damage)
    {
        // the list is a cache in the player's data folder: whatever is found there must not stop the game
        var list = Path.Combine(_dir, "startup.jitprofile");
        // The empty case is a file of zero bytes, the other 6000 bytes that follow no format. The
        // file must exist before the game starts, under the name the game looks for.
        File.WriteAllBytes(list, damage == "empty" ? [] : RandomNumberGenerator.GetBytes(6000));

        var r = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", _dir], window: false);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("Ran 30 frames", File.ReadAllText(Path.Combine(_dir, "player.log")));
        // For the empty case this length can only come from a list written during the run.
        Assert.True(new FileInfo(list).Length > 1000, "the next start-up's list was not written");
    }

    [Fact]
    public void The_bot_plays_the_wave_arena_for_as_long_as_the_run_lasts()
    {
        // past the minute after which a bot with nothing to play gives up
        var r = AppProcess.Run(["--headless", "--scene", "Ingame", "--autoplay", "--frames", "3700", "--data-dir", _dir], window: false);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("Ran 3700 frames", File.ReadAllText(Path.Combine(_dir, "player.log")));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number")]
    [InlineData(new[] { "--size", "big" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--scene", "NoSuchScene" }, "there is no scene 'NoSuchScene'")]
    [InlineData(new[] { "--headless", "--language", "Klingon" }, "--language must be one of English, Chinese, not 'Klingon'")]
    public void A_bad_command_line_ends_with_a_message_and_exit_code_2(string[] args, string message)
    {
        var r = AppProcess.Run(args, window: false);

        // Code 2 stands for a bad command line, apart from the 3 of a level that can't be built
        // and the 4 of a crash, both checked further down. Scripts can tell them apart, so the
        // numbers must stay distinct.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        // Help goes to standard output, unlike the complaints about a bad command line, which go
        // to standard error.
        var r = AppProcess.Run(["--help"], window: false);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--data-dir", r.Out);
        Assert.Contains("--screenshot", r.Out);
    }

    [Fact]
    public void Version_prints_the_builds_version_which_also_starts_the_log()
    {
        var r = AppProcess.Run(["--version"], window: false);

        Assert.Equal(0, r.ExitCode);
        // The pattern is anchored only at the start, so text after the three numbers, such as a
        // suffix, is allowed.
        Assert.Matches(@"^Last Checkpoint \d+\.\d+\.\d+", r.Out);
        // This second run is there only to write a log, whose first line must hold the whole text
        // printed by the first.
        AppProcess.Run(["--headless", "--frames", "1", "--data-dir", _dir], window: false);
        var firstLine = File.ReadLines(Path.Combine(_dir, "player.log")).First();
        Assert.Contains(r.Out.Trim(), firstLine);
    }

    [Fact]
    public void A_level_whose_map_is_damaged_is_reported_and_the_bots_run_fails()
    {
        // a copy of the built game, so the real map is never touched
        var game = Path.Combine(_dir, "game");
        CopyFolder(AppContext.BaseDirectory, game);
        // The JSON breaks off inside an array, so it cannot be parsed. This must follow the
        // copying, which would otherwise fail on a file that already exists.
        File.WriteAllText(Path.Combine(game, "resources", "Maps", "Level1.json"), "{\"Size\": [40, ");
        var data = Path.Combine(_dir, "data");

        // The frame count is only an upper limit. The bot's run should end by itself with code 3,
        // and the message must reach both standard error and the log.
        var r = AppProcess.Run(["--headless", "--scene", "Level1", "--autoplay", "--frames", "40000", "--data-dir", data], window: false,
            appDll: Path.Combine(game, "LastCheckpoint.App.dll"));

        Assert.Equal(3, r.ExitCode);
        Assert.Contains("Level scene 'Level1' can't be built", r.Error);
        Assert.Contains("[Error] Level scene 'Level1' can't be built", File.ReadAllText(Path.Combine(data, "player.log")));
    }

    [Fact]
    public void A_crash_leaves_a_report_and_a_clean_save_and_tells_where()
    {
        var r = AppProcess.Run(["--headless", "--scene", "CrashCheck", "--frames", "2000", "--data-dir", _dir], window: false,
            env: new Dictionary<string, string> { ["LASTCHECKPOINT_DEV_SCENES"] = "1" });

        Assert.Equal(4, r.ExitCode);
        // Exactly one report may be left. The path found here includes the data folder, so the
        // next check demands that the player is told the full path, not just a file name.
        var report = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        Assert.Contains(report, r.Error);
        var text = File.ReadAllText(report);
        Assert.Contains("Scene: CrashCheck", text);
        Assert.Contains("crash check: thrown on purpose", text);
        Assert.Contains("Last Checkpoint starting", text);
        // Parsing throws on a file cut short, so this shows that the save is whole. The key then
        // shows that a value set by the crashing scene got into it.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Contains(prefs.RootElement.EnumerateObject(), p => p.Name.Contains("CrashCheck.Started", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the whole tree under the same relative paths, so "resources/Maps/Level1.json" lands
    /// at that path below the target. Folders come first because File.Copy creates none, and an
    /// existing target file makes it throw. The target must lie outside the source, or the copy
    /// could pick up its own output.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The target itself is created here for a source without subfolders, where the loop above
        // creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
