/*
 * Checks that texts stay readable when a localisation table is missing or damaged. Each case
 * copies both shipped tables to a temporary folder, spoils one, and looks up texts in an engine
 * that uses this folder. The built-in copy must supply the words, and an error must name the table
 * that failed.
 */
using System.Text;
using Corvel.Localisation;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Reliability;

/// <summary>A resources folder whose localisation tables were lost or damaged: said in the log, and the screens keep their texts.</summary>
[Collection("Engine")]
public sealed class DamagedTablesTests : IDisposable
{
    /// <summary>
    /// The tables that were copied next to the test binaries, used only as a source.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "resources");
    private readonly string _resources = Directory.CreateTempSubdirectory("lc-tables").FullName;

    public void Dispose() => Directory.Delete(_resources, true);

    /// <summary>
    /// Each case gives the table, a label and the new contents. Null deletes the file, while an
    /// empty array leaves a file of zero length; the two are separate cases.
    /// </summary>
    public static TheoryData<string, string, byte[]?> Damage => new()
    {
        { "Localisation", "an unbalanced quote", Encoding.UTF8.GetBytes("KEY,English,Chinese\nMenu.Back,\"Back,返回\nMenu.Settings,Settings,设置\n") },
        { "Localisation", "invalid UTF-8", [.. "KEY,English,Chinese\nMenu.Settings,Se"u8, 0xFF, 0xFE, .. "ttings,设置\n"u8] },
        { "Localisation", "an empty table", [] },
        { "Localisation", "a missing table", null },
        { "Default/Localisation", "a missing table", null },
        { "Default/Localisation", "a record with too many fields", Encoding.UTF8.GetBytes("KEY,English,Chinese\nButton.Ok,OK,确定,extra\n") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_missing_table_is_reported_by_name_and_its_built_in_copy_stands_in(string table, string what, byte[]? content)
    {
        Directory.CreateDirectory(Path.Combine(_resources, "Default"));
        // Both tables start out intact, so the one under test is the only possible cause of an
        // error.
        File.Copy(Path.Combine(Shipped, "Localisation.csv"), Path.Combine(_resources, "Localisation.csv"));
        File.Copy(Path.Combine(Shipped, "Default", "Localisation.csv"), Path.Combine(_resources, "Default", "Localisation.csv"));
        var path = Path.Combine(_resources, table + ".csv");
        if (content is null) File.Delete(path);
        else File.WriteAllBytes(path, content);

        using var host = new EngineHost(new EngineOptions { ResourcesFolder = _resources, SystemLanguageOverride = SystemLanguage.English });
        var errors = new List<string>();
        // Listening begins before the first lookup, so that errors from reading the tables are
        // caught.
        host.Log.MessageReceived += (m, _, t) => { if (t is LogType.Error) errors.Add(m); };
        // The fallback reader and the allowed languages are set before the first Get, which needs
        // them to find its texts.
        LocaliseText.BuiltInTables = BuiltInTables.Read;
        LocaliseText.AllowedLanguages = ["English", "Chinese"];

        // The lookups cover keys from both tables, so a case also shows that damage to one leaves
        // the texts of the other in place.
        Assert.Equal(("Settings", "Back", "OK"), (LocaliseText.Get("Menu.Settings"), LocaliseText.Get("Menu.Back"), LocaliseText.Get("Button.Ok")));
        // The quotes around the name matter: 'Localisation' does not match inside
        // 'Default/Localisation', so the error must be about the right table.
        Assert.Contains(errors, e => e.Contains($"'{table}'", StringComparison.Ordinal) && e.Contains("built into the game", StringComparison.Ordinal));
        // The label takes no part in the behaviour; it makes the cases readable in the test
        // results.
        Assert.NotEmpty(what);
    }
}
