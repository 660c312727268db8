/*
 * Builds a font library over a temporary folder that holds a good Chinese font and a missing or
 * damaged Latin one. Loading must not throw: it logs an error naming the bad file, and the family
 * then resolves Latin characters to the built-in face.
 */
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests;

public sealed class FontLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own empty folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lc-fonts").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Each case is a label and the bytes to write as the Latin font; null writes no file at all.
    /// </summary>
    public static TheoryData<string, byte[]?> DamagedLatinFonts => new()
    {
        { "missing", null },
        { "empty", [] },
        { "not a font", "<html>not found</html>"u8.ToArray() },
        { "cut short", File.ReadAllBytes(FontFiles.Latin)[..300] },
        { "a font collection", [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12] },
    };

    [Theory]
    [MemberData(nameof(DamagedLatinFonts))]
    public void A_damaged_or_missing_font_is_named_in_the_log_and_text_falls_back(string because, byte[]? latin)
    {
        File.Copy(FontFiles.Chinese, Path.Combine(_folder, "DroidSansFallbackFull.ttf"));
        if (latin is not null) File.WriteAllBytes(Path.Combine(_folder, "DejaVuSans.ttf"), latin);
        var log = new List<(LogType Type, string Line)>();

        var fonts = new FontLibrary(_folder, "Hi 敌".EnumerateRunes().Select(r => r.Value), (t, l) => log.Add((t, l)));

        // The label is the failure message, since the byte arrays alone would not tell which case
        // broke.
        Assert.True(log.Exists(e => e.Type == LogType.Error && e.Line.Contains("DejaVuSans.ttf", StringComparison.Ordinal)), because);
        // the other faces still serve: Chinese text keeps its own font, Latin draws with the built-in one
        var family = fonts.Family(null);
        Assert.Equal("DroidSansFallbackFull", family.Resolve('敌').Face.Name);
        Assert.Equal(("built-in", 'A'), (family.Resolve('A').Face.Name, family.Resolve('A').Codepoint));
        Assert.DoesNotContain(log, e => e.Line.Contains("DroidSansFallbackFull.ttf", StringComparison.Ordinal) && e.Type == LogType.Error);
    }
}
