using System.Globalization;
using Corvel.GameStructure;

namespace Corvel.Debugging;

/// <summary>
/// Copies the engine log's errors and exceptions into a file in the data folder ("log.txt"),
/// one line each, for testers to send in. Lives for the run; the file is rewritten at each run.
/// In a release build it does nothing unless <see cref="DebugBuildsOnly"/> is turned off.
/// </summary>
public sealed class LogToDisk : SingletonPersistant<LogToDisk>
{
    public string LogFileName = "log.txt";

    /// <summary>When true the component does nothing in a release build.</summary>
    public bool DebugBuildsOnly = true;

    private TextWriter? _writer;
    private bool _subscribed;

    /// <summary>The open file's path, or null when nothing is written.</summary>
    public string? FilePath { get; private set; }

    private bool Runs => MyDebug.IsDebugBuildOrEditor || !DebugBuildsOnly;

    protected override void GameSetup()
    {
        base.GameSetup();
        if (!Runs) return;
        var path = Application.PersistentDataPath + "/" + LogFileName;
        try
        {
            _writer = new StreamWriter(path, append: false);
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // the game goes on without the tester's copy; the run's own log still has every error
            Debug.LogWarning($"The error log '{path}' could not be opened: {e.Message}");
        }
        Subscribe(true);
    }

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (!ReferenceEquals(Instance, this) || _writer is null || on == _subscribed || EngineHost.CurrentOrNull is not { } host) return;
        if (on) host.Log.MessageReceived += OnLog;
        else host.Log.MessageReceived -= OnLog;
        _subscribed = on;
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is not (LogType.Error or LogType.Exception) || _writer is null) return;
        try
        {
            _writer.WriteLine($"Logged at: {DateTime.Now.ToString(CultureInfo.CurrentCulture)} - Log Desc: {message} - Trace: {stackTrace} - Type: {type}");
            // errors are few, and a crash must not take the last of them with it
            _writer.Flush();
        }
        catch (IOException)
        {
            // a full disk must not stop the game
        }
    }

    protected override void GameDestroy()
    {
        Subscribe(false);
        _writer?.Dispose();
        _writer = null;
    }
}
