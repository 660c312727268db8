namespace Smoke.Tests;

/// <summary>
/// Plays the main menu in the window with scripted keys and looks at what it draws: the level list,
/// the not-enough-coins note, the settings dialog in English and in Chinese, and the menu in Chinese.
/// The screenshots are kept in the repository's "shots/smoke" folder (not stored in git).
/// </summary>
public sealed class MenuScreenTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-menu-smoke-" + Guid.NewGuid().ToString("N"));

    public MenuScreenTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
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
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "LastCheckpoint.slnx")))
                    return Directory.CreateDirectory(Path.Combine(dir.FullName, "shots", "smoke")).FullName;
            return _dir;
        }
    }

    [WindowFact]
    public void The_menu_and_its_dialogs_are_drawn_and_follow_the_keyboard()
    {
        var shots = ShotFolder;
        string Shot(string name) => Path.Combine(shots, name + ".png");
        var script = Path.Combine(_dir, "menu.keys");
        File.WriteAllLines(script,
        [
            "20 key Space        # past the title",
            "45 shot " + Shot("menu"),
            "50 key Tab          # the first key shows the focus on the first level",
            "55 key RightArrow",
            "60 key Return       # a locked level without coins",
            "80 shot " + Shot("not-enough-coins"),
            "85 key Escape",
            "95 key UpArrow      # to the settings button",
            "100 key Return",
            "120 shot " + Shot("settings"),
            "125 key LeftArrow   # music down to 90%",
            "130 key DownArrow",
            "135 key DownArrow",
            "140 key Return      # open the language list",
            "150 key DownArrow",
            "155 key Return      # 中文",
            "170 shot " + Shot("settings-chinese"),
            "175 key Escape      # cancel: the music volume comes back, the language stays",
            "195 shot " + Shot("menu-chinese"),
        ]);

        var r = AppProcess.Run(["--frames", "200", "--input", script, "--data-dir", _dir], window: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var log = File.ReadAllText(Path.Combine(_dir, "player.log"));
        Assert.DoesNotContain("[Error]", log);

        var menu = PngImage.Load(Shot("menu"));
        var background = menu[4, menu.Height - 4];
        // five level tiles across the middle, with pictures: many colours there
        Assert.True(menu.DistinctColours(0, menu.Height / 5, menu.Width, menu.Height * 3 / 5) > 400, "no level list drawn");
        Assert.True(menu.CountDiffering(0, 0, menu.Width, menu.Height / 6, background) > 2000, "no header drawn");

        foreach (var name in new[] { "not-enough-coins", "settings", "settings-chinese" })
        {
            var png = PngImage.Load(Shot(name));
            // the dimmed menu around a bright centred panel with text
            var corner = png[6, png.Height - 6];
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 40, $"{name}: the screen behind the dialog is not dimmed");
            int cx = png.Width / 2, cy = png.Height / 2;
            Assert.True(png.DistinctColours(cx - 250, cy - 150, cx + 250, cy + 150) > 60, $"{name}: the dialog has no text");
            Assert.True(png.CountDiffering(cx - 300, cy - 200, cx + 300, cy + 200, corner) > 40_000, $"{name}: no dialog panel");
        }

        // the Chinese menu is drawn as fully as the English one
        var chinese = PngImage.Load(Shot("menu-chinese"));
        Assert.True(chinese.CountDiffering(0, 0, chinese.Width, chinese.Height / 6, background) > 1500, "the Chinese header is missing");
        var settings = File.ReadAllText(Path.Combine(_dir, "prefs.json"));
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
            "40 key Tab",
            "42 key DownArrow    # from the first level down to the next-level button",
            "50 key Return       # asks first",
            "60 key Return       # OK",
            "70 key Return       # the note about the new level",
        ]);

        var r = AppProcess.Run(["--headless", "--frames", "90", "--input", script, "--data-dir", _dir], window: false);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        var line = Assert.Single(events);
        Assert.Contains("\"event\":\"Level.Unlock\"", line);
        Assert.Contains("\"number\":\"2\"", line);
        Assert.Contains("\"timesplayed\":\"1\"", line);
        Assert.Contains("\"P0.TotalCoins\": 250", File.ReadAllText(Path.Combine(_dir, "prefs.json")).Replace("\":250", "\": 250"));
    }
}
