namespace Engine.Storage;

/// <summary>
/// The folder the game keeps its files in, for one run. Only one running game writes to a folder:
/// opening it takes a lock that is held until <see cref="Dispose"/> (the system drops it when the
/// process dies, even by kill -9). A second game on the same folder finds it held and gets a
/// read-only folder that saves nothing, so it can never write a stale copy over the first one's
/// progress. Every write goes through <see cref="TryWrite"/> or <see cref="TryAppend"/>, which never
/// throw: a file that cannot be written is reported once (log and <see cref="WriteFailed"/>) and
/// again only after it has been written successfully in between.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "game.lock";

    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);
    private readonly List<WriteProblem> _problems = new();
    private FileStream? _lock;

    private DataFolder(string? path, IFileSystem files, Action<LogType, string>? report)
    {
        Path = path;
        Files = files;
        Report = report;
    }

    /// <summary>A run without a data folder: nothing is read from or written to disk.</summary>
    public static DataFolder None(Action<LogType, string>? report = null) => new(null, DiskFileSystem.Instance, report) { IsReadOnly = true };

    /// <summary>Opens <paramref name="path"/> (created when missing) and takes its lock, or opens it read-only when another game holds it.</summary>
    public static DataFolder Open(string path, IFileSystem? files = null, Action<LogType, string>? report = null)
    {
        var folder = new DataFolder(path, files ?? DiskFileSystem.Instance, report);
        folder.TakeLock();
        return folder;
    }

    /// <summary>The folder, or null when the run keeps nothing on disk.</summary>
    public string? Path { get; }

    public IFileSystem Files { get; }

    /// <summary>Where problems are reported (the engine log); set once the log is there.</summary>
    public Action<LogType, string>? Report { get; set; }

    /// <summary>True when nothing may be written: no folder, or another running game holds it.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>True when another running game holds this folder's lock.</summary>
    public bool HeldElsewhere { get; private set; }

    /// <summary>Raised the first time a file fails to be written (and again if it fails after recovering).</summary>
    public event Action<WriteProblem>? WriteFailed;

    /// <summary>Every problem reported this run, oldest first.</summary>
    public IReadOnlyList<WriteProblem> Problems => _problems;

    /// <summary>True while the last attempt at some file holding progress failed.</summary>
    public bool ProgressUnsaved { get; private set; }

    public string PathOf(string fileName) => System.IO.Path.Combine(Path ?? throw new InvalidOperationException("This run has no data folder."), fileName);

    /// <summary>The message for a game that finds the folder held by another.</summary>
    public string HeldElsewhereMessage =>
        $"Another copy of the game is already using the data folder {Path}. Close it first, or start this one with another data folder.";

    private void TakeLock()
    {
        var path = PathOf(LockFileName);
        try
        {
            if (!Files.DirectoryExists(Path!)) Files.CreateDirectory(Path!);
            // FileShare.None is an exclusive lock on the open file, dropped by the system with the process
            _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path) && !CanShare(path))
        {
            HeldElsewhere = true;
            IsReadOnly = true;
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            // a folder we cannot write: nobody else can write there either, and every save reports itself
            Report?.Invoke(LogType.Warning, $"The data folder {Path} cannot be locked ({e.Message}); saving may fail.");
        }
    }

    /// <summary>False when another process holds the lock exclusively (a shared open is refused too).</summary>
    private static bool CanShare(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Replaces a file whole (see <see cref="AtomicFile"/>); false, reported, when it cannot be written.</summary>
    public bool TryWrite(string path, ReadOnlySpan<byte> bytes, string what, bool holdsProgress = false)
    {
        if (Refused(path, what, holdsProgress)) return false;
        try
        {
            AtomicFile.Write(Files, path, bytes);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Failed(path, what, e.Message, holdsProgress);
            return false;
        }
        Succeeded(path, what, holdsProgress);
        return true;
    }

    /// <summary>Adds bytes to the end of a file; false, reported, when they cannot be written.</summary>
    public bool TryAppend(string path, ReadOnlySpan<byte> bytes, string what)
    {
        if (Refused(path, what, false)) return false;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir is not null && !Files.DirectoryExists(dir)) Files.CreateDirectory(dir);
            using var s = Files.Append(path);
            s.Write(bytes);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Failed(path, what, e.Message, false);
            return false;
        }
        Succeeded(path, what, false);
        return true;
    }

    /// <summary>Reports a write that failed outside this class (a stream kept open, a native writer).</summary>
    public void ReportFailure(string path, string what, string reason, bool holdsProgress = false) => Failed(path, what, reason, holdsProgress);

    private bool Refused(string path, string what, bool holdsProgress)
    {
        if (!IsReadOnly) return false;
        if (Path is null) return true;
        Failed(path, what, HeldElsewhere ? "another copy of the game is using this data folder" : "the data folder is read-only", holdsProgress);
        return true;
    }

    private void Failed(string path, string what, string reason, bool holdsProgress)
    {
        if (holdsProgress) ProgressUnsaved = true;
        if (!_failing.Add(path)) return;
        var problem = new WriteProblem(path, what, reason, holdsProgress);
        _problems.Add(problem);
        Report?.Invoke(LogType.Error, $"Could not save the {what} to '{path}': {reason}");
        try
        {
            WriteFailed?.Invoke(problem);
        }
        catch (Exception e)
        {
            // a listener that fails must not turn a failed save into a crash
            Report?.Invoke(LogType.Exception, $"{e.GetType().Name} while reporting a failed save: {e.Message}");
        }
    }

    private void Succeeded(string path, string what, bool holdsProgress)
    {
        if (holdsProgress) ProgressUnsaved = false;
        if (_failing.Remove(path)) Report?.Invoke(LogType.Log, $"The {what} was saved to '{path}' again.");
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
