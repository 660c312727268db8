using System.Globalization;

namespace LastCheckpoint.App;

/// <summary>
/// The run's log: every line goes to player.log in the data folder (replaced each run); warnings
/// and errors also go to standard error. A log file that cannot be opened leaves only standard error.
/// </summary>
public sealed class PlayerLog : IDisposable
{
    public const string FileName = "player.log";

    private readonly object _gate = new();
    private readonly TextWriter _errors;
    private StreamWriter? _file;

    public PlayerLog(string dataFolder, TextWriter errors, IFileSystem? files = null)
    {
        _errors = errors;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            _file = new StreamWriter((files ?? DiskFileSystem.Instance).Create(FilePath)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"[Warning] The log file {FilePath} could not be opened ({e.Message}); logging to standard error only.");
        }
    }

    public string FilePath { get; }

    /// <summary>A handler for the engine log.</summary>
    public void Write(string message, string stackTrace, LogType type)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        bool trace = type is LogType.Error or LogType.Exception or LogType.Assert && !string.IsNullOrWhiteSpace(stackTrace);
        lock (_gate)
        {
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine($"{stamp} [{type}] {message}");
                    if (trace) _file.WriteLine(stackTrace.TrimEnd());
                }
                catch (Exception e) when (AtomicFile.IsFileProblem(e) || e is ObjectDisposedException)
                {
                    // a full disk must not stop the game: say so once and carry on with standard error only
                    StopFile($"[Warning] The log file {FilePath} could not be written ({e.Message}); logging to standard error only.");
                }
            }
            if (type != LogType.Log)
            {
                _errors.WriteLine($"[{type}] {message}");
                if (trace) _errors.WriteLine(stackTrace.TrimEnd());
            }
        }
    }

    public void Write(LogType type, string message) => Write(message, "", type);

    private void StopFile(string? why)
    {
        var file = _file;
        _file = null;
        if (why is not null) _errors.WriteLine(why);
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // the last buffered lines could not go to a full disk; they went to standard error if they mattered
        }
    }

    public void Dispose()
    {
        lock (_gate) StopFile(null);
    }
}
