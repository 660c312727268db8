/*
 * Checks that a family takes each character from its first face that has it, and that a text size
 * picks the right rasterised step. U+E000 is expected from neither face, so the first one draws
 * U+FFFD instead.
 */
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests;

public class FontFamilyTests
{
    /// <summary>
    /// Loaded on first use and shared by the cases; the Latin face comes first, so it wins where
    /// both have a character.
    /// </summary>
    private static readonly Lazy<FontFamily> Family = new(() =>
        new FontFamily("Default", FontFace.FromFile(FontFiles.Latin), FontFace.FromFile(FontFiles.Chinese)));

    [Theory]
    [InlineData("A", "DejaVuSans", 'A')]
    [InlineData("—", "DejaVuSans", '—')]
    [InlineData("敌", "DroidSansFallbackFull", '敌')]
    [InlineData("！", "DroidSansFallbackFull", '！')]
    [InlineData("\uE000", "DejaVuSans", 0xFFFD)]
    public void Each_character_goes_to_the_first_face_that_has_it(string text, string face, int drawn)
    {
        var (f, cp) = Family.Value.Resolve(char.ConvertToUtf32(text, 0));
        Assert.Equal(face, f.Name);
        Assert.Equal(drawn, cp);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(16, 1)]
    [InlineData(64, 7)]
    [InlineData(72, 8)]
    [InlineData(500, 9)]
    public void Text_draws_from_the_next_larger_rasterised_size(float size, int step) =>
        Assert.Equal(step, FontFace.StepFor(size));
}
