using System.Globalization;
using System.Text;

namespace LastCheckpoint.App;

/// <summary>
/// Writes what a player or a maintainer needs after an unexpected exception: when, which version,
/// which scene, the exception with its stack, and the last lines of the log, into a file of its own
/// in the data folder.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>The report's text.</summary>
    public static string Compose(Exception error, string version, string? scene, IReadOnlyList<string> lastLogLines, DateTime at)
    {
        var b = new StringBuilder();
        b.AppendLine("Last Checkpoint crash report");
        b.AppendLine(CultureInfo.InvariantCulture, $"Time: {at.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Scene: {(string.IsNullOrEmpty(scene) ? "(none)" : scene)}");
        b.AppendLine(CultureInfo.InvariantCulture, $"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        b.AppendLine();
        b.AppendLine("Exception:");
        b.AppendLine(error.ToString());
        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"Last {lastLogLines.Count} log lines:");
        foreach (var line in lastLogLines) b.AppendLine(line);
        return b.ToString();
    }

    /// <summary>Writes a report into the folder; its path, or null with the reason when it could not be written.</summary>
    public static string? Write(string folder, Exception error, string version, string? scene, IReadOnlyList<string> lastLogLines, out string? problem, IFileSystem? files = null)
    {
        var at = DateTime.Now;
        var path = Path.Combine(folder, $"{FilePrefix}{at.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
        try
        {
            AtomicFile.Write(files ?? DiskFileSystem.Instance, path, System.Text.Encoding.UTF8.GetBytes(Compose(error, version, scene, lastLogLines, at)), createFolder: false);
            problem = null;
            return path;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            problem = e.Message;
            return null;
        }
    }
}
