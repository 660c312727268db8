using Corvel.GameStructure;
using Corvel.Localisation;

namespace Corvel.Tests.GameStructure;

/// <summary>
/// A fresh engine with a game manager configured for item tests, a recorder that hears every
/// message from the start of set-up, and optional item assets registered before the first scene.
/// </summary>
internal sealed class ItemsEngine : IDisposable
{
    private readonly TestEngine _engine;

    public ItemsEngine(Action<GameManager>? configure = null, string? dataFolder = null, IReadOnlyDictionary<string, string>? assets = null,
        string? resources = null)
    {
        Recorder = new MessageRecorder();
        _engine = new TestEngine(dataFolder, resources, TestEngine.WithGameManager(gm =>
        {
            configure?.Invoke(gm);
            Recorder.Attach(gm.Hub);
        }));
        if (assets is not null)
            foreach (var (path, text) in assets) _engine.Host.Resources.Register(path, TextAsset.FromText(path, text));
        _engine.Start();
    }

    public MessageRecorder Recorder { get; }

    public EngineHost Host => _engine.Host;

    public List<(string Message, LogType Type)> Log => _engine.Log;

    public GameManager Gm => GameManager.Instance!;

    public PreferenceStore Prefs => Host.Prefs;

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public IEnumerable<string> Warnings => Log.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public void Frames(int n) => _engine.Frames(n);

    public void Dispose()
    {
        _engine.Dispose();
    }
}
