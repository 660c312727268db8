namespace Engine.Raylib.Text;

/// <summary>
/// Where glyphs go in an atlas: left to right in rows, each with clear padding round it, a new row below
/// the tallest glyph of the last; the atlas keeps its width and doubles its height when full, so what was
/// placed keeps its place.
/// </summary>
public sealed class GlyphPacker
{
    private readonly int _padding, _lineHeight, _maxHeight;
    private int _x, _y, _rowHeight;

    /// <param name="lineHeight">The usual glyph height (the pixel size): rows are at least this tall.</param>
    public GlyphPacker(int width, int height, int lineHeight, int padding, int maxHeight)
    {
        Width = width;
        Height = height;
        _lineHeight = lineHeight;
        _padding = padding;
        _maxHeight = Math.Max(height, maxHeight);
        _x = _y = padding;
    }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>Finds room for a glyph of w×h pixels, growing the height if needed; false when it cannot fit at all.</summary>
    public bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w < 0 || h < 0 || w + 2 * _padding > Width) return false;
        int row = _x, top = _y, rowHeight = _rowHeight;
        if (row + w + _padding > Width)
        {
            row = _padding;
            top += Math.Max(rowHeight, _lineHeight) + 2 * _padding;
            rowHeight = 0;
        }
        int height = Height;
        while (top + Math.Max(h, _lineHeight) + _padding > height && height < _maxHeight) height = Math.Min(_maxHeight, height * 2);
        if (top + h + _padding > height) return false;
        Height = height;
        x = row;
        y = top;
        _x = row + w + 2 * _padding;
        _y = top;
        _rowHeight = Math.Max(rowHeight, h);
        return true;
    }
}
