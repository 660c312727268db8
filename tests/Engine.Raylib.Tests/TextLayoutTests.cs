/*
 * Checks line breaking, line widths and the placing of text blocks without loading a font. Units
 * supplies made-up advances, Break runs the layout with them and Texts turns the resulting ranges
 * back into strings, so the expected values can be counted by hand. The anchor tests need no text:
 * they pass sizes straight to LineOrigin and BlockHeight.
 */
using Engine.Raylib.Text;
using TextLayout = Engine.Raylib.Text.TextLayout;

namespace Engine.Raylib.Tests;

public class TextLayoutTests
{
    // one unit per Latin character, two per wide (Chinese) one
    private sealed class Units : IGlyphAdvances
    {
        public float Advance(int codepoint) => TextLayout.IsWide(codepoint) ? 2 : 1;
    }

    private static List<TextLayout.Line> Break(string text, float width)
    {
        // BreakLines returns nothing and fills the list it is given. A line holds only a Start and
        // an exclusive End into the text, plus its width.
        var lines = new List<TextLayout.Line>();
        TextLayout.BreakLines(text, new Units(), width, lines);
        return lines;
    }

    /// <summary>
    /// Spaces at the end of a range are trimmed, so these cases compare only the visible text; the
    /// width cases below cover the spaces.
    /// </summary>
    private static string[] Texts(string text, float width) =>
        Break(text, width).Select(l => text[l.Start..l.End].TrimEnd(' ')).ToArray();

    /// <summary>
    /// A width of 0 turns wrapping off, though a newline still breaks. A word longer than the line
    /// is cut, as in "really", "longwo", "rd b" at width 6. Closing punctuation may not start a
    /// line: in 敌人，已经 at width 4 the first two characters would fill the line, so 人 moves down to
    /// stay with its comma.
    /// </summary>
    [Theory]
    [InlineData("hello world", 0, new[] { "hello world" })]
    [InlineData("hello world", 100, new[] { "hello world" })]
    [InlineData("hello world", 6, new[] { "hello", "world" })]
    [InlineData("hello world", 11, new[] { "hello world" })]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a reallylongword b", 6, new[] { "a", "really", "longwo", "rd b" })]
    [InlineData("well-known fact", 7, new[] { "well-", "known", "fact" })]
    [InlineData("所有敌人已经结束", 6, new[] { "所有敌", "人已经", "结束" })]
    [InlineData("所有敌人已经结束", 16, new[] { "所有敌人已经结束" })]
    [InlineData("敌人，已经", 4, new[] { "敌", "人，", "已经" })]
    [InlineData("（敌人）来了", 6, new[] { "（敌", "人）来", "了" })]
    [InlineData("go 出口传送门", 6, new[] { "go 出", "口传送", "门" })]
    [InlineData("a\nb", 0, new[] { "a", "b" })]
    [InlineData("a\n\nb", 0, new[] { "a", "", "b" })]
    [InlineData("line one\nline two is long", 8, new[] { "line one", "line two", "is long" })]
    [InlineData("", 10, new[] { "" })]
    public void Wraps_latin_at_spaces_and_chinese_between_characters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Texts(text, width));

    /// <summary>
    /// In "ab   cd" at width 4 the three spaces sit at the break, so the first line measures 2, not
    /// 4 or 5. Centred and right-aligned text would be shifted if they counted.
    /// </summary>
    [Theory]
    [InlineData("hello world", 6, new[] { 5f, 5f })]
    [InlineData("ab   cd", 4, new[] { 2f, 2f })]
    [InlineData("所有 x", 5, new[] { 4f, 1f })]
    public void Line_widths_leave_out_the_spaces_at_a_wrap(string text, float width, float[] expected) =>
        Assert.Equal(expected, Break(text, width).Select(l => l.Width).ToArray());

    [Fact]
    public void A_character_outside_the_basic_plane_is_never_split()
    {
        // The emoji takes two UTF-16 units, at indices 2 and 3, so a break at index 3 would leave
        // half a character on each line. The text is 6 units long, and the last line must end
        // there so that nothing is lost.
        const string text = "ab😀cd";
        var lines = Break(text, 2);
        Assert.All(lines, l => Assert.False(l.Start > 0 && char.IsLowSurrogate(text[l.Start])));
        Assert.Equal(text.Length, lines[^1].End);
    }

    [Fact]
    public void A_single_glyph_wider_than_the_line_still_gets_a_line_of_its_own()
    {
        // Each character is 2 units wide against a limit of 1. The breaker must still take one per
        // line, or it would make no progress.
        Assert.Equal(new[] { "敌", "人" }, Texts("敌人", 1));
    }

    /// <summary>
    /// The free space is 100 − 10 = 90 across and 80 − 20 = 60 down. Centre adds half of it, 10 +
    /// 45 = 55 and 20 + 30 = 50; right and lower add all of it, giving 100 and 80.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.UpperCenter, 55, 20)]
    [InlineData(TextAnchor.UpperRight, 100, 20)]
    [InlineData(TextAnchor.MiddleLeft, 10, 50)]
    [InlineData(TextAnchor.MiddleCenter, 55, 50)]
    [InlineData(TextAnchor.MiddleRight, 100, 50)]
    [InlineData(TextAnchor.LowerLeft, 10, 80)]
    [InlineData(TextAnchor.LowerCenter, 55, 80)]
    [InlineData(TextAnchor.LowerRight, 100, 80)]
    public void Anchors_place_the_block_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // a 100×80 rectangle at (10, 20); a 10-wide line in a 20-high block
        var origin = TextLayout.LineOrigin(new Rect(10, 20, 100, 80), anchor, 10, 20, 0, 16);
        Assert.Equal(x, origin.X, 3);
        Assert.Equal(y, origin.Y, 3);
    }

    [Fact]
    public void Following_lines_step_down_by_the_line_spacing()
    {
        // Only the line index differs between the two calls, 0 and 2, so the difference in Y is
        // exactly two line steps.
        var first = TextLayout.LineOrigin(new Rect(0, 0, 100, 100), TextAnchor.UpperLeft, 10, 50, 0, 20);
        var third = TextLayout.LineOrigin(new Rect(0, 0, 100, 100), TextAnchor.UpperLeft, 10, 50, 2, 20);
        Assert.Equal(2 * 20 * TextLayout.LineSpacing, third.Y - first.Y, 3);
        // Three lines have two steps between them, and the last adds only its own 20, not a
        // further spacing.
        Assert.Equal(20 + 2 * 20 * TextLayout.LineSpacing, TextLayout.BlockHeight(3, 20), 3);
    }
}
