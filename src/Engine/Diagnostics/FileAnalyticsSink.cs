using System.Text;
using System.Text.Json;

namespace Engine.Diagnostics;

/// <summary>
/// Appends each analytics event as one JSON line to a file. A file that cannot be written (read-only,
/// a folder in its place, a full disk) is reported and the event dropped: analytics never stop the game.
/// </summary>
public sealed class FileAnalyticsSink(string path, DataFolder? folder = null) : IAnalyticsSink
{
    public string Path { get; } = path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        byte[] line;
        try
        {
            line = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["time"] = DateTime.UtcNow.ToString("o"),
                ["event"] = name,
                ["parameters"] = parameters.ToDictionary(p => p.Key, p => p.Value?.ToString()),
            }) + "\n");
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Debug.LogWarning($"Analytics event '{name}' could not be written: {e.Message}");
            return;
        }
        if (folder is not null)
        {
            folder.TryAppend(Path, line, "analytics events");
            return;
        }
        try
        {
            using var s = DiskFileSystem.Instance.Append(Path);
            s.Write(line);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Debug.LogWarning($"Analytics event '{name}' could not be written: {e.Message}");
        }
    }
}
