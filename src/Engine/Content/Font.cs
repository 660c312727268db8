namespace Engine.Content;

/// <summary>A font by name; the backend maps names to loaded font files. "Default" covers Latin and Chinese.</summary>
public sealed class Font(string name)
{
    public static readonly Font Default = new("Default");

    public string Name { get; } = name;
}
