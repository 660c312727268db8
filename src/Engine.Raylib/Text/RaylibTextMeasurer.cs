using System.Numerics;

namespace Engine.Raylib.Text;

/// <summary>Measures text with the fonts the window draws with, so layouts fit what is drawn.</summary>
public sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public FontLibrary Fonts { get; } = fonts;

    /// <summary>Width of the widest line and height of all lines (lines split at line breaks).</summary>
    public Vector2 Measure(string text, Font font, float size) => Fonts.Measure(text, font, size);

    /// <summary>Size of text wrapped to a width the way a wrapping text command draws it.</summary>
    public Vector2 MeasureWrapped(string text, Font font, float size, float maxWidth) => Fonts.Measure(text, font, size, maxWidth);
}
