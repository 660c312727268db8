using System.Numerics;

namespace Engine.Rendering;

/// <summary>Measures text as the backend will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text.</summary>
    Vector2 Measure(string text, Font font, float size);
}

/// <summary>
/// A measurer with fixed, predictable widths for headless runs and tests: Latin characters are
/// half the font size wide, wide (CJK) characters the full size; a line is the font size tall.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, Font font, float size)
    {
        float w = 0;
        foreach (var ch in text)
            w += IsWide(ch) ? size : size * 0.5f;
        return new Vector2(w, size);
    }

    public static bool IsWide(char c) => c >= 0x2E80 && c <= 0xFFEF;
}
