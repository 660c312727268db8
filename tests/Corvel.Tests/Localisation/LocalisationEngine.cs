/*
 * Builds the engine that the localisation tests run against and records what it logs and
 * announces. The constructor creates the host, hooks the log, registers the tables and the first
 * scene, and only then starts the host. Localisation is not loaded here: the tables are just
 * registered, so a test can still change preferences, allowed languages or tables before its first
 * lookup.
 */
using System.Text;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.Preferences;

namespace Corvel.Tests.Localisation;

/// <summary>
/// An engine with localisation tables registered as resources, a device language, and optionally
/// a running game manager that records every language-change message.
/// </summary>
internal sealed class LocalisationEngine : IDisposable
{
    public EngineHost Host { get; }
    public List<(string Message, LogType Type)> Log { get; } = new();
    public List<LocalisationChangedMessage> Changes { get; } = new();

    public LocalisationEngine(string? master, string? game = null, SystemLanguage device = SystemLanguage.English,
        bool withGameManager = false, string[]? supported = null, string? dataFolder = null)
    {
        Host = new EngineHost(new EngineOptions { SystemLanguageOverride = device, DataFolderOrNull = dataFolder, RandomSeed = 1 });
        MyDebug.DebugLevel = MyDebug.DebugLevelType.Information;
        // Hooked up before the tables and the start, so messages logged during startup are
        // recorded as well.
        Host.Log.MessageReceived += (m, _, t) => Log.Add((m, t));
        if (master is not null) SetTable(LocaliseText.MasterResourceName, master);
        if (game is not null) SetTable(LocaliseText.GameResourceName, game);
        Host.Scenes.Register("First", _ =>
        {
            if (!withGameManager) return;
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.SupportedLanguages = [.. supported ?? []];
            gm.DisplayChangeCheckDelay = 0f;
        });
        Host.Start();
        // Subscribes after the start because the game manager is created by the scene set up
        // above.
        if (withGameManager)
            GameManager.SafeAddListener<LocalisationChangedMessage>(m =>
            {
                Changes.Add((LocalisationChangedMessage)m);
                return true;
            });
    }

    public void SetTable(string resource, string text) => SetTable(resource, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Registering a name again replaces its table, but texts that are already loaded change only
    /// after a reload.
    /// </summary>
    public void SetTable(string resource, byte[] bytes) => Host.Resources.Register(resource, new TextAsset(resource, bytes));

    /// <summary>Runs a frame so queued messages are delivered.</summary>
    public void Frame() => Host.Frame(1f / 60f);

    /// <summary>
    /// The query is lazy and reads Log anew on each enumeration, so it includes errors logged after
    /// it was obtained.
    /// </summary>
    public IEnumerable<string> Errors => Log.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    public void Dispose()
    {
        Host.Dispose();
    }
}
