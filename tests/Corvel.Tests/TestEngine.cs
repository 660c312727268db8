using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;

namespace Corvel.Tests;

/// <summary>A fresh engine for one test; the framework's state belongs to it, so it starts clean.</summary>
internal sealed class TestEngine : IDisposable
{
    public EngineHost Host { get; }
    public List<(string Message, LogType Type)> Log { get; } = new();

    public TestEngine(string? dataFolder = null, string? resources = null, Action<Scene>? firstScene = null, params (string Name, Action<Scene> Build)[] scenes)
        : this(new EngineOptions { DataFolderOrNull = dataFolder, ResourcesFolder = resources, RandomSeed = 1 }, firstScene, scenes)
    {
    }

    /// <summary>An engine with options of the test's own (a debug build, say).</summary>
    public TestEngine(EngineOptions options, Action<Scene>? firstScene, params (string Name, Action<Scene> Build)[] scenes)
    {
        Host = new EngineHost(options);
        Host.Log.MessageReceived += (m, _, t) => Log.Add((m, t));
        Host.Scenes.Register("First", firstScene ?? (_ => { }));
        foreach (var (name, build) in scenes) Host.Scenes.Register(name, build);
    }

    /// <summary>Starts the first scene and runs one frame so every component has started.</summary>
    public TestEngine Start()
    {
        Host.Start();
        Host.Frame(1f / 60f);
        return this;
    }

    public void Frames(int n, float dt = 1f / 60f) => Host.RunFrames(n, dt);

    public void Dispose() => Host.Dispose();

    /// <summary>A first scene holding a game manager configured by <paramref name="configure"/>.</summary>
    public static Action<Scene> WithGameManager(Action<GameManager>? configure = null, Action<GameObject>? decorate = null) => _ =>
    {
        var go = new GameObject("GameManager");
        decorate?.Invoke(go);
        var gm = go.AddComponent<GameManager>();
        configure?.Invoke(gm);
    };
}
