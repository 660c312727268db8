namespace Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, lit or unlit, and how far it glows.</summary>
public sealed class Material
{
    public Material(Color color, Texture2D? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public Color Color { get; set; }
    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats across the surface (for floors and walls).</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Shift of the texture across the surface, in texture widths (added after the scale; scrolling textures move it).</summary>
    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>Lit surfaces take the scene's lights, ambient and fog; unlit ones show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Light the surface gives off itself, added to lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool Transparent => Color.A < 0.999f;

    /// <summary>A copy to change for one renderer without touching the others that share this one.</summary>
    public Material Clone() => new(Color, Texture) { TextureScale = TextureScale, TextureOffset = TextureOffset, Lit = Lit, Emission = Emission };
}
