namespace Engine.Content;

/// <summary>A picture. The pixels are decoded by the backend that draws it; headless runs never decode.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, string? filePath = null)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
    }

    public string Name { get; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>The image file behind the texture, when it came from disk.</summary>
    public string? FilePath { get; }

    /// <summary>Pixels made in code (RGBA, row by row from the top), when it did not come from disk.</summary>
    public Color[]? Pixels { get; init; }

    /// <summary>The backend's handle, set when the texture is first drawn.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Bumped when pixels change so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A one-colour texture, used for plain sprites.</summary>
    public static Texture2D Solid(string name, Color colour, int size = 4)
    {
        var px = new Color[size * size];
        Array.Fill(px, colour);
        return new Texture2D(name, size, size) { Pixels = px };
    }
}
