/*
 * Checks the two localisation tables as files and then through the running game. Records finds the
 * resources folder, decodes a table and splits it into rows, which the first tests examine for
 * shape, order, fixed keys and format placeholders. The last test starts an engine host on the
 * same folder and asks LocaliseText for texts under different device languages.
 */
using Corvel.Localisation;

namespace LastCheckpoint.Tests.Localisation;

/// <summary>The localisation tables the game ships: well formed, sorted, complete for the fixed keys.</summary>
public sealed class LocalisationTablesTests
{
    /// <summary>
    /// The nested part joins each of five kinds with each of seven suffixes, giving 35 keys such as
    /// "Player.Unlock.Title". Each suffix brings its own leading dot.
    /// </summary>
    private static readonly string[] FixedKeys =
    [
        "Button.Ok", "Button.Cancel", "Button.Yes", "Button.No",
        "GeneralMessage.Error.Title", "GeneralMessage.Info.Title",
        "FreePrize.Title", "FreePrize.Text1", "FreePrize.Text2", "FreePrize.NewPrize",
        "GameFeedback.AssumeLike", "GameFeedback.AssumeLikeOptionalAndroid", "GameFeedback.AssumeLikeOptionaliOS",
        "GameFeedback.RateTitle", "GameFeedback.FeedbackTitle", "GameFeedback.Unsure.No",
        "GameOver.Achievement", "GameOver.ScoreResult", "GameOver.NewHighScore", "GameOver.TargetCoins", "GameOver.TargetCoinsGot",
        .. new[] { "Player", "World", "Level", "Character", "GenericGameItem" }.SelectMany(kind => new[]
        {
            ".Unlock.Title", ".Unlock.Confirm.Text1", ".Unlock.New.Text1", ".Unlock.New.Text2",
            ".Unlock.Existing.Text1", ".Unlock.Existing.Text2", ".Unlock.NotEnoughCoins",
        }.Select(suffix => kind + suffix)),
    ];

    /// <summary>
    /// Climbs from the test build's folder towards the root and takes the nearest "resources"
    /// folder that holds the default table, so one without the tables is passed over.
    /// </summary>
    private static string ResourcesFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "Default", "Localisation.csv"))) return candidate;
        }
        throw new DirectoryNotFoundException("No resources folder with the localisation tables.");
    }

    /// <summary>
    /// Decoding the raw bytes lets the reader report invalid UTF-8, which File.ReadAllText would
    /// quietly replace with substitute characters.
    /// </summary>
    private static List<List<string>> Records(string relative) =>
        CommaSeparatedReader.ReadAll(CommaSeparatedReader.Decode(File.ReadAllBytes(Path.Combine(ResourcesFolder(), relative)), out bool invalid, out _))
            .Select(r => invalid ? throw new InvalidDataException(relative + " is not valid UTF-8") : r)
            .ToList();

    [Theory]
    [InlineData("Default/Localisation.csv")]
    [InlineData("Localisation.csv")]
    public void Each_table_is_well_formed_and_sorted_by_key(string table)
    {
        var records = Records(table);
        Assert.Equal(["KEY", "English", "Chinese"], records[0]);
        var keys = records.Skip(1).Select(r => r[0]).ToList();
        Assert.All(records.Skip(1), r => Assert.True(r.Count == 3, $"{r[0]} has {r.Count} fields"));
        Assert.All(records.Skip(1), r => Assert.DoesNotContain(r.Skip(1), string.IsNullOrWhiteSpace));
        // Duplicates need their own check, because equal neighbours still count as sorted.
        Assert.Equal(keys.Distinct(StringComparer.Ordinal).Count(), keys.Count);
        // Ordinal order goes by character code, so capitals come before small letters and keys in
        // Chinese come after those in plain Latin letters.
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
    }

    [Fact]
    public void Every_fixed_key_has_an_english_and_a_chinese_text_and_every_format_fills()
    {
        // The inner Skip drops the second table's header and the outer one the first's.
        // ToDictionary throws on a repeated key, so a key may stand in only one of the two tables.
        var texts = Records("Default/Localisation.csv").Concat(Records("Localisation.csv").Skip(1)).Skip(1)
            .ToDictionary(r => r[0], r => r.Skip(1).ToArray(), StringComparer.Ordinal);
        Assert.All(FixedKeys, k => Assert.True(texts.ContainsKey(k), k + " is missing"));
        // Three arguments fill {0} to {2}; a higher number or a stray brace makes string.Format
        // throw and fails the test.
        foreach (var (key, values) in texts)
            foreach (var value in values)
                _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, value, 1, "name", 3);
        // the can-not-unlock dialog shows these without filling them in
        Assert.All(texts.Where(p => p.Key.EndsWith(".Unlock.NotEnoughCoins", StringComparison.Ordinal) || p.Key.EndsWith(".Unlock.Existing.Text2", StringComparison.Ordinal)),
            p => Assert.DoesNotContain(p.Value, v => v.Contains('{')));
    }

    /// <summary>
    /// A German device gets the English text, as the tables have no German column, and a device set
    /// to traditional Chinese gets the one Chinese column.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Button.Ok", "OK")]
    [InlineData(SystemLanguage.ChineseSimplified, "Button.Ok", "\u786e\u5b9a")]
    [InlineData(SystemLanguage.German, "Button.Cancel", "Cancel")]
    [InlineData(SystemLanguage.English, "\u51fb\u9000\u654c\u4eba\u5e76\u8ddf\u968f\u767d\u8272\u7bad\u5934\u5230\u8fbe\u68c0\u67e5\u70b9", "Fight off the enemies and follow the white arrow to the checkpoint.")]
    [InlineData(SystemLanguage.ChineseTraditional, "Tutorial", "\u6559\u7a0b")]
    public void The_game_reads_its_tables_from_the_resources_folder(SystemLanguage device, string key, string expected)
    {
        using var host = new EngineHost(new EngineOptions { ResourcesFolder = ResourcesFolder(), SystemLanguageOverride = device });
        LocaliseText.AllowedLanguages = ["English", "Chinese"];
        try
        {
            Assert.Equal(expected, LocaliseText.Get(key));
            Assert.Equal(["English", "Chinese"], LocaliseText.Languages);
        }
        finally
        {
        }
    }
}
