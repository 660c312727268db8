using System.Text.Json;

namespace Engine.Diagnostics;

/// <summary>Appends each analytics event as one JSON line to a file.</summary>
public sealed class FileAnalyticsSink(string path) : IAnalyticsSink
{
    public string Path { get; } = path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["time"] = DateTime.UtcNow.ToString("o"),
                ["event"] = name,
                ["parameters"] = parameters.ToDictionary(p => p.Key, p => p.Value?.ToString()),
            });
            File.AppendAllText(Path, line + "\n");
        }
        catch (IOException e)
        {
            Debug.LogWarning($"Analytics event '{name}' could not be written: {e.Message}");
        }
    }
}
