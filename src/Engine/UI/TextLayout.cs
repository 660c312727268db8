namespace Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width and finds the largest font size that fits a rectangle,
/// measuring through the platform's text measurer (the one the backend draws with). Lines break at
/// spaces, between Chinese characters (not before closing punctuation) and, for a word wider than
/// the line, between letters; newlines always break.
/// </summary>
public static class TextLayout
{
    private const string NoBreakBefore = "，。！？、；：）》」』”’,.!?;:)]}%";

    /// <summary>The measurer of the running engine, or a fixed-width one without an engine.</summary>
    public static ITextMeasurer Measurer => EngineHost.CurrentOrNull?.Platform.Text ?? Fallback;

    private static readonly FixedWidthTextMeasurer Fallback = new();

    /// <summary>The height of one line at a font size.</summary>
    public static float LineHeight(Font font, float size, float lineSpacing, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? Measurer;
        float h = m.Measure("M", font, size).Y;
        if (!(h > 0)) h = size;
        return h * (lineSpacing > 0 ? lineSpacing : 1f);
    }

    /// <summary>Lays text out in lines no wider than <paramref name="maxWidth"/> (when wrapping).</summary>
    public static void Break(string text, Font font, float size, float maxWidth, bool wrap, List<TextLine> into, ITextMeasurer? measurer = null)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var m = measurer ?? Measurer;
        text ??= "";
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int trimmedEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            var paragraph = text.Substring(start, trimmedEnd - start);
            if (!wrap || !float.IsFinite(maxWidth)) into.Add(new TextLine(paragraph, Width(paragraph, font, size, m)));
            else BreakParagraph(paragraph, font, size, MathF.Max(0f, maxWidth), into, m);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    /// <summary>The widest line of unwrapped text.</summary>
    public static float PreferredWidth(string text, Font font, float size, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? Measurer;
        float w = 0;
        foreach (var line in (text ?? "").Split('\n'))
            w = MathF.Max(w, Width(line.TrimEnd('\r'), font, size, m));
        return w;
    }

    /// <summary>
    /// The largest whole font size from <paramref name="min"/> to <paramref name="max"/> at which the text
    /// fits the width and height (its lines, wrapped or not, stay inside both); <paramref name="min"/> when none does.
    /// </summary>
    public static int BestFit(string text, Font font, int min, int max, float width, float height, bool wrap, float lineSpacing, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? Measurer;
        if (max < min) (min, max) = (max, min);
        min = Math.Max(1, min);
        max = Math.Max(min, max);
        var lines = new List<TextLine>();
        int lo = min, hi = max;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(text, font, mid, width, height, wrap, lineSpacing, lines, m)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Whether the text fits a rectangle at a font size.</summary>
    public static bool Fits(string text, Font font, int size, float width, float height, bool wrap, float lineSpacing, List<TextLine> scratch, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? Measurer;
        Break(text, font, size, width, wrap, scratch, m);
        const float slack = 0.01f;
        if (scratch.Count * LineHeight(font, size, lineSpacing, m) > height + slack) return false;
        foreach (var line in scratch)
            if (line.Width > width + slack) return false;
        return true;
    }

    private static float Width(string s, Font font, float size, ITextMeasurer m) => s.Length == 0 ? 0f : m.Measure(s, font, size).X;

    private static void BreakParagraph(string p, Font font, float size, float maxWidth, List<TextLine> into, ITextMeasurer m)
    {
        int lineStart = -1, lineEnd = 0;
        float lineWidth = 0;
        int i = 0;
        int before = into.Count;
        while (i < p.Length)
        {
            if (p[i] == ' ')
            {
                int s = i;
                while (i < p.Length && p[i] == ' ') i++;
                if (lineStart < 0) continue; // no spaces at the start of a line
                // spaces are kept only when a word follows on the same line
                int w0 = i;
                int w1 = TokenEnd(p, w0);
                if (w1 == w0) continue;
                float spaces = Width(p.Substring(s, w0 - s), font, size, m);
                float word = Width(p.Substring(w0, w1 - w0), font, size, m);
                if (lineWidth + spaces + word <= maxWidth)
                {
                    lineWidth += spaces + word;
                    lineEnd = w1;
                    i = w1;
                }
                else
                {
                    Commit(p, lineStart, lineEnd, font, size, into, m);
                    lineStart = -1;
                    lineWidth = 0;
                }
                continue;
            }

            int end = TokenEnd(p, i);
            float tw = Width(p.Substring(i, end - i), font, size, m);
            if (lineStart < 0)
            {
                if (tw <= maxWidth)
                {
                    lineStart = i;
                    lineEnd = end;
                    lineWidth = tw;
                    i = end;
                }
                else
                {
                    i = BreakLongWord(p, i, end, font, size, maxWidth, into, m, out lineStart, out lineEnd, out lineWidth);
                }
            }
            else if (lineWidth + tw <= maxWidth || NoBreakBefore.Contains(p[i]))
            {
                lineEnd = end;
                lineWidth += tw;
                i = end;
            }
            else
            {
                Commit(p, lineStart, lineEnd, font, size, into, m);
                lineStart = -1;
                lineWidth = 0;
            }
        }
        if (lineStart >= 0) Commit(p, lineStart, lineEnd, font, size, into, m);
        else if (into.Count == before) into.Add(new TextLine("", 0f));
    }

    /// <summary>Puts the letters of a too-wide word on as many lines as it needs; the last part stays open for more words.</summary>
    private static int BreakLongWord(string p, int start, int end, Font font, float size, float maxWidth, List<TextLine> into, ITextMeasurer m,
        out int lineStart, out int lineEnd, out float lineWidth)
    {
        int s = start;
        while (true)
        {
            int e = s + 1;
            while (e < end && Width(p.Substring(s, e + 1 - s), font, size, m) <= maxWidth) e++;
            if (e >= end)
            {
                lineStart = s;
                lineEnd = end;
                lineWidth = Width(p.Substring(s, end - s), font, size, m);
                return end;
            }
            Commit(p, s, e, font, size, into, m);
            s = e;
        }
    }

    /// <summary>The end of the word or single wide character starting at i.</summary>
    private static int TokenEnd(string p, int i)
    {
        if (i >= p.Length || p[i] == ' ') return i;
        if (FixedWidthTextMeasurer.IsWide(p[i]))
        {
            int e = i + 1;
            // closing punctuation sticks to the character before it
            while (e < p.Length && NoBreakBefore.Contains(p[e])) e++;
            return e;
        }
        int j = i;
        while (j < p.Length && p[j] != ' ' && !FixedWidthTextMeasurer.IsWide(p[j])) j++;
        return j;
    }

    private static void Commit(string p, int start, int end, Font font, float size, List<TextLine> into, ITextMeasurer m)
    {
        var s = p.Substring(start, end - start);
        into.Add(new TextLine(s, Width(s, font, size, m)));
    }
}
