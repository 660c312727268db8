using System.Buffers;
using System.Numerics;

namespace Engine.Raylib.Text;

/// <summary>
/// One font face at one pixel size in a texture, with a lookup by code point. Glyphs are rasterised the
/// first time they are drawn or measured and packed into the texture one by one, which grows when full:
/// a screen costs only the characters it shows, and a new character never re-rasterises the others.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Clear pixels round every glyph (raylib's own for TrueType atlases), so filtering never reaches a neighbour.</summary>
    public const int Padding = 4;

    private const int MaxSide = 8192;

    private readonly byte[]? _fontFile;
    private readonly Func<int, bool>? _wanted;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly List<RlTexture> _retired = new();
    private GlyphPacker _packer = null!;
    private byte[] _pixels = [];
    private int _width, _height;

    private GlyphAtlas(byte[]? fontFile, int pixelSize, Func<int, bool>? wanted)
    {
        _fontFile = fontFile;
        PixelSize = pixelSize;
        _wanted = wanted;
    }

    /// <summary>The texture the glyphs are in; a grown atlas has a new one (the old is freed at the end of the frame).</summary>
    public RlTexture Texture { get; private set; }

    /// <summary>The height (ascent to descent) the face is rasterised at.</summary>
    public int PixelSize { get; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int Count => _glyphs.Count;

    /// <summary>An empty atlas for a font file; <paramref name="wanted"/> says which code points may be rasterised.</summary>
    public static GlyphAtlas Create(byte[] fontFile, int pixelSize, Func<int, bool> wanted)
    {
        var atlas = new GlyphAtlas(fontFile, pixelSize, wanted);
        // room for a row of about sixteen glyphs, two rows high to start with
        int cell = pixelSize + 2 * Padding;
        int width = (int)Math.Min(MaxSide, BitOperations.RoundUpToPowerOf2((uint)Math.Max(256, cell * 16)));
        atlas._packer = new GlyphPacker(width, (int)Math.Min(MaxSide, BitOperations.RoundUpToPowerOf2((uint)(2 * cell))), pixelSize, Padding, MaxSide);
        atlas.Allocate(width, atlas._packer.Height);
        return atlas;
    }

    /// <summary>raylib's small built-in font, for when no font file could be read.</summary>
    public static GlyphAtlas BuiltIn()
    {
        var font = Rl.GetFontDefault();
        var atlas = new GlyphAtlas(null, font.BaseSize, null) { Texture = font.Texture };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            int pad = font.GlyphPadding;
            atlas._glyphs.TryAdd(info.Value, new Glyph(new RlRectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                info.OffsetX - pad, info.OffsetY - pad, info.AdvanceX != 0 ? info.AdvanceX : rec.Width));
        }
        return atlas;
    }

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (_fontFile is null || _wanted is null || !_wanted(codepoint)) return false;
        glyph = Rasterise(codepoint);
        _glyphs[codepoint] = glyph;
        return true;
    }

    /// <summary>Frees textures replaced by a grown one; queued draws may use the old one until the frame is drawn.</summary>
    public void ReleaseRetired()
    {
        foreach (var t in _retired) Rl.UnloadTexture(t);
        _retired.Clear();
    }

    public void Dispose()
    {
        ReleaseRetired();
        if (_fontFile is not null && Texture.Id != 0) Rl.UnloadTexture(Texture);
        Texture = default;
    }

    private Glyph Rasterise(int codepoint)
    {
        int cp = codepoint;
        Raylib_cs.GlyphInfo* info;
        fixed (byte* file = _fontFile)
            info = Rl.LoadFontData(file, _fontFile!.Length, PixelSize, &cp, 1, Raylib_cs.FontType.Default);
        if (info is null) return new Glyph(new RlRectangle(0, 0, 0, 0), 0, 0, 0);
        try
        {
            var image = info->Image;
            int w = image.Data is null ? 0 : image.Width, h = image.Data is null ? 0 : image.Height;
            // a glyph that cannot fit draws nothing but keeps its advance
            if (!_packer.Place(w, h, out int x, out int y)) return new Glyph(new RlRectangle(0, 0, 0, 0), 0, 0, info->AdvanceX);
            if (_packer.Height != _height) Allocate(_width, _packer.Height);
            if (w > 0 && h > 0) Copy((byte*)image.Data, w, h, x, y);
            return new Glyph(new RlRectangle(x - Padding, y - Padding, w + 2 * Padding, h + 2 * Padding),
                info->OffsetX - Padding, info->OffsetY - Padding, info->AdvanceX != 0 ? info->AdvanceX : w);
        }
        finally
        {
            Rl.UnloadFontData(info, 1);
        }
    }

    // the glyph's coverage goes into the alpha of a white grey-alpha picture (as raylib's own atlases), kept
    // here for growing and copied to the same place in the texture
    private void Copy(byte* coverage, int w, int h, int x, int y)
    {
        var rect = ArrayPool<byte>.Shared.Rent(w * h * 2);
        try
        {
            for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                {
                    byte a = coverage[row * w + col];
                    _pixels[((y + row) * _width + x + col) * 2 + 1] = a;
                    rect[(row * w + col) * 2] = 255;
                    rect[(row * w + col) * 2 + 1] = a;
                }
            fixed (byte* p = rect)
                Rl.UpdateTextureRec(Texture, new RlRectangle(x, y, w, h), p);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rect);
        }
    }

    private void Allocate(int width, int height)
    {
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        // what was packed so far keeps its place: glyphs already handed out stay valid
        for (int row = 0; row < _height; row++)
            Array.Copy(_pixels, row * _width * 2, pixels, row * width * 2, _width * 2);
        if (Texture.Id != 0) _retired.Add(Texture);
        _pixels = pixels;
        _width = width;
        _height = height;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha };
            Texture = Rl.LoadTextureFromImage(image);
        }
        if (Texture.Id == 0) throw new InvalidDataException($"the graphics driver refused a {width}×{height} glyph texture");
        // bilinear filtering keeps glyphs smooth when drawn between the rasterised sizes
        Rl.SetTextureFilter(Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Where a glyph is in the atlas (padding included) and how it sits, in atlas pixels.</summary>
    public readonly record struct Glyph(RlRectangle Source, float OffsetX, float OffsetY, float Advance);
}
