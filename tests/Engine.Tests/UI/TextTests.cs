using System.Numerics;

namespace Engine.Tests.UI;

public class TextTests
{
    // The headless measurer: Latin characters are half the size wide, Chinese ones the full size.
    private static readonly FixedWidthTextMeasurer Measurer = new();

    [Theory]
    [InlineData("hello world", 120, "hello world")]
    [InlineData("hello world", 100, "hello|world")]
    [InlineData("a verylongwordhere", 60, "a|verylo|ngword|here")]
    [InlineData("你好世界", 50, "你好|世界")]
    [InlineData("你好，世界。", 50, "你|好，|世|界。")]
    [InlineData("line one\nline two", 1000, "line one|line two")]
    [InlineData("  spaced  out  ", 1000, "spaced  out")]
    [InlineData("one\n\ntwo", 1000, "one||two")]
    [InlineData("", 100, "")]
    public void Lines_break_at_spaces_between_chinese_characters_and_inside_long_words(string text, float width, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, Font.Default, 20, width, wrap: true, lines, Measurer);
        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"'{l.Text}' is {l.Width} wide"));
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        var lines = new List<TextLine>();
        TextLayout.Break("a long line that overflows\nnext", Font.Default, 20, 50, wrap: false, lines, Measurer);
        Assert.Equal(["a long line that overflows", "next"], lines.Select(l => l.Text));
        Assert.Equal(260, lines[0].Width);
    }

    [Theory]
    // 11 letters are 5.5 × size wide: one line fits at 36 (198 wide); at 37 it wraps and two lines are too tall
    [InlineData("Hello world", 200, 40, 10, 40, true, 36)]
    [InlineData("设置", 100, 100, 10, 80, true, 50)]
    // the maximum wins when everything fits
    [InlineData("OK", 200, 100, 10, 30, true, 30)]
    // nothing fits: the minimum
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 20, 10, 10, 40, true, 10)]
    // without wrapping the width alone limits: 20 letters in 200 is 20
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 200, 100, 10, 60, false, 20)]
    // with wrapping, two lines of ten letters: 10 × s/2 ≤ 200 and 2s ≤ 100
    [InlineData("aaaaaaaaaa aaaaaaaaaa", 200, 100, 10, 60, true, 40)]
    public void Best_fit_picks_the_largest_size_that_fits(string text, float width, float height, int min, int max, bool wrap, int expected)
    {
        Assert.Equal(expected, TextLayout.BestFit(text, Font.Default, min, max, width, height, wrap, 1f, Measurer));
    }

    [Fact]
    public void A_text_widget_resolves_its_size_in_its_rectangle()
    {
        using var ui = new UiTestHost(800, 600);
        var text = UiFactory.CreateText("Label", ui.Root, "Hello world", 14);
        text.RectTransform!.SizeDelta = new Vector2(200, 40);
        Assert.Equal(14, text.ResolvedFontSize);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;
        Assert.Equal(36, text.ResolvedFontSize);
        Assert.Equal(36, text.ComputeBestFitSize(10, 40));
        Assert.Equal(20, text.ComputeBestFitSize(10, 20));

        // in a narrower rectangle two lines of 20 beat one line of 18
        text.RectTransform.SizeDelta = new Vector2(100, 40);
        Assert.Equal(20, text.ResolvedFontSize);
        Assert.Equal(["Hello", "world"], text.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Preferred_sizes_follow_the_text()
    {
        using var ui = new UiTestHost(800, 600);
        var text = UiFactory.CreateText("Label", ui.Root, "abcd efgh", 20);
        Assert.Equal(90, text.PreferredWidth);
        Assert.Equal(20, text.GetPreferredHeight(1000));
        Assert.Equal(40, text.GetPreferredHeight(50));
        text.LineSpacing = 1.5f;
        Assert.Equal(60, text.GetPreferredHeight(50));
        // the sizes are kept between asks: a change of text or size must still be seen
        text.Value = "abcd efgh ijkl";
        Assert.Equal(140, text.PreferredWidth);
        Assert.Equal(90, text.GetPreferredHeight(50));
        text.FontSize = 10;
        Assert.Equal(70, text.PreferredWidth);
    }

    [Fact]
    public void Drawn_lines_are_aligned_scaled_and_truncated()
    {
        using var ui = new UiTestHost(1600, 1200, new Vector2(800, 600), draw: true);
        var text = UiFactory.CreateText("Label", ui.Root, "one two three", 20, TextAnchor.MiddleRight);
        // 60 wide: "one two" (70) is too wide, so three lines; 50 tall keeps two of them
        text.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 50), new Vector2(100, 100));
        ui.Frame();

        var lines = ui.Host.DrawList.Overlay.Where(c => c.Kind == Draw2DKind.Text).ToList();
        Assert.Equal(["one", "two"], lines.Select(l => l.Text));
        var first = lines[0];
        Assert.Equal(40, first.FontSize);
        // right-aligned: the 30-unit line ends at the rectangle's right edge (x 160), scaled ×2
        Assert.Equal(2 * (160 - 30), first.Rect.X, 2);
        // two lines of 20 in a 50 rectangle, centred: they start 5 down
        Assert.Equal(2 * 105, first.Rect.Y, 2);
        Assert.Equal(2 * 125, lines[1].Rect.Y, 2);
        Assert.Equal(TextAnchor.MiddleRight, first.Alignment);
        Assert.Equal(UiTheme.Text, first.Color);
    }

    [Fact]
    public void Shadow_and_outline_draw_behind_the_text_in_their_colours()
    {
        using var ui = new UiTestHost(800, 600, draw: true);
        var text = UiFactory.CreateText("Label", ui.Root, "Hi", 20, TextAnchor.UpperLeft, Color.White);
        text.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 40), new Vector2(10, 10));
        var shadow = text.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.5f);
        shadow.EffectDistance = new Vector2(2, 3);
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Red;
        ui.Frame();

        var cmds = ui.Host.DrawList.Overlay.Where(c => c.Kind == Draw2DKind.Text).ToList();
        Assert.Equal(6, cmds.Count);
        Assert.Equal(new Color(0, 0, 0, 0.5f), cmds[0].Color);
        Assert.Equal(12, cmds[0].Rect.X, 3);
        Assert.Equal(13, cmds[0].Rect.Y, 3);
        Assert.All(cmds.Skip(1).Take(4), c => Assert.Equal(Color.Red, c.Color));
        Assert.Equal(Color.White, cmds[5].Color);
        Assert.Equal(10, cmds[5].Rect.X, 3);

        // a graphic fading out takes its effects with it
        text.Color = Color.White.WithAlpha(0.5f);
        ui.Frame();
        var faded = ui.Host.DrawList.Overlay.First(c => c.Kind == Draw2DKind.Text);
        Assert.Equal(0.25f, faded.Color.A, 3);
    }
}
