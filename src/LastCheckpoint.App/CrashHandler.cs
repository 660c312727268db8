using Engine;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.App;

/// <summary>
/// Turns an unexpected exception into a crash report in the data folder, tells the player where
/// it is (standard error and the log, which the engine's log switch cannot silence), and lets the game save and quit as a normal quit does,
/// with <see cref="ExitCodes.Crashed"/>. Only the first exception of a run writes a report.
/// </summary>
public sealed class CrashHandler(string dataFolder, PlayerLog log)
{
    private readonly object _gate = new();
    private EngineHost? _host;

    /// <summary>Where the report of this run's crash was written, once there was one.</summary>
    public string? ReportPath { get; private set; }

    public bool Crashed { get; private set; }

    /// <summary>Watches the host's components and the process for exceptions nothing else handled.</summary>
    public void Attach(EngineHost host)
    {
        _host = host;
        host.ComponentFaulted += (_, e) => OnException(e, quit: true);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public void Detach()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        _host = null;
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception e) return;
        OnException(e, quit: false);
        // the process ends after this handler: save what can be saved now
        try
        {
            _host?.Prefs.Save();
        }
        catch (Exception)
        {
            // nothing more can be done for a dying process
        }
    }

    /// <summary>Reports an exception; with <paramref name="quit"/> the game quits at the end of the frame.</summary>
    public void OnException(Exception e, bool quit)
    {
        lock (_gate)
        {
            if (Crashed) return;
            Crashed = true;
        }
        string? scene = null;
        try
        {
            scene = _host?.Scenes.ActiveScene?.Name;
        }
        catch (Exception)
        {
            // the scene's name is a courtesy; the report is what matters
        }
        ReportPath = CrashReport.Write(dataFolder, e, BuildInfo.Version, scene, log.RecentLines, out var problem);
        var where = ReportPath is not null ? $"A crash report was written to {ReportPath}." : $"No crash report could be written ({problem}).";
        // an error line reaches standard error as well as the log, in every build
        log.Write(LogType.Error, $"The game hit an unexpected error ({e.GetType().Name}: {e.Message}). {where} The game saves your progress and quits.");
        if (quit) _host?.RequestQuit(ExitCodes.Crashed);
    }
}
