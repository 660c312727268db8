namespace Engine.Raylib.Text;

/// <summary>How far the pen moves after each character, at the size being laid out.</summary>
public interface IGlyphAdvances
{
    float Advance(int codepoint);
}
