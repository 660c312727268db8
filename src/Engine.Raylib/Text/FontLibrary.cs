using System.Numerics;

namespace Engine.Raylib.Text;

/// <summary>
/// The game's fonts: named families of a Latin face with a Chinese fallback, loaded from the
/// resources' Fonts folder. "Default" is DejaVu Sans with Droid Sans Fallback, "Bold" the bold
/// DejaVu with the same fallback; any other name is looked up as Fonts/NAME.ttf (or .otf), and
/// unknown names draw with "Default". Measuring and drawing share one layout, so what is measured
/// is what is drawn.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFamily = "Default";
    public const string BoldFamily = "Bold";
    private const string LatinFile = "DejaVuSans.ttf";
    private const string LatinBoldFile = "DejaVuSans-Bold.ttf";
    private const string ChineseFile = "DroidSansFallbackFull.ttf";
    private const int MeasureCacheLimit = 4096;

    private readonly string? _folder;
    private readonly Dictionary<string, FontFamily> _families = new(StringComparer.Ordinal);
    private readonly List<FontFace> _faces = new();
    private readonly HashSet<int> _characters;
    private readonly FontFace? _fallback;
    private readonly Sizer _sizer = new();
    private readonly List<TextLayout.Line> _lines = new();
    private readonly Dictionary<MeasureKey, Vector2> _measured = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly Action<LogType, string> _log;

    /// <param name="fontsFolder">Folder with the font files; null or missing uses raylib's built-in font.</param>
    /// <param name="characters">Characters the game's texts use; more are added as they are drawn.</param>
    /// <param name="log">Where problems and atlas rebuilds are reported.</param>
    public FontLibrary(string? fontsFolder, IEnumerable<int> characters, Action<LogType, string>? log = null)
    {
        _folder = fontsFolder;
        _log = log ?? ((_, _) => { });
        _characters = new HashSet<int>(characters);
        foreach (var cp in BaseCharacters()) _characters.Add(cp);
        _fallback = TryLoad(ChineseFile);
        var main = TryLoad(LatinFile) ?? Track(FontFace.BuiltIn());
        if (_fallback is not null) _fallback.PixelScale = main.EmRatio / _fallback.EmRatio;
        _families[DefaultFamily] = MakeFamily(DefaultFamily, main);
        var bold = TryLoad(LatinBoldFile);
        _families[BoldFamily] = bold is null ? _families[DefaultFamily] : MakeFamily(BoldFamily, bold);
    }

    /// <summary>Number of characters the fallback (Chinese) face has been asked for.</summary>
    public int FallbackCharacterCount => _fallback?.WantedCount ?? 0;

    public FontFamily Family(Font? font)
    {
        var name = font?.Name ?? DefaultFamily;
        if (_families.TryGetValue(name, out var fam)) return fam;
        FontFace? face = null;
        if (IsPlainName(name))
            face = TryLoad(name + ".ttf", quiet: true) ?? TryLoad(name + ".otf", quiet: true);
        if (face is null)
        {
            if (_warned.Add(name)) _log(LogType.Warning, $"Font '{name}' not found in the fonts folder; drawing with {DefaultFamily}.");
            fam = _families[DefaultFamily];
        }
        else fam = MakeFamily(name, face);
        _families[name] = fam;
        return fam;
    }

    /// <summary>Width and height of text at a size, wrapped at <paramref name="maxWidth"/> when above 0.</summary>
    public Vector2 Measure(string text, Font? font, float size, float maxWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.Zero;
        var fam = Family(font);
        var key = new MeasureKey(text, fam, size, maxWidth);
        if (_measured.TryGetValue(key, out var known)) return known;
        Layout(text, fam, size, maxWidth);
        var result = TextLayout.BlockSize(_lines, size);
        if (_measured.Count >= MeasureCacheLimit) _measured.Clear();
        _measured[key] = result;
        return result;
    }

    /// <summary>Draws text in a rectangle with an alignment, wrapping to the rectangle's width when asked.</summary>
    public void Draw(string text, Font? font, float size, Rect rect, TextAnchor anchor, bool wrap, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var fam = Family(font);
        Layout(text, fam, size, wrap ? rect.Width : 0);
        float blockHeight = TextLayout.BlockHeight(_lines.Count, size);
        var tint = color.ToRl();
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var origin = TextLayout.LineOrigin(rect, anchor, line.Width, blockHeight, li, size);
            float x = MathF.Round(origin.X);
            float baseline = MathF.Round(origin.Y + fam.Primary.BaselineRatio * size);
            for (int i = line.Start; i < line.End;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int len);
                i += len;
                if (cp == '\r') continue;
                x += DrawGlyph(fam, cp, size, x, baseline, tint);
            }
        }
    }

    /// <summary>Frees atlases replaced this frame; the graphics device calls it once the frame is drawn.</summary>
    public void EndFrame()
    {
        foreach (var f in _faces) f.ReleaseRetired();
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }

    /// <summary>Latin, Latin-1, Latin Extended-A, general punctuation and a few symbols, plus common Chinese punctuation.</summary>
    public static IEnumerable<int> BaseCharacters()
    {
        for (int c = 0x20; c < 0x7F; c++) yield return c;
        for (int c = 0xA0; c < 0x180; c++) yield return c;
        for (int c = 0x2010; c < 0x2050; c++) yield return c;
        foreach (int c in (int[])[0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0xFFFD]) yield return c;
        for (int c = 0x3000; c < 0x3040; c++) yield return c;
        for (int c = 0xFF01; c < 0xFF5F; c++) yield return c;
        yield return 0xFFE5;
    }

    private float DrawGlyph(FontFamily fam, int cp, float size, float x, float baseline, RlColor tint)
    {
        if (cp == '\t') return 4 * Advance(fam, ' ', size);
        if (cp < 0x20) return 0;
        var (face, drawn) = fam.Resolve(cp);
        var atlas = face.Atlas(FontFace.StepFor(size));
        if (!atlas.TryGet(drawn, out var g)) return 0;
        float k = size * face.PixelScale / atlas.PixelSize;
        if (drawn != ' ')
        {
            float atlasBaseline = (int)(face.BaselineRatio * atlas.PixelSize);
            var dst = new RlRectangle(MathF.Round(x + g.OffsetX * k), MathF.Round(baseline - (atlasBaseline - g.OffsetY) * k),
                g.Source.Width * k, g.Source.Height * k);
            Rl.DrawTexturePro(atlas.Texture, g.Source, dst, Vector2.Zero, 0f, tint);
        }
        return g.Advance * k;
    }

    private float Advance(FontFamily fam, int cp, float size)
    {
        if (cp == '\t') return 4 * Advance(fam, ' ', size);
        if (cp < 0x20) return 0;
        var (face, drawn) = fam.Resolve(cp);
        var atlas = face.Atlas(FontFace.StepFor(size));
        if (!atlas.TryGet(drawn, out var g)) return 0;
        return g.Advance * size * face.PixelScale / atlas.PixelSize;
    }

    private void Layout(string text, FontFamily fam, float size, float maxWidth)
    {
        // make every character of the text wanted first, so an atlas is rebuilt at most once per text
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodepointAt(text, i, out int len);
            i += len;
            if (cp < 0x20) continue;
            var (face, drawn) = fam.Resolve(cp);
            face.Want(drawn);
        }
        _sizer.Library = this;
        _sizer.Family = fam;
        _sizer.Size = size;
        TextLayout.BreakLines(text, _sizer, maxWidth, _lines);
    }

    private FontFamily MakeFamily(string name, FontFace main)
    {
        foreach (var cp in _characters)
        {
            if (main.Has(cp)) main.Want(cp);
            else if (_fallback is not null && _fallback.Has(cp)) _fallback.Want(cp);
        }
        return new FontFamily(name, main, _fallback);
    }

    private FontFace? TryLoad(string file, bool quiet = false)
    {
        if (_folder is null) return null;
        var path = Path.Combine(_folder, file);
        if (!File.Exists(path))
        {
            if (!quiet) _log(LogType.Error, $"Font file {path} is missing; text may not draw.");
            return null;
        }
        try
        {
            return Track(FontFace.FromFile(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log(LogType.Error, $"Font file {path} could not be read: {e.Message}");
            return null;
        }
    }

    private FontFace Track(FontFace face)
    {
        _faces.Add(face);
        return face;
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.Length < 100 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains("..") && !name.Contains('/') && !name.Contains('\\');

    private readonly record struct MeasureKey(string Text, FontFamily Family, float Size, float MaxWidth);

    /// <summary>Advances at one size of one family, for the layout.</summary>
    private sealed class Sizer : IGlyphAdvances
    {
        public FontLibrary Library = null!;
        public FontFamily Family = null!;
        public float Size;

        public float Advance(int codepoint) => Library.Advance(Family, codepoint, Size);
    }
}
