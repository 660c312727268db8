using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Tests.Platform;

/// <summary>A fresh headless engine for the platform-service tests, with the class-level state reset.</summary>
internal sealed class ServicesEngine : IDisposable
{
    public ServicesEngine(EngineOptions? options = null)
    {
        Host = new EngineHost(options ?? new EngineOptions { RandomSeed = 7 });
        Host.Log.MessageReceived += (m, _, t) => Log.Add((m, t));
    }

    public EngineHost Host { get; }

    public List<(string Message, LogType Type)> Log { get; } = new();

    public IEnumerable<string> LogLines => Log.Select(l => l.Message);

    public RecordingBrowser Browser => (RecordingBrowser)Host.Platform.Browser;

    public ServicesEngine Scene(string name, Action<Scene> build)
    {
        Host.Scenes.Register(name, build);
        return this;
    }

    /// <summary>Starts the first scene and runs one frame so every component has started.</summary>
    public ServicesEngine Start()
    {
        Host.Start();
        Host.Frame(1f / 60f);
        return this;
    }

    public void Frames(int n, float dt = 1f / 60f) => Host.RunFrames(n, dt);

    /// <summary>A game manager holding the game's players, worlds, levels and guns, as the title scene sets it up.</summary>
    public static GameManager AddGameManager()
    {
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.GameName = "Last Checkpoint";
        gm.SupportedLanguages = new List<string> { "English", "Chinese" };
        LastCheckpoint.Game.Boot.TitleScene.ConfigureGameItems(gm);
        return gm;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
