using System.Text.Json;
using System.Text.RegularExpressions;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using LastCheckpoint.App;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Autoplay;

/// <summary>The game run as `--headless --scene Level1 --autoplay`: the bot wins every level in a row and the data folder holds the results.</summary>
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
            int exit = Program.Main(["--headless", "--scene", "Level1", "--autoplay", "--frames", "400000", "--data-dir", _data, "--seed", "11", .. extra]);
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
    public void The_bot_wins_every_level_in_a_row_and_the_results_are_stored()
    {
        var (exit, output) = Run();
        Assert.True(exit == 0, output);

        var wins = Regex.Matches(output, @"\[autoplay\] level (\d+) won after (\d+) frames;.*\(level: (\d+) frames").Select(m => (Level: int.Parse(m.Groups[1].Value), Frames: int.Parse(m.Groups[3].Value))).ToList();
        Assert.Equal(Enumerable.Range(1, 10), wins.Select(w => w.Level));
        Assert.Contains("quitting with 0", output.Split('\n').Last(l => l.StartsWith("[autoplay]", StringComparison.Ordinal)).Trim());
        // a first level a new player wins in a couple of minutes; none that needs half an hour
        Assert.True(wins[0].Frames < 10000 && wins.All(w => w.Frames < 108000), string.Join(", ", wins));
        var log = File.ReadAllText(Path.Combine(_data, "player.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("[Exception]", log);

        var p = Prefs();
        int Int(string key) => p.TryGetValue(key, out var v) ? v.GetInt32() : 0;
        Assert.Equal(1, Int("P0.L2.IsU"));
        Assert.Equal(1, Int("P0.L10.IsU"));
        Assert.Equal(1, Int("TutorialDone"));
        Assert.Equal(10, Int("TimesLevelsPlayed"));
        // every checkpoint gives points: 450 on the first map, 550 on the second
        Assert.True(Int("P0.L1.HS") >= 450 && Int("P0.L2.HS") >= 550, $"{Int("P0.L1.HS")}, {Int("P0.L2.HS")}");
        Assert.True(Int("P0.L1.SW") != 0 && Int("P0.L2.SW") != 0);
        Assert.True(Int("P0.TotalCoins") > 0);
        Assert.True(Int("P0.L1.HeadShots") > 0);
    }
}
