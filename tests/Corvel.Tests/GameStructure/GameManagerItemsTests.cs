/*
 * Checks how a GameManager builds players, worlds, levels and characters from its setup modes, and
 * how GenericGameItemManager loads items of its own. Most tests pass a configuration callback to
 * Start, which creates an ItemsEngine, keeps it in a field and returns it; the test then reads the
 * outcome from Gm, Errors or Warnings. xUnit makes a new instance of the class for each test case
 * and calls Dispose afterwards, so that field never links two tests. The two generic manager tests
 * need a first scene of their own, so they build a TestEngine and dispose it in a finally block.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GenericGameItems;
using Setup = Corvel.GameStructure.GameManager.GameItemSetupMode;

namespace Corvel.Tests.GameStructure;

public sealed class GameManagerItemsTests : IDisposable
{
    /// <summary>
    /// Lets Dispose shut the engine down even when an assertion throws. It stays null in the
    /// generic manager tests.
    /// </summary>
    private ItemsEngine? _e;

    public void Dispose() => _e?.Dispose();

    /// <summary>
    /// An engine already in the field is overwritten, not disposed, so a test that needs two runs
    /// has to dispose the first itself, as the restart test does.
    /// </summary>
    private ItemsEngine Start(Action<GameManager> configure, IReadOnlyDictionary<string, string>? assets = null) =>
        _e = new ItemsEngine(configure, assets: assets);

    [Fact]
    public void The_defaults_create_one_player_and_nothing_else()
    {
        var e = Start(_ => { });
        var gm = e.Gm;
        Assert.Equal((Setup.Automatic, 3, 1, Setup.None, Setup.None, Setup.None),
            (gm.PlayerSetupMode, gm.DefaultLives, gm.PlayerCount, gm.WorldSetupMode, gm.LevelSetupMode, gm.CharacterSetupMode));
        // The default price of 10 matters again further down, where a level built without an
        // explicit price is expected to have ValueToUnlock 10.
        Assert.Equal((0, 10, 10, 10, 10, 10), (gm.NumberOfAutoCreatedWorlds, gm.NumberOfAutoCreatedLevels, gm.NumberOfAutoCreatedCharacters,
            gm.CoinsToUnlockWorlds, gm.CoinsToUnlockLevels, gm.CoinsToUnlockCharacters));
        Assert.Single(gm.Players.Items);
        Assert.Equal(0, gm.Player!.Number);
        Assert.Equal(-1, gm.Player.ValueToUnlock);
        Assert.False(gm.Player.UnlockWithCoins || gm.Player.UnlockWithCompletion);
        // A setup mode of None leaves an empty collection here, not a null one, so Items can be
        // read without a check.
        Assert.Empty(gm.Worlds.Items);
        Assert.Empty(gm.Levels.Items);
        Assert.Empty(gm.Characters.Items);
        Assert.True(gm.IsInitialised);
    }

    [Fact]
    public void Automatic_worlds_hold_the_configured_level_ranges_and_levels_are_the_selected_worlds()
    {
        var gm = Start(gm =>
        {
            gm.WorldSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            gm.WorldUnlockMode = GameItem.UnlockModeType.Coins;
            gm.CoinsToUnlockWorlds = 50;
            // Ranges are matched to worlds by position and include both ends: new(11, 20) gives
            // the second world the ten levels 11 to 20, hence Range(11, 10), start and count,
            // below.
            gm.WorldLevelNumbers = [new(1, 10), new(11, 20)];
            gm.LevelSetupMode = Setup.Automatic;
        }).Gm;
        Assert.Equal([1, 2], gm.Worlds.Items.Select(w => w.Number));
        Assert.Equal(Enumerable.Range(1, 10), gm.Worlds.Items[0].Levels!.Items.Select(l => l.Number));
        Assert.Equal(Enumerable.Range(11, 10), gm.Worlds.Items[1].Levels!.Items.Select(l => l.Number));
        // No selection has been made, so the first world is the selected one, and the manager must
        // expose that world's own level list, not an equal copy.
        Assert.Same(gm.Worlds.Items[0].Levels, gm.Levels);
        var w2 = gm.Worlds.Items[1];
        Assert.Equal((50, true, false), (w2.ValueToUnlock, w2.UnlockWithCoins, w2.IsUnlocked));
    }

    [Fact]
    public void After_a_restart_levels_follow_the_stored_world()
    {
        var dir = Directory.CreateTempSubdirectory("lc-gmi").FullName;
        try
        {
            // Shared by both runs, so that only the stored selection can make the second one
            // differ.
            void Configure(GameManager gm)
            {
                gm.WorldSetupMode = Setup.Automatic;
                gm.NumberOfAutoCreatedWorlds = 2;
                gm.WorldLevelNumbers = [new(1, 2), new(3, 4)];
                gm.LevelSetupMode = Setup.Automatic;
            }
            _e = new ItemsEngine(Configure, dir);
            _e.Gm.Worlds.SetSelected(2);
            // Ends the first run, so that its selection is on disk before the second engine reads
            // the same directory.
            _e.Dispose();
            _e = new ItemsEngine(Configure, dir);
            Assert.Equal(2, _e.Gm.Worlds.Selected!.Number);
            // World 2 holds the range 3 to 4; a fall back to world 1 would give levels 1 and 2
            // instead.
            Assert.Equal([3, 4], _e.Gm.Levels.Items.Select(l => l.Number));
        }
        finally
        {
            // The engine goes before the directory, because shutting down can still write
            // preferences. Clearing the field keeps Dispose from disposing the same engine again.
            _e?.Dispose();
            _e = null;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Levels_and_characters_without_worlds_come_from_assets_or_code()
    {
        var gm = Start(gm =>
        {
            gm.LevelSetupMode = Setup.FromResources;
            gm.NumberOfAutoCreatedLevels = 2;
            gm.CharacterSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedCharacters = 3;
            gm.CharacterUnlockMode = GameItem.UnlockModeType.Coins;
            gm.CoinsToUnlockCharacters = 25;
        }, new Dictionary<string, string> { ["Level/Level_1"] = """{ "StartUnlocked": true, "UnlockWithCoins": false }""" }).Gm;
        // Only Level_1 has an asset, so level 1 takes its flags from the JSON while level 2 is
        // built in code, with the default price and unlocking by coins. FromResources therefore
        // does not need an asset for each item.
        Assert.True(gm.Levels.Items[0].IsUnlocked);
        Assert.False(gm.Levels.Items[0].UnlockWithCoins);
        Assert.Equal((10, true), (gm.Levels.Items[1].ValueToUnlock, gm.Levels.Items[1].UnlockWithCoins));
        Assert.Equal([25, 25, 25], gm.Characters.Items.Select(c => c.ValueToUnlock));
        // The first character starts unlocked although it carries the same price of 25 as the
        // others.
        Assert.True(gm.Characters.Items[0].IsUnlocked);
    }

    /// <summary>
    /// The fourth row repeats the unsupported level mode with an automatic world in place, because
    /// levels then belong to a world and that route must report the same error.
    /// </summary>
    public static TheoryData<Action<GameManager>, string> Unsupported => new()
    {
        { gm => gm.PlayerSetupMode = Setup.Specified, "Player 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { gm => gm.WorldSetupMode = Setup.Specified, "World Specified setup mode is not currently implemented. Use one of the other modes for now." },
        { gm => gm.LevelSetupMode = Setup.Specified, "Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { gm => { gm.WorldSetupMode = Setup.Automatic; gm.NumberOfAutoCreatedWorlds = 1; gm.WorldLevelNumbers = [new(1, 2)]; gm.LevelSetupMode = Setup.Specified; },
            "Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
        { gm => gm.CharacterSetupMode = Setup.Specified, "Character 'Specified' setup mode is not currently implemented. Use one of the other modes for now." },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void Unsupported_setup_modes_log_an_error_and_set_up_continues(Action<GameManager> configure, string error)
    {
        var e = Start(configure);
        // Errors is a collection, so an entry must equal the whole text; a changed quote or full
        // stop in a message fails the test.
        Assert.Contains(error, e.Errors);
        Assert.True(e.Gm.IsInitialised);
    }

    /// <summary>
    /// The last column reads back the setup mode that the old switch affects, so one test body
    /// serves all three rows.
    /// </summary>
    public static TheoryData<Action<GameManager>, string, Func<GameManager, Setup>> Legacy => new()
    {
        { gm => gm.AutoCreateWorlds = true, "GameManager World creation is improved and the AutoCreateWorlds property is replaced. In the GameManager component change the World Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).", gm => gm.WorldSetupMode },
        { gm => gm.AutoCreateLevels = true, "GameManager Level creation is improved and the AutoCreateLevel property is replaced. In the GameManager component change the Level Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).", gm => gm.LevelSetupMode },
        { gm => gm.AutoCreateCharacters = true, "GameManager Character creation is improved and the AutoCreateCharacters property is replaced. In the GameManager component change the Character Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).", gm => gm.CharacterSetupMode },
    };

    [Theory]
    [MemberData(nameof(Legacy))]
    public void Legacy_switches_warn_and_load_from_assets(Action<GameManager> configure, string warning, Func<GameManager, Setup> mode)
    {
        var e = Start(configure);
        Assert.Contains(warning, e.Warnings);
        // The mode would be None by default, so FromResources can only come from the translation
        // of the old switch during start-up.
        Assert.Equal(Setup.FromResources, mode(e.Gm));
    }

    /// <summary>
    /// Both modes end without a player: None asks for none, and Specified is not implemented.
    /// Levels and characters depend on a player, so their own modes, though valid, must have no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(Setup.None)]
    [InlineData(Setup.Specified)]
    public void Without_a_player_no_other_items_are_set_up_and_nothing_breaks(Setup playerMode)
    {
        var e = Start(gm =>
        {
            gm.PlayerSetupMode = playerMode;
            gm.LevelSetupMode = Setup.Automatic;
            gm.CharacterSetupMode = Setup.FromResources;
        });
        Assert.Null(e.Gm.Player);
        Assert.Empty(e.Gm.Levels.Items);
        Assert.Empty(e.Gm.Characters.Items);
        Assert.Contains(e.Errors, m => m.StartsWith("No player was created, so worlds, levels and characters cannot be set up", StringComparison.Ordinal));
        Assert.True(e.Gm.IsInitialised);
        // Runs the per-frame code while Player is still null.
        e.Frames(2);
    }

    [Fact]
    public void A_world_without_a_level_range_gets_no_levels_and_an_error()
    {
        var e = Start(gm =>
        {
            gm.WorldSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            // One range for two worlds: world 1 gets levels 1 to 3, while world 2 finds no entry
            // at its position and gets an empty list, not null, plus an error that names it.
            gm.WorldLevelNumbers = [new(1, 3)];
            gm.LevelSetupMode = Setup.Automatic;
        });
        Assert.Equal(3, e.Gm.Worlds.Items[0].Levels!.Items.Length);
        Assert.Empty(e.Gm.Worlds.Items[1].Levels!.Items);
        Assert.Contains("WorldLevelNumbers has no level range for world 2, so it has no levels.", e.Errors);
    }

    [Fact]
    public void Players_can_come_from_assets()
    {
        var e = Start(gm =>
        {
            gm.PlayerSetupMode = Setup.FromResources;
            gm.PlayerCount = 2;
        }, new Dictionary<string, string> { ["Player/Player_0"] = """{ "StartUnlocked": true, "UnlockWithCoins": false }""" });
        // Players count from 0, unlike worlds and levels. Player 1 has no asset, so it is built in
        // code and has the 3 lives of DefaultLives.
        Assert.Equal([0, 1], e.Gm.Players.Items.Select(p => p.Number));
        Assert.True(e.Gm.GetPlayer(0)!.StartUnlocked);
        Assert.True(e.Gm.GetPlayer(1)!.UnlockWithCoins);
        Assert.Equal(3, e.Gm.GetPlayer(1)!.Lives);
    }

    [Fact]
    public void The_generic_item_manager_loads_its_items_and_survives_scene_changes()
    {
        var engine = new TestEngine(firstScene: _ =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            // The settings are assigned after AddComponent returns, so the items must be loaded
            // later than that, once the engine starts.
            var generic = new GameObject("Generic").AddComponent<GenericGameItemManager>();
            generic.AutoCreateItems = true;
            generic.NumberOfItems = 3;
            generic.UnlockMode = GameItem.UnlockModeType.Coins;
            generic.CoinsToUnlock = 99;
        }, scenes: ("Next", _ => { }
        ));
        try
        {
            engine.Start();
            var items = GenericGameItemManager.Instance!.GenericGameItems!;
            Assert.Equal([1, 2, 3], items.Items.Select(i => i.Number));
            // The items carry 10, not the 99 given as CoinsToUnlock; the log entry checked next
            // reports the valueToUnlock parameter of Load() as obsolete.
            Assert.All(items.Items, i => Assert.Equal(10, i.ValueToUnlock));
            Assert.Contains(engine.Log, l => l.Message.StartsWith("Obsolete in v4.4: The Load() valueToUnlock parameter", StringComparison.Ordinal));
            items.SetSelected(2);
            // The selection is visible in the preferences at once, with no frame or explicit save
            // in between.
            Assert.Equal(2, engine.Host.Prefs.GetInt("P0.SelectedGenericGameItem"));
            Engine.Scenes.SceneManager.LoadScene("Next");
            engine.Frames(2);
            // The Next scene creates nothing, so a manager found here must have been carried over
            // from the first scene.
            Assert.NotNull(GenericGameItemManager.Instance);
        }
        finally
        {
            engine.Dispose();
        }
    }

    [Fact]
    public void The_generic_item_manager_without_a_player_reports_it()
    {
        var engine = new TestEngine(firstScene: _ => new GameObject("Generic").AddComponent<GenericGameItemManager>().AutoCreateItems = true);
        try
        {
            // This level is static, so it is set before Start to keep the outcome independent of
            // whatever ran earlier.
            Corvel.Debugging.MyDebug.DebugLevel = Corvel.Debugging.MyDebug.DebugLevelType.Warning;
            engine.Start();
            Assert.Null(GenericGameItemManager.Instance!.GenericGameItems);
            Assert.Contains(engine.Log, l => l.Type == LogType.Error && l.Message.StartsWith("Generic items need a selected player", StringComparison.Ordinal));
        }
        finally
        {
            engine.Dispose();
        }
    }
}
