using System.Numerics;

namespace Engine.Raylib.Text;

/// <summary>
/// Breaks text into lines and places them in a rectangle; pure arithmetic over glyph advances so
/// drawing and measuring agree. Latin text wraps at spaces (and after hyphens); Chinese and other
/// wide scripts may wrap between any two characters, except before closing punctuation or after
/// opening punctuation. A word wider than the whole line is cut between characters.
/// </summary>
public static class TextLayout
{
    /// <summary>Distance between baselines of consecutive lines, as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>One line: the characters from Start (included) to End (excluded) and their width.</summary>
    public readonly record struct Line(int Start, int End, float Width);

    /// <summary>Splits text into lines; wraps at <paramref name="maxWidth"/> when it is above 0.</summary>
    public static void BreakLines(string text, IGlyphAdvances advances, float maxWidth, List<Line> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0;
        int breakAt = -1;
        float widthAtBreak = 0;
        int prev = -1;
        int i = 0;
        while (i < text.Length)
        {
            int cp = CodepointAt(text, i, out int len);
            if (cp == '\n')
            {
                lines.Add(new Line(lineStart, i, width));
                i += len;
                lineStart = i;
                width = 0;
                breakAt = -1;
                prev = -1;
                continue;
            }
            float a = cp == '\r' ? 0 : advances.Advance(cp);
            if (i > lineStart && CanBreakBefore(prev, cp))
            {
                breakAt = i;
                widthAtBreak = width;
            }
            if (maxWidth > 0 && cp != ' ' && i > lineStart && width + a > maxWidth + 0.01f)
            {
                int end = breakAt > lineStart ? breakAt : i;
                float w = breakAt > lineStart ? widthAtBreak : width;
                lines.Add(new Line(lineStart, end, w - TrailingSpaceWidth(text, lineStart, end, advances)));
                lineStart = end;
                while (lineStart < i && text[lineStart] == ' ') lineStart++;
                width = Width(text, lineStart, i, advances);
                breakAt = -1;
                prev = lineStart < i ? PreviousCodepoint(text, i) : -1;
                continue; // the current character is placed again, on the new line
            }
            width += a;
            prev = cp;
            i += len;
        }
        lines.Add(new Line(lineStart, text.Length, width));
    }

    /// <summary>Width and height of laid-out lines at a font size.</summary>
    public static Vector2 BlockSize(List<Line> lines, float size)
    {
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, l.Width);
        return new Vector2(w, BlockHeight(lines.Count, size));
    }

    public static float BlockHeight(int lineCount, float size) =>
        lineCount <= 0 ? 0 : size + (lineCount - 1) * size * LineSpacing;

    /// <summary>Top left of a line inside the rectangle for an alignment.</summary>
    public static Vector2 LineOrigin(Rect rect, TextAnchor anchor, float lineWidth, float blockHeight, int lineIndex, float size)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = rect.X + (rect.Width - lineWidth) * col * 0.5f;
        float y = rect.Y + (rect.Height - blockHeight) * row * 0.5f + lineIndex * size * LineSpacing;
        return new Vector2(x, y);
    }

    /// <summary>Characters of the wide East Asian scripts, which take a full em and wrap anywhere.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFF;

    /// <summary>The code point at a position (joining surrogate pairs) and how many chars it takes.</summary>
    public static int CodepointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return c;
    }

    private static int PreviousCodepoint(string s, int i)
    {
        if (i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2])) return char.ConvertToUtf32(s[i - 2], s[i - 1]);
        return s[i - 1];
    }

    private static bool CanBreakBefore(int prev, int cp)
    {
        if (prev < 0 || cp == ' ') return false;
        if (IsClosing(cp) || IsOpening(prev)) return false;
        if (prev == ' ' || prev == '\t') return true;
        if (prev == '-' && cp != '-' && !char.IsDigit((char)Math.Min(cp, 0xFFFF))) return true;
        return IsWide(cp) || IsWide(prev);
    }

    private static bool IsClosing(int cp) => cp switch
    {
        ',' or '.' or ';' or ':' or '!' or '?' or ')' or ']' or '}' or '%' => true,
        '，' or '。' or '、' or '；' or '：' or '！' or '？' or '）' or '」' or '』' or '】' or '》' or '〉' or '’' or '”' or '…' or '～' or '·' or '％' => true,
        _ => false,
    };

    private static bool IsOpening(int cp) => cp switch
    {
        '(' or '[' or '{' or '（' or '「' or '『' or '【' or '《' or '〈' or '‘' or '“' => true,
        _ => false,
    };

    private static float Width(string text, int from, int to, IGlyphAdvances advances)
    {
        float w = 0;
        for (int i = from; i < to;)
        {
            int cp = CodepointAt(text, i, out int len);
            if (cp != '\r') w += advances.Advance(cp);
            i += len;
        }
        return w;
    }

    private static float TrailingSpaceWidth(string text, int from, int to, IGlyphAdvances advances)
    {
        float w = 0;
        for (int i = to - 1; i >= from && text[i] == ' '; i--) w += advances.Advance(' ');
        return w;
    }
}
