namespace Engine.Raylib.Text;

/// <summary>A main face for Latin text and a fallback face for what it lacks (Chinese); each character goes to the first face that has it.</summary>
public sealed class FontFamily
{
    private readonly Dictionary<int, (FontFace Face, int Codepoint)> _resolved = new();
    private readonly int _replacement;

    public FontFamily(string name, FontFace primary, FontFace? fallback)
    {
        Name = name;
        Primary = primary;
        Fallback = fallback;
        _replacement = primary.Has(0xFFFD) ? 0xFFFD : '?';
    }

    public string Name { get; }
    public FontFace Primary { get; }
    public FontFace? Fallback { get; }

    /// <summary>The face that draws a character, and the character it draws (a replacement mark when no face has it).</summary>
    public (FontFace Face, int Codepoint) Resolve(int codepoint)
    {
        if (_resolved.TryGetValue(codepoint, out var r)) return r;
        if (Primary.Has(codepoint)) r = (Primary, codepoint);
        else if (Fallback is not null && Fallback.Has(codepoint)) r = (Fallback, codepoint);
        else r = (Primary, _replacement);
        _resolved[codepoint] = r;
        return r;
    }
}
