
namespace Engine.Tests.Support;

/// <summary>
/// A fresh headless engine for one test: records every log line, clears the journal, and
/// disposes the engine at the end. Component exceptions are rethrown unless the options say otherwise.
/// </summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine(EngineOptions? options = null)
    {
        Journal.Clear();
        Host = new EngineHost(options ?? new EngineOptions { RethrowComponentExceptions = true });
        Host.Log.MessageReceived += (message, _, type) => Lines.Add((type, message));
    }

    public EngineHost Host { get; }

    public List<(LogType Type, string Message)> Lines { get; } = new();

    public IEnumerable<string> Warnings => Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>An engine whose first scene is built by <paramref name="build"/>, already started.</summary>
    public static TestEngine WithScene(Action<Scene> build, EngineOptions? options = null)
    {
        var t = new TestEngine(options);
        t.Host.Scenes.Register("Main", build);
        t.Host.Start();
        return t;
    }

    /// <summary>An engine with a started, empty first scene.</summary>
    public static TestEngine Empty(EngineOptions? options = null) => WithScene(_ => { }, options);

    public void Frames(int count, float delta = 1f / 60f) => Host.RunFrames(count, delta);

    public void Dispose() => Host.Dispose();
}
