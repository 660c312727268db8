using Engine.Raylib.Text;

namespace Engine.Raylib.Tests;

public sealed class GlyphPackerTests
{
    private const int Pad = 4;

    [Theory]
    // width, starting height, line height, most glyph size, glyphs, seed
    [InlineData(256, 32, 12, 12, 400, 1)]
    [InlineData(1024, 256, 120, 130, 60, 2)]
    [InlineData(512, 64, 24, 40, 300, 3)]
    public void Glyphs_never_overlap_keep_their_padding_and_stay_inside_as_the_atlas_grows(int width, int height, int line, int most, int count, int seed)
    {
        var packer = new GlyphPacker(width, height, line, Pad, 8192);
        var rng = new Random(seed);
        var placed = new List<(int X, int Y, int W, int H)>();
        int lastHeight = packer.Height;
        for (int i = 0; i < count; i++)
        {
            // spaces and missing glyphs come as empty pictures
            int w = i % 17 == 0 ? 0 : rng.Next(1, most), h = i % 17 == 0 ? 0 : rng.Next(1, most);
            Assert.True(packer.Place(w, h, out int x, out int y));
            Assert.Equal(width, packer.Width);
            Assert.True(packer.Height >= lastHeight, "the atlas only grows");
            lastHeight = packer.Height;
            placed.Add((x, y, w, h));
        }
        foreach (var g in placed)
        {
            // the padded source rectangle a glyph is drawn from lies inside the texture
            Assert.InRange(g.X - Pad, 0, width);
            Assert.InRange(g.Y - Pad, 0, packer.Height);
            Assert.InRange(g.X + g.W + Pad, 0, width);
            Assert.InRange(g.Y + g.H + Pad, 0, packer.Height);
        }
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                // a glyph's pixels are never inside another's padded rectangle (filtering would pick them up)
                var (a, b) = (placed[i], placed[j]);
                bool apart = a.X + a.W + Pad <= b.X - Pad || b.X + b.W + Pad <= a.X - Pad || a.Y + a.H + Pad <= b.Y - Pad || b.Y + b.H + Pad <= a.Y - Pad;
                Assert.True(apart || a.W == 0 || a.H == 0 || b.W == 0 || b.H == 0, $"glyphs {i} and {j} are too close: {a} {b}");
            }
    }

    [Fact]
    public void A_glyph_too_big_for_the_atlas_is_refused_and_the_next_ones_still_fit()
    {
        var packer = new GlyphPacker(64, 32, 16, Pad, 64);
        Assert.False(packer.Place(60, 10, out _, out _));
        Assert.False(packer.Place(10, 60, out _, out _));
        Assert.True(packer.Place(10, 10, out int x, out int y));
        Assert.Equal((Pad, Pad), (x, y));

        // one 20 px glyph beside it, then the atlas doubles for a second row of two; a third row would pass its 64 px limit
        int fitted = 1;
        while (packer.Place(20, 16, out _, out _)) fitted++;
        Assert.Equal(64, packer.Height);
        Assert.Equal(4, fitted);
    }
}
