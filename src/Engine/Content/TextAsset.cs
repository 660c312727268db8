using System.Text;

namespace Engine.Content;

/// <summary>A text or binary file from the resources folder.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? _text;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The contents decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= new UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');

    public static TextAsset FromText(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));
}
