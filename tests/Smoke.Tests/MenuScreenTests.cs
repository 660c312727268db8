/*
 * Drives the game's menus with a script of timed key presses and checks the result from outside.
 * Each test writes its script into a temporary data folder, runs the game once through AppProcess
 * for slightly more frames than the script needs, and then reads what was left there. One test
 * opens a window and measures screenshots; the other runs headless and reads the save and the
 * analytics file. The key presses build on one another, so a changed menu order or an extra step
 * shifts the meaning of all that follow.
 */
namespace Smoke.Tests;

/// <summary>
/// Plays the menus in the window with scripted keys and looks at what they draw: a world's level list,
/// the not-enough-coins note, the settings dialog in English and in Chinese, and the menu in Chinese.
/// The screenshots are kept in the repository's "shots/smoke" folder (not stored in git).
/// </summary>
public sealed class MenuScreenTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-menu-smoke-" + Guid.NewGuid().ToString("N"));

    public MenuScreenTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing the test.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The kept screenshots: "shots/smoke" at the repository's root, or the temporary folder outside a checkout.</summary>
    private string ShotFolder
    {
        get
        {
            // Climbs from the build output towards the root until a folder holds the solution
            // file. Creating a folder that exists does no harm, so earlier screenshots stay until
            // they are overwritten.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "LastCheckpoint.slnx")))
                    return Directory.CreateDirectory(Path.Combine(dir.FullName, "shots", "smoke")).FullName;
            // Pictures put here are deleted with the folder when the test ends.
            return _dir;
        }
    }

    [WindowFact]
    public void The_menu_and_its_dialogs_are_drawn_and_follow_the_keyboard()
    {
        var shots = ShotFolder;
        string Shot(string name) => Path.Combine(shots, name + ".png");
        var script = Path.Combine(_dir, "menu.keys");
        // A line holds a frame number, a command and its argument, with a remark after the #. The
        // gaps are waiting time: Return at 75 and the shot at 95 leave 20 frames for the note to
        // appear. Keep the numbers rising, and leave room after a step that opens or closes
        // something.
        File.WriteAllLines(script,
        [
            "20 key Space        # past the title",
            "40 key Return       # Play",
            "50 key Return       # the first world",
            "60 shot " + Shot("menu"),
            "65 key RightArrow   # the first key shows the focus on the first level",
            "70 key RightArrow",
            "75 key Return       # a locked level without coins",
            "95 shot " + Shot("not-enough-coins"),
            "100 key Escape      # closes the note only",
            "125 key Escape      # to the worlds, once the note has gone",
            "135 key Escape      # to the main menu",
            "145 key DownArrow   # shows the focus on Play",
            "147 key DownArrow",
            "149 key DownArrow",
            "151 key DownArrow",
            "153 key DownArrow   # to the settings button",
            "157 key Return",
            "175 shot " + Shot("settings"),
            "180 key LeftArrow   # music down to 90%",
            "183 key DownArrow",
            "186 key DownArrow",
            "189 key Return      # open the language list",
            "195 key DownArrow",
            "200 key Return      # 中文",
            "215 shot " + Shot("settings-chinese"),
            "220 key Escape      # cancel: the music volume comes back, the language stays",
            "240 key Return      # Play: the worlds, in Chinese",
            "250 key Return      # the first world's levels",
            "265 shot " + Shot("menu-chinese"),
        ]);

        // The last shot is due at frame 265, so 270 leaves five frames to spare. A script that
        // grows needs a higher limit here, or its last steps are never reached.
        var r = AppProcess.Run(["--frames", "270", "--input", script, "--data-dir", _dir], window: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var log = File.ReadAllText(Path.Combine(_dir, "player.log"));
        Assert.DoesNotContain("[Error]", log);

        var menu = PngImage.Load(Shot("menu"));
        // Taken near the bottom left corner as the plain background. Both headers, the English and
        // the Chinese, are compared with this one pixel.
        var background = menu[4, menu.Height - 4];
        // five level tiles across the middle, with pictures: many colours there
        Assert.True(menu.DistinctColours(0, menu.Height / 5, menu.Width, menu.Height * 3 / 5) > 400, "no level list drawn");
        Assert.True(menu.CountDiffering(0, 0, menu.Width, menu.Height / 6, background) > 2000, "no header drawn");

        foreach (var name in new[] { "not-enough-coins", "settings", "settings-chinese" })
        {
            var png = PngImage.Load(Shot(name));
            // the dimmed menu around a bright centred panel with text
            var corner = png[6, png.Height - 6];
            // The corner lies outside the dialog, so it shows the dimmed menu. It also serves
            // below as the colour the panel has to differ from.
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 40, $"{name}: the screen behind the dialog is not dimmed");
            int cx = png.Width / 2, cy = png.Height / 2;
            Assert.True(png.DistinctColours(cx - 250, cy - 150, cx + 250, cy + 150) > 60, $"{name}: the dialog has no text");
            // The box is 600 by 400, or 240,000 pixels, of which more than a sixth must differ
            // from the dimmed corner. The frame must be at least that large for the box to fit.
            Assert.True(png.CountDiffering(cx - 300, cy - 200, cx + 300, cy + 200, corner) > 40_000, $"{name}: no dialog panel");
        }

        // the Chinese menu is drawn as fully as the English one
        var chinese = PngImage.Load(Shot("menu-chinese"));
        Assert.True(chinese.CountDiffering(0, 0, chinese.Width, chinese.Height / 6, background) > 1500, "the Chinese header is missing");
        var settings = File.ReadAllText(Path.Combine(_dir, "prefs.json"));
        // The dialog was left with Escape after the language was chosen, so this also shows that
        // the save holds a language despite the cancel.
        Assert.Contains("\"Language\"", settings);
    }

    [Fact]
    public void Buying_the_next_level_headless_writes_its_analytics_event_to_the_data_folder()
    {
        var script = Path.Combine(_dir, "buy.keys");
        // the player starts with enough coins, so the run needs no testers' button (release builds have none)
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"P0.TotalCoins\": 500 }");
        File.WriteAllLines(script,
        [
            "20 key Space",
            "30 key Return       # Play",
            "40 key Return       # the first world",
            "50 key DownArrow    # shows the focus on the first level",
            "52 key DownArrow    # down to the next-level button",
            "55 key Return       # asks first",
            "65 key Return       # OK",
            "75 key Return       # the note about the new level",
        ]);

        // The last key comes at frame 75, which leaves 25 frames for the purchase to be finished
        // and written.
        var r = AppProcess.Run(["--headless", "--frames", "100", "--input", script, "--data-dir", _dir], window: false);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        // One line in all: the purchase is recorded once, and nothing else in this run adds an
        // event.
        var line = Assert.Single(events);
        Assert.Contains("\"event\":\"Level.Unlock\"", line);
        Assert.Contains("\"number\":\"2\"", line);
        Assert.Contains("\"timesplayed\":\"1\"", line);
        // The 500 coins from the start less a price of 250 leave 250. The replacement adds a space
        // after the colon where there is none, so the check holds for compact and for spaced JSON.
        Assert.Contains("\"P0.TotalCoins\": 250", File.ReadAllText(Path.Combine(_dir, "prefs.json")).Replace("\":250", "\": 250"));
    }
}
