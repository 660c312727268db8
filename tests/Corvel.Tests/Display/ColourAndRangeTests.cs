/*
 * Checks colour parsing, hex output, hue blending and the integer and float ranges, mostly as
 * plain calls with a known answer. An engine is started only for the parsing test, which reads the
 * log, and for the random range test. Expected channel values are compared to three decimals,
 * because a byte such as 80 hex becomes 128 / 255, about 0.502.
 */
using Corvel.Display;

namespace Corvel.Tests.Display;

[Collection("Engine")]
public sealed class ColourAndRangeTests
{
    [Theory]
    [InlineData("#80FF0040", 0.502f, 1f, 0f, 0.251f)]
    [InlineData("80FF00", 0.502f, 1f, 0f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    [InlineData(null, 0f, 0f, 0f, 1f)]
    [InlineData("ZZ0000", 0f, 0f, 0f, 0f)]
    public void Colour_texts_parse_with_an_optional_alpha(string? text, float r, float g, float b, float a)
    {
        // Empty and null texts give opaque black without an error, while unreadable text gives
        // zero in all four channels, alpha included, and logs one.
        using var e = new TestEngine().Start();
        var c = ColorHelper.ParseColorString(text);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
        // One assertion covers both directions: the error must be there for ZZ0000 and must be
        // absent for every other row.
        Assert.Equal(text == "ZZ0000", e.Log.Exists(l => l.Type == LogType.Error && l.Message.StartsWith("Unable to convert ZZ0000 to Color.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The channels 1, 128/255 and 0 become FF, 80 and 00. Alpha is appended only on request, and
    /// the # is written in both forms.
    /// </summary>
    [Theory]
    [InlineData(true, "#FF8000FF")]
    [InlineData(false, "#FF8000")]
    public void Hex_text_has_two_upper_case_digits_a_channel(bool alpha, string text) =>
        Assert.Equal(text, ColorHelper.HexString(new Color(1f, 128 / 255f, 0f, 1f), alpha));

    /// <summary>
    /// From 0.9 to 0.1 the direct way is 0.8 but the way through 1 is only 0.2, so halfway lies at
    /// 1.0, the same hue as 0. From 0.2 to 0.4 the direct way is shorter and gives 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 0.5f, 0.0f)]
    [InlineData(0.1f, 0.9f, 0.5f, 0.0f)]
    [InlineData(0.2f, 0.4f, 0.5f, 0.3f)]
    public void Hues_blend_the_short_way_round(float from, float to, float t, float hue)
    {
        var c = ColorHelper.LerpHSV(new ColorHSV(from, 1, 1, 1), new ColorHSV(to, 1, 1, 1), t);
        var h = c.ToHSV().h;
        // Rounding can put a hue meant to be 0 just below 1, so a result one full turn away is
        // accepted too.
        Assert.True(MathF.Abs(h - hue) < 0.01f || MathF.Abs(h - hue - 1) < 0.01f, $"hue {h}");
        // the result's alpha is its value
        Assert.Equal(1f, c.A, 3);
    }

    /// <summary>
    /// The grey row matters because grey has no hue of its own: its saturation is 0, and the value
    /// alone must bring it back.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.6f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void A_colour_survives_the_way_to_hsv_and_back(float r, float g, float b)
    {
        var back = new Color(r, g, b).ToHSV().ToRGB();
        Assert.Equal(r, back.R, 3);
        Assert.Equal(g, back.G, 3);
        Assert.Equal(b, back.B, 3);
    }

    /// <summary>
    /// Ranges that only touch, as at 3, do overlap. In the third row neither end of 1 to 10 lies
    /// within 4 to 6, so the check has to look from both sides; the fourth row swaps the two.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 4, 6, false)]
    [InlineData(1, 3, 3, 6, true)]
    [InlineData(1, 10, 4, 6, true)]
    [InlineData(4, 6, 1, 10, true)]
    public void Ranges_overlap_when_one_holds_an_end_of_the_other(int min, int max, int otherMin, int otherMax, bool overlap)
    {
        Assert.Equal(overlap, new MinMax(min, max).Overlaps(new MinMax(otherMin, otherMax)));
        Assert.Equal(overlap, new MinMaxf(min, max).Overlaps(new MinMaxf(otherMin, otherMax)));
    }

    [Fact]
    public void A_random_value_covers_the_whole_closed_range()
    {
        using var e = new TestEngine().Start();
        var range = new MinMax(1, 3);
        var seen = Enumerable.Range(0, 200).Select(_ => range.RandomValue()).ToHashSet();
        // The upper end 3 must turn up as well, unlike with .NET's own Random.Next. Difference is
        // 3 − 1 = 2, although the range holds three values.
        Assert.Equal([1, 2, 3], seen.Order());
        Assert.True(range.IsWithinRange(3) && !range.IsWithinRange(4));
        Assert.Equal(2f, range.Difference);
    }
}
