namespace Engine.Raylib.Text;

/// <summary>One font face rasterised at one pixel size into a texture, with a lookup by code point.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index;
    private readonly bool _owned;

    private GlyphAtlas(RlFont font, int pixelSize, int version, bool owned)
    {
        Font = font;
        PixelSize = pixelSize;
        Version = version;
        _owned = owned;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
    }

    public RlFont Font { get; }

    /// <summary>The height (ascent to descent) the face was rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>The face's character-set version this atlas was built from.</summary>
    public int Version { get; }

    public int Count => _index.Count;

    public static GlyphAtlas Build(byte[] fontFile, int pixelSize, int[] codepoints, int version)
    {
        var font = Rl.LoadFontFromMemory(".ttf", fontFile, pixelSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            throw new InvalidDataException($"raylib could not rasterise the font at {pixelSize} px");
        // bilinear filtering keeps glyphs smooth when drawn between the rasterised sizes
        Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new GlyphAtlas(font, pixelSize, version, owned: true);
    }

    /// <summary>raylib's small built-in font, for when no font file could be read.</summary>
    public static GlyphAtlas BuiltIn()
    {
        var font = Rl.GetFontDefault();
        return new GlyphAtlas(font, font.BaseSize, 0, owned: false);
    }

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (!_index.TryGetValue(codepoint, out int i))
        {
            glyph = default;
            return false;
        }
        var info = Font.Glyphs[i];
        var rec = Font.Recs[i];
        int pad = Font.GlyphPadding;
        glyph = new Glyph(
            new RlRectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
            info.OffsetX - pad, info.OffsetY - pad, info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
        return true;
    }

    public void Dispose()
    {
        if (_owned) Rl.UnloadFont(Font);
    }

    /// <summary>Where a glyph is in the atlas (padding included) and how it sits, in atlas pixels.</summary>
    public readonly record struct Glyph(RlRectangle Source, float OffsetX, float OffsetY, float Advance);
}
