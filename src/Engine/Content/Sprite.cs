namespace Engine.Content;

/// <summary>A rectangle of a texture drawn as a 2D picture.</summary>
public sealed class Sprite(string name, Texture2D texture, Rect? source = null)
{
    public string Name { get; } = name;

    public Texture2D Texture { get; } = texture;

    /// <summary>The part of the texture in texture pixels; the whole texture when not set.</summary>
    public Rect Source { get; } = source ?? new Rect(0, 0, texture.Width, texture.Height);

    public static Sprite FromTexture(Texture2D t) => new(t.Name, t);
}
