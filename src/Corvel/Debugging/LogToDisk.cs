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

    private bool _subscribed, _writing;

    /// <summary>The open file's path, or null when nothing is written.</summary>
    public string? FilePath { get; private set; }

    private bool Runs => MyDebug.IsDebugBuildOrEditor || !DebugBuildsOnly;

    protected override void GameSetup()
    {
        base.GameSetup();
        if (!Runs) return;
        var path = Application.PersistentDataPath + "/" + LogFileName;
        // through the data folder's writer: a full disk or a folder in use is reported there, and the
        // game goes on without the tester's copy (the run's own log still has every error)
        if (EngineHost.Current.Storage.TryWrite(path, [], "the error log")) FilePath = path;
        Subscribe(true);
    }

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (!ReferenceEquals(Instance, this) || FilePath is null || on == _subscribed || EngineHost.CurrentOrNull is not { } host) return;
        if (on) host.Log.MessageReceived += OnLog;
        else host.Log.MessageReceived -= OnLog;
        _subscribed = on;
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        // a failed write reports itself in the log, which must not come back here
        if (type is not (LogType.Error or LogType.Exception) || FilePath is not { } path || _writing || EngineHost.CurrentOrNull is not { } host) return;
        _writing = true;
        try
        {
            // each line is on the disk at once: errors are few, and a crash must not take the last of them with it
            var line = $"Logged at: {DateTime.Now.ToString(CultureInfo.CurrentCulture)} - Log Desc: {message} - Trace: {stackTrace} - Type: {type}\n";
            host.Storage.TryAppend(path, System.Text.Encoding.UTF8.GetBytes(line), "the error log");
        }
        finally
        {
            _writing = false;
        }
    }

    protected override void GameDestroy() => Subscribe(false);
}
