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

    /// <summary>Lit surfaces take the scene's lights, ambient and fog; unlit ones show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Light the surface gives off itself, added to lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool Transparent => Color.A < 0.999f;
}
