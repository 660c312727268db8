namespace Engine.Raylib.Text;

/// <summary>
/// One font file and the characters wanted from it. There is an atlas per size step, made when the
/// step is first used, into which each wanted character is rasterised when it is first drawn.
/// </summary>
public sealed class FontFace : IDisposable
{
    /// <summary>Sizes the faces are rasterised at; text between them is drawn from the next larger one.</summary>
    public static readonly int[] SizeSteps = [12, 16, 20, 24, 32, 40, 48, 64, 80, 120];

    private readonly byte[]? _data;
    private readonly TrueTypeFile? _info;
    private readonly HashSet<int> _wanted = new();
    private readonly GlyphAtlas?[] _atlases = new GlyphAtlas?[SizeSteps.Length];
    private GlyphAtlas? _builtIn;

    private FontFace(string name, byte[]? data, TrueTypeFile? info)
    {
        Name = name;
        _data = data;
        _info = info;
    }

    public string Name { get; }

    /// <summary>Rasterised height per unit of font size, so this face's em matches the main face's.</summary>
    public float PixelScale { get; set; } = 1f;

    public float BaselineRatio => _info?.BaselineRatio ?? 0.8f;

    public float EmRatio => _info?.EmRatio ?? 1f;

    public int WantedCount => _wanted.Count;

    public static FontFace FromFile(string path)
    {
        var data = File.ReadAllBytes(path);
        return new FontFace(Path.GetFileNameWithoutExtension(path), data, TrueTypeFile.Read(data));
    }

    /// <summary>raylib's built-in Latin font; the last resort when the font files are missing.</summary>
    public static FontFace BuiltIn() => new("built-in", null, null);

    public bool Has(int codepoint) => _info?.HasGlyph(codepoint) ?? codepoint is >= 32 and < 127;

    /// <summary>Adds a character to the face's set; true when it was new.</summary>
    public bool Want(int codepoint) => _wanted.Add(codepoint);

    /// <summary>The smallest size step at or above a font size (the largest for very big text).</summary>
    public static int StepFor(float size)
    {
        for (int i = 0; i < SizeSteps.Length; i++)
            if (SizeSteps[i] >= size - 0.01f) return i;
        return SizeSteps.Length - 1;
    }

    internal GlyphAtlas Atlas(int step)
    {
        if (_data is null) return _builtIn ??= GlyphAtlas.BuiltIn();
        return _atlases[step] ??= GlyphAtlas.Create(_data, Math.Max(4, (int)MathF.Round(SizeSteps[step] * PixelScale)), _wanted.Contains);
    }

    /// <summary>Frees atlas textures replaced during the frame; call after the frame's drawing was flushed.</summary>
    internal void ReleaseRetired()
    {
        foreach (var a in _atlases) a?.ReleaseRetired();
    }

    public void Dispose()
    {
        ReleaseRetired();
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }
}
