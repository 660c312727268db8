/*
 * Checks the font reader against the two real font files, one Latin and one Chinese: which
 * characters each holds, the vertical ratios that let them share a line, and how bad data is
 * refused. The parsed fonts are shared by the tests, while the damaged inputs go to Read directly.
 */
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests;

public class TrueTypeFileTests
{
    /// <summary>
    /// Lazy puts off reading the file until a test first needs it, and parses it once for the whole
    /// class.
    /// </summary>
    private static readonly Lazy<TrueTypeFile> Latin = new(() => TrueTypeFile.Read(File.ReadAllBytes(FontFiles.Latin)));
    private static readonly Lazy<TrueTypeFile> Chinese = new(() => TrueTypeFile.Read(File.ReadAllBytes(FontFiles.Chinese)));

    [Theory]
    [InlineData('A', true, false)]
    [InlineData('z', true, false)]
    [InlineData('é', true, false)]
    [InlineData('€', true, false)]
    [InlineData('敌', false, true)]
    [InlineData('僵', false, true)]
    [InlineData('，', false, true)]
    [InlineData('。', false, true)]
    public void Tells_which_face_has_a_character(char c, bool inLatin, bool inChinese)
    {
        Assert.Equal(inLatin, Latin.Value.HasGlyph(c));
        Assert.Equal(inChinese, Chinese.Value.HasGlyph(c));
    }

    /// <summary>
    /// These are a code point too large for 16 bits, one from the private use area and a negative
    /// number; each must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0x2F800)]
    [InlineData(0xE000)]
    [InlineData(-1)]
    public void Reports_characters_it_lacks(int codepoint) => Assert.False(Latin.Value.HasGlyph(codepoint));

    [Fact]
    public void Reads_the_vertical_metrics_that_align_the_two_faces()
    {
        // both put the baseline at about 80% of the rasterised height; their em squares differ
        Assert.InRange(Latin.Value.BaselineRatio, 0.78f, 0.82f);
        Assert.InRange(Chinese.Value.BaselineRatio, 0.78f, 0.82f);
        // The em ratios differ by 5 to 20 percent, so one size for both faces would not give
        // glyphs that match.
        Assert.InRange(Latin.Value.EmRatio / Chinese.Value.EmRatio, 1.05f, 1.2f);
    }

    /// <summary>
    /// The cut file keeps a genuine start and so gets past a check of the first bytes; "ttcf" is
    /// the tag that opens a font collection.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "too short", [0, 1, 0, 0] },
        { "a collection", "ttcf\0\u0001\0\0\0\0\0\u0001"u8.ToArray() },
        { "cut short", File.ReadAllBytes(FontFiles.Latin)[..2000] },
        { "text", "this is not a font at all"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_a_clear_error(string what, byte[] data)
    {
        // Assert.Throws accepts this exact type only, so an index error escaping from the parser
        // fails the test.
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFile.Read(data));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }
}
