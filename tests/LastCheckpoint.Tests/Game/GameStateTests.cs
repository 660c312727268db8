/*
 * Runs the real game scenes without a player and checks the worlds, levels, guns, saved progress
 * and names they set up. Start makes a host over a temporary data folder and records messages and
 * log lines; Quit shuts it down so that prefs.json can be read. The folder outlives each host
 * within a test, so calling Start, Quit and Start again acts as closing and reopening the game.
 * Start clears both records, so they cover only the latest run.
 */
using System.Text.Json;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.Preferences;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Game;

/// <summary>The game's own progress model, started the way the game starts and stopped the way it stops.</summary>
public sealed class GameStateTests : IDisposable
{
    private const string Probe = "ProbeTitle";
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");
    /// <summary>
    /// A folder of its own for each test, so saved progress cannot leak from one test into another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("lc-state").FullName;
    private readonly List<BaseMessage> _messages = new();
    private readonly List<(string Message, LogType Type)> _log = new();
    private EngineHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, true);
    }

    // the game's scenes in their order, plus a copy of the title scene that also listens to every
    // message from before the game manager sets up, so loading can be watched
    private GameManager Start(int frames = 60)
    {
        _host?.Dispose();
        _messages.Clear();
        _log.Clear();
        _host = new EngineHost(new EngineOptions { DataFolderOrNull = _data, ResourcesFolder = Resources, RandomSeed = 3 });
        // Attached before the scenes are registered, so that log lines from loading are caught
        // too.
        _host.Log.MessageReceived += (m, _, t) => _log.Add((m, t));
        GameScenes.Register(_host);
        _host.Scenes.Register(Probe, scene =>
        {
            TitleScene.Build(scene);
            // Build has already added the manager, so its hub can take listeners here. Single
            // fails the test if the scene holds more than one manager or none.
            var gm = scene.RootObjects.Select(o => o.GetComponent<GameManager>()).Single(c => c is not null)!;
            // The types are found by reflection, so a message class added to that assembly later
            // is watched without a change here. UpdateMessage is left out, or the checks for an
            // empty list would have to allow for it.
            var types = typeof(BaseMessage).Assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(BaseMessage)) && t != typeof(UpdateMessage));
            foreach (var t in types) gm.Hub.AddListener(t, m => { _messages.Add(m); return false; });
        });
        _host.Start(_host.Scenes.IndexOf(Probe));
        _host.RunFrames(frames);
        return GameManager.Instance!;
    }

    private void Quit()
    {
        // Shut down first, as the game does when it closes, and only then disposed. The tests read
        // prefs.json after this.
        _host!.Shutdown();
        _host.Dispose();
        _host = null;
    }

    /// <summary>
    /// The values stay JsonElements because the file mixes whole numbers and fractions, so each
    /// check picks its own type.
    /// </summary>
    private Dictionary<string, JsonElement> SavedPrefs() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(_data, "prefs.json")))!;

    /// <summary>
    /// Matches the keys of players, levels, worlds, characters and selections, such as P0.Lives,
    /// and passes over general counters such as TimesGamePlayed.
    /// </summary>
    private static bool IsItemKey(string key) =>
        System.Text.RegularExpressions.Regex.IsMatch(key, @"^(P\d+\.|[LWC]\d+\.|GGI\d+\.|Selected)");

    [Fact]
    public void A_fresh_start_stores_the_new_players_keys_and_a_second_start_reads_everything_back_silently()
    {
        var gm = Start();
        // Loading changes lives, coins and selections from their blank state, but must not
        // announce that as if the player had done it.
        Assert.Empty(_messages);
        Quit();

        var saved = SavedPrefs();
        // Level 1 and the first gun are open too, yet have no key here: what is open from the
        // start is not stored.
        Assert.Equal(["P0.Health", "P0.IsU", "P0.IsUAS", "P0.Lives"], saved.Keys.Where(IsItemKey).Order());
        Assert.Equal((1, 1, 3, 1.0), (saved["P0.IsU"].GetInt32(), saved["P0.IsUAS"].GetInt32(), saved["P0.Lives"].GetInt32(), saved["P0.Health"].GetDouble()));
        Assert.Equal((1, 0, 1), (saved["TimesGamePlayed"].GetInt32(), saved["TimesLevelsPlayed"].GetInt32(), saved["TimesPlayedForRatingPrompt"].GetInt32()));

        gm = Start();
        Assert.Empty(_messages);
        Assert.Equal(2, gm.TimesGamePlayed);
        Assert.Equal(3, gm.Player!.Lives);
        Assert.True(gm.Player.IsUnlocked);
        // The "or" belongs to the type pattern, so the text is checked for errors and exceptions
        // alike. Only the second run's log is looked at.
        Assert.DoesNotContain(_log, l => l.Type is LogType.Error or LogType.Exception && l.Message.Contains("asset", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_has_two_worlds_of_five_levels_and_five_guns_with_the_first_of_each_open()
    {
        var gm = Start(1);
        Assert.Equal([1, 2], gm.Worlds.Items.Select(w => w.Number));
        Assert.Equal([1, 2, 3, 4, 5], gm.Worlds.Items[0].Levels!.Items.Select(l => l.Number));
        Assert.Equal([6, 7, 8, 9, 10], gm.Worlds.Items[1].Levels!.Items.Select(l => l.Number));
        // The manager's level list is the first world's own list, not a copy, so a change through
        // one shows in the other.
        Assert.Same(gm.Worlds.Items[0].Levels, gm.Levels);
        Assert.Equal([true, false], gm.Worlds.Items.Select(w => w.IsUnlocked));
        Assert.True(gm.Worlds.Items[1].UnlockWithCompletion);

        var levels = gm.Worlds.Items.SelectMany(w => w.Levels!.Items).ToList();
        // Level 6 is open although its world is still locked.
        Assert.Equal([1, 6], levels.Where(l => l.IsUnlocked).Select(l => l.Number));
        // a locked level opens by completing the one before it, or sooner with coins, each dearer than the last
        var locked = levels.Where(l => !l.StartUnlocked).ToList();
        Assert.All(locked, l => Assert.True(l.UnlockWithCompletion && l.UnlockWithCoins && l.ValueToUnlock > 0));
        // Comparing with a sorted copy shows that prices never fall from one locked level to the
        // next, across both worlds.
        Assert.Equal(locked.Select(l => l.ValueToUnlock).Order(), locked.Select(l => l.ValueToUnlock));
        Assert.All(levels, l =>
        {
            Assert.True(l.Variables.GetInt("TotalZombies")!.Value > 0);
            Assert.InRange(l.Variables.GetInt("MaxZombies")!.Value, 1, l.Variables.GetInt("TotalZombies")!.Value);
            // The zombie counts are part of the level's design and stay out of the save, while
            // head shots are the player's and are kept.
            Assert.False(l.Variables.GetInt("TotalZombies")!.PersistChanges || l.Variables.GetInt("MaxZombies")!.PersistChanges);
            Assert.True(l.Variables.GetInt("HeadShots")!.PersistChanges);
        });

        var guns = gm.Characters.Items;
        Assert.Equal([1, 2, 3, 4, 5], guns.Select(c => c.Number));
        Assert.True(guns[0].IsUnlocked && guns[0].StartUnlocked);
        Assert.All(guns.Skip(1), g => Assert.True(!g.IsUnlocked && g.UnlockWithCoins && g.ValueToUnlock > 0));
        Assert.Equal(guns.Skip(1).Select(g => g.ValueToUnlock).Order(), guns.Skip(1).Select(g => g.ValueToUnlock));
        foreach (var tag in new[] { "Damage", "Accuracy", "RateOfFire", "Portability", "Bullets" })
            Assert.All(guns, g => Assert.True(g.Variables.GetFloat(tag)!.Value > 0, $"gun {g.Number} {tag}"));
        // The first gun is already open and prices rise from there, so the second gun's price is
        // the least that can unlock anything.
        Assert.Equal(guns[1].ValueToUnlock, gm.Characters.MinimumCoinsNeededToUnlock());
        Assert.DoesNotContain(_log, l => l.Message.Contains("Item asset", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_made_in_one_run_is_there_in_the_next_without_messages()
    {
        var gm = Start();
        gm.Levels.SetSelected(1);
        // Completing level 1 is what opens level 2. Nothing here unlocks it directly, and level 3
        // must stay locked.
        GameHelper.ProcessCurrentLevelComplete();
        gm.Levels.SetSelected(2);
        var gun = gm.Characters.GetItem(3)!;
        // The purchase is done step by step: coins in, price out, unlock, then save. The new
        // player starts with no coins, so 2000 less the price is what the next run must find.
        gm.Player!.AddCoins(2000);
        gm.Player.RemoveCoins(gun.ValueToUnlock);
        gun.IsUnlocked = true;
        gun.UpdatePlayerPrefs();
        gm.Characters.SetSelected(3);
        gm.Levels.GetItem(2)!.Variables.GetInt("HeadShots")!.Value = 4;
        gm.Levels.GetItem(2)!.UpdatePlayerPrefs();
        gm.Player.UpdatePlayerPrefs();
        // One frame runs before the message list is looked at, so that messages sent by the
        // changes above can reach the listeners.
        _host!.Frame(1f / 60f);
        Assert.Contains(_messages, m => m is LevelChangedMessage);
        Assert.Contains(_messages, m => m is CharacterChangedMessage);
        Quit();

        var saved = SavedPrefs();
        Assert.Equal((1, 2, 3, 1, 4), (saved["P0.L2.IsU"].GetInt32(), saved["P0.SelectedLevel"].GetInt32(), saved["P0.SelectedCharacter"].GetInt32(),
            saved["P0.C3.IsU"].GetInt32(), saved["P0.L2.HeadShots"].GetInt32()));

        gm = Start();
        // The same selections that sent messages when they were made must come back without any.
        Assert.Empty(_messages);
        Assert.True(gm.Levels.GetItem(2)!.IsUnlocked);
        Assert.False(gm.Levels.GetItem(3)!.IsUnlocked);
        Assert.Equal((2, 3), (gm.Levels.Selected!.Number, gm.Characters.Selected!.Number));
        Assert.True(gm.Characters.GetItem(3)!.IsUnlocked);
        Assert.Equal(2000 - gun.ValueToUnlock, gm.Player!.Coins);
        Assert.Equal(4, gm.Levels.GetItem(2)!.Variables.GetInt("HeadShots")!.Value);
    }

    [Fact]
    public void Every_world_level_and_gun_has_an_english_and_a_chinese_name_and_description()
    {
        var gm = Start(1);
        // The cast to the shared base type lets worlds, levels and guns go into one list: 2 + 10 +
        // 5 = 17.
        var items = gm.Worlds.Items.Cast<Corvel.GameStructure.GameItems.GameItem>()
            .Concat(gm.Worlds.Items.SelectMany(w => w.Levels!.Items))
            .Concat(gm.Characters.Items)
            .ToList();
        Assert.Equal(17, items.Count);
        var seen = new Dictionary<string, List<string>>();
        foreach (var language in new[] { "English", "Chinese" })
        {
            LocaliseText.LoadDictionary();
            LocaliseText.Language = language;
            Assert.Equal(language, LocaliseText.Language);
            foreach (var item in items)
            {
                // An item without text falls back to its type and number, or to its description
                // key, so getting either back means that the translation is missing.
                Assert.NotEqual(item.IdentifierBase + " " + item.Number, item.Name);
                Assert.NotEqual(item.FullKey("Desc"), item.Description);
                Assert.False(string.IsNullOrWhiteSpace(item.Name) || string.IsNullOrWhiteSpace(item.Description), item.ToString());
                // Names are added in the order of the languages, so index 0 is English and 1 is
                // Chinese in the checks below.
                seen.TryAdd(item.ToString(), new());
                seen[item.ToString()].Add(item.Name);
            }
        }
        Assert.All(seen, p => Assert.NotEqual(p.Value[0], p.Value[1]));
        Assert.Equal(["Pistol", "Shotgun", "Minigun", "Assault Rifle", "Sniper Rifle"], gm.Characters.Items.Select(c => seen[c.ToString()][0]));
    }
}
