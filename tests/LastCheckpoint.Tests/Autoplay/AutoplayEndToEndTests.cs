using System.Text.Json;
using System.Text.RegularExpressions;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using LastCheckpoint.App;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Autoplay;

/// <summary>The game run as `--headless --scene Level1 --autoplay`: the bot wins both levels and the data folder holds the results.</summary>
[Collection("Console")]
public sealed class AutoplayEndToEndTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lc-autoplay").FullName;

    public void Dispose()
    {
        Directory.Delete(_data, true);
    }

    // runs the game as the command line would, and keeps what it writes on standard output
    private (int Exit, string Output) Run(params string[] extra)
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            int exit = Program.Main(["--headless", "--scene", "Level1", "--autoplay", "--frames", "40000", "--data-dir", _data, "--seed", "11", .. extra]);
            return (exit, output.ToString());
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    private Dictionary<string, JsonElement> Prefs() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(_data, "prefs.json")))!;

    [Fact]
    public void The_bot_wins_level_one_and_then_level_two_and_the_results_are_stored()
    {
        var (exit, output) = Run();
        Assert.Equal(0, exit);

        var wins = Regex.Matches(output, @"\[autoplay\] level (\d) won after (\d+) frames").Select(m => (Level: int.Parse(m.Groups[1].Value), Frames: int.Parse(m.Groups[2].Value))).ToList();
        Assert.Equal([1, 2], wins.Select(w => w.Level));
        Assert.EndsWith("quitting with 0", output.Split('\n').Last(l => l.StartsWith("[autoplay]", StringComparison.Ordinal)).Trim());
        // each level well inside the run's limit of 40 000 frames
        Assert.True(wins[0].Frames < 15000 && wins[1].Frames - wins[0].Frames < 15000, string.Join(", ", wins));
        var log = File.ReadAllText(Path.Combine(_data, "player.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("[Exception]", log);

        var p = Prefs();
        int Int(string key) => p.TryGetValue(key, out var v) ? v.GetInt32() : 0;
        Assert.Equal(1, Int("P0.L2.IsU"));
        Assert.Equal(1, Int("P0.L3.IsU"));
        Assert.Equal(1, Int("TutorialDone"));
        Assert.Equal((2, 3), (Int("TimesLevelsPlayed"), Int("TimesPlayedForRatingPrompt")));
        // every checkpoint gives points: 450 on the first map, 550 on the second
        Assert.True(Int("P0.L1.HS") >= 450 && Int("P0.L2.HS") >= 550, $"{Int("P0.L1.HS")}, {Int("P0.L2.HS")}");
        Assert.True(Int("P0.L1.SW") != 0 && Int("P0.L2.SW") != 0);
        Assert.True(Int("P0.TotalCoins") > 0);
        Assert.True(Int("P0.L1.HeadShots") > 0);
    }
}
