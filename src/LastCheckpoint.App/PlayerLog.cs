using System.Globalization;
using Engine;

namespace LastCheckpoint.App;

/// <summary>
/// The run's log: every line goes to player.log in the data folder; warnings and errors also go to
/// standard error. The last run's log is kept beside it as player-previous.log, so the run that went
/// wrong can still be read after the game was started again. A log file that cannot be opened
/// leaves only standard error. The last lines are kept in memory for a crash report.
/// </summary>
public sealed class PlayerLog : IDisposable
{
    public const string FileName = "player.log";
    public const string PreviousFileName = "player-previous.log";

    /// <summary>Lines kept in memory for a crash report.</summary>
    public const int RecentLineCount = 60;

    private readonly object _gate = new();
    private readonly TextWriter _errors;
    private readonly Queue<string> _recent = new();
    private StreamWriter? _file;

    public PlayerLog(string dataFolder, TextWriter errors, string? firstLine = null, IFileSystem? files = null)
    {
        files ??= DiskFileSystem.Instance;
        _errors = errors;
        FilePath = Path.Combine(dataFolder, FileName);
        PreviousFilePath = Path.Combine(dataFolder, PreviousFileName);
        try
        {
            if (files.FileExists(FilePath)) files.Move(FilePath, PreviousFilePath, overwrite: true);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // the old log is then overwritten: a run must still get a log of its own
            errors.WriteLine($"[Warning] The last run's log could not be kept as {PreviousFilePath} ({e.Message}).");
        }
        try
        {
            _file = new StreamWriter(files.Create(FilePath)) { AutoFlush = true };
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            errors.WriteLine($"[Warning] The log file {FilePath} could not be opened ({e.Message}); logging to standard error only.");
        }
        if (firstLine is not null) Append($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} {firstLine}");
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (_gate) return _recent.ToArray();
        }
    }

    /// <summary>A handler for the engine log.</summary>
    public void Write(string message, string stackTrace, LogType type)
    {
        bool trace = type is LogType.Error or LogType.Exception or LogType.Assert && !string.IsNullOrWhiteSpace(stackTrace);
        lock (_gate)
        {
            Append($"{Stamp()} [{type}] {message}");
            if (trace) Append(stackTrace.TrimEnd());
            if (type != LogType.Log)
            {
                _errors.WriteLine($"[{type}] {message}");
                if (trace) _errors.WriteLine(stackTrace.TrimEnd());
            }
        }
    }

    public void Write(LogType type, string message) => Write(message, "", type);

    /// <summary>A line for the file only, whatever its source calls it: the native libraries' own chatter.</summary>
    public void WriteDebug(string message)
    {
        lock (_gate) Append($"{Stamp()} [Debug] {message}");
    }

    private static string Stamp() => DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    private void Append(string line)
    {
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > RecentLineCount) _recent.Dequeue();
            if (_file is null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (AtomicFile.IsFileProblem(e) || e is ObjectDisposedException)
            {
                // a full disk must not stop the game: say so once and carry on with standard error only
                StopFile($"[Warning] The log file {FilePath} could not be written ({e.Message}); logging to standard error only.");
            }
        }
    }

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
            // the last buffered lines could not go to a full disk; problems among them went to standard error too
        }
    }

    public void Dispose()
    {
        lock (_gate) StopFile(null);
    }
}
