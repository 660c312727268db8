/*
 * Checks single game items in two classes: the first covers progress, coins, scores, settings and
 * their messages, the second names, sprites, prefabs, JSON data and extensions. Both constructors
 * start an ItemsEngine, which must exist before an item is made, since initialising an item reads
 * preferences or assets through it. Progress changed on an item stays in memory until
 * UpdatePlayerPrefs writes it, whereas SetSetting touches the preferences at once. Tests that
 * compare messages clear the recorder after their set-up, so that only the step under test is
 * seen.
 */
using System.Text.Json.Nodes;
using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GenericGameItems;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Players;
using Corvel.GameStructure.Worlds;
using Corvel.Localisation;
using Corvel.Messaging.Messages;

namespace Corvel.Tests.GameStructure.GameItems;

public sealed class GameItemTests : IDisposable
{
    private ItemsEngine _e;

    /// <summary>
    /// Two players are needed so that tests can show progress of one staying apart from that of the
    /// other.
    /// </summary>
    public GameItemTests() => _e = new ItemsEngine(gm => gm.PlayerCount = 2);

    public void Dispose() => _e.Dispose();

    private Player P0 => _e.Gm.GetPlayer(0)!;
    private Player P1 => _e.Gm.GetPlayer(1)!;

    /// <summary>
    /// The empty localised texts make the item derive its name and description from its own key.
    /// Without a player the item belongs to the current one, which is player 0 here.
    /// </summary>
    private static T Make<T>(int number, Player? player = null) where T : GameItem, new()
    {
        var item = new T();
        item.Initialise(number, LocalisableText.CreateLocalised(), LocalisableText.CreateLocalised(), null, 10, player);
        return item;
    }

    /// <summary>
    /// Each row pairs a key that belongs to one player with the key of the best score among all
    /// local players. The data is static and exists without an engine, so it holds functions that
    /// receive the player later. A player's own prefix is P0., which makes its two keys share it,
    /// and a plain GameItem has only its number as prefix.
    /// </summary>
    public static TheoryData<Func<Player, GameItem>, string, string> KeyCases => new()
    {
        { p => Make<Level>(3, p), "P0.L3.HS", "L3.HSLP" },
        { p => Make<World>(1, p), "P0.W1.HS", "W1.HSLP" },
        { p => Make<Character>(2, p), "P0.C2.HS", "C2.HSLP" },
        { p => Make<GenericGameItem>(4, p), "P0.GGI4.HS", "GGI4.HSLP" },
        { p => p, "P0.HS", "P0.HSLP" },
        { p => Make<GameItem>(5, p), "P0.5.HS", "5.HSLP" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Per_player_keys_are_wrapped_in_the_player_key_and_shared_keys_are_not(Func<Player, GameItem> make, string perPlayer, string shared)
    {
        var item = make(P0);
        item.HighScore = 12;
        // The score goes from 0 to 20 and passes the high score of 12, so both keys receive 20.
        // The second argument, 1, is the player number stored under the shared key with N added.
        item.AddPoints(20, 1);
        item.UpdatePlayerPrefs();
        Assert.Equal(20, _e.Prefs.GetInt(perPlayer));
        Assert.Equal(20, _e.Prefs.GetInt(shared));
        Assert.Equal(1, _e.Prefs.GetInt(shared + "N"));
        // Cutting the two letters of HS off the key leaves the prefix, for example P0.L3. with its
        // final dot.
        Assert.Equal(perPlayer[..^2], item.PrefsPrefixPlayer);
    }

    [Fact]
    public void A_new_item_with_nothing_stored_is_locked_with_no_best_and_a_derived_name()
    {
        var level = Make<Level>(3);
        Assert.Same(P0, level.Player);
        Assert.True(level.IsInitialised);
        Assert.False(level.IsUnlocked);
        Assert.False(level.IsUnlockedAnimationShown);
        // The holder of the local best is -1 when there is none, because 0 is a real player
        // number.
        Assert.Equal((0, 0, -1), (level.HighScore, level.HighScoreLocalPlayers, level.HighScoreLocalPlayersPlayerNumber));
        Assert.Equal("Level 3", level.Name);
        Assert.Equal("L3.Desc", level.Description);

        // StartUnlocked has to be set before initialisation, which is where it turns into an
        // unlocked item whose animation counts as shown.
        var open = new Level { StartUnlocked = true, Number = 4 };
        open.InitialiseNonAssetValues();
        Assert.True(open.IsUnlocked && open.IsUnlockedAnimationShown);
    }

    [Fact]
    public void Unlocking_is_stored_for_its_player_only()
    {
        var level = Make<Level>(3, P0);
        level.IsUnlocked = true;
        level.UpdatePlayerPrefs();
        Assert.Equal(1, _e.Prefs.GetInt("P0.L3.IsU"));
        // The animation flag is still false, its default, so the update leaves no key for it.
        Assert.False(_e.Prefs.HasKey("P0.L3.IsUAS"));

        var forP1 = Make<Level>(3, P1);
        Assert.False(forP1.IsUnlocked);
        Assert.False(_e.Prefs.HasKey("P1.L3.IsU"));
    }

    /// <summary>
    /// Zero is the default of a high score and is stored by removing the key. The local best is a
    /// record shared by all players, so lowering one player's score from 40 does not touch it.
    /// </summary>
    [Fact]
    public void A_high_score_back_at_zero_deletes_its_key_but_the_local_best_stays()
    {
        var level = Make<Level>(3);
        level.AddPoints(40);
        level.UpdatePlayerPrefs();
        level.HighScore = 0;
        level.UpdatePlayerPrefs();
        Assert.False(_e.Prefs.HasKey("P0.L3.HS"));
        Assert.Equal(40, _e.Prefs.GetInt("L3.HSLP"));
    }

    /// <summary>
    /// The score goes from 8 to 13 and passes 10, so the score message comes first and the high
    /// score message second. The number 2 is recorded as the holder as it was passed, though this
    /// engine has only players 0 and 1.
    /// </summary>
    [Fact]
    public void Points_beyond_the_high_score_raise_it_and_the_local_best_and_announce_both()
    {
        var level = Make<Level>(3);
        level.Score = 8;
        level.HighScore = 10;
        _e.Recorder.Clear();

        level.AddPoints(5, 2);

        Assert.Equal((13, 13), (level.Score, level.HighScore));
        Assert.Equal((13, 2), (level.HighScoreLocalPlayers, level.HighScoreLocalPlayersPlayerNumber));
        Assert.Equal(["LevelScoreChangedMessage: Level 3, New Score 13, Old Score 8", "LevelHighScoreChangedMessage: Level 3, New High Score 13, Old High Score 10"],
            _e.Recorder.Texts());
    }

    /// <summary>
    /// The stored best must be in place before the item is made, since it is read at
    /// initialisation. Twenty points raise the item's own high score from 0, but do not beat 50, so
    /// player 1 remains the holder.
    /// </summary>
    [Fact]
    public void A_local_best_held_by_a_higher_score_is_kept()
    {
        _e.Prefs.SetInt("L3.HSLP", 50);
        _e.Prefs.SetInt("L3.HSLPN", 1);
        var level = Make<Level>(3);
        level.AddPoints(20, 0);
        Assert.Equal((20, 50, 1), (level.HighScore, level.HighScoreLocalPlayers, level.HighScoreLocalPlayersPlayerNumber));
    }

    /// <summary>
    /// Taking 10 from 4 gives 0 and reports the real change, 4 to 0. Taking 1 from 0 changes
    /// nothing, so no message is expected.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 0, new[] { "New Coins 0, Old Coins 4" })]
    [InlineData(0, 1, 0, new string[0])]
    [InlineData(10, 3, 7, new[] { "New Coins 7, Old Coins 10" })]
    public void Removing_coins_stops_at_zero_and_announces_only_a_change(int start, int remove, int expected, string[] texts)
    {
        var gun = Make<Character>(2);
        gun.Coins = start;
        // Setting the starting coins may itself send a message, which would be counted below.
        _e.Recorder.Clear();
        gun.RemoveCoins(remove);
        Assert.Equal(expected, gun.Coins);
        Assert.Equal(texts.Select(t => "GameItem Type Character, GameItem Number 2, " + t), _e.Recorder.Of<CoinsChangedMessage>().Select(m => m.ToString()));
    }

    [Fact]
    public void Score_and_coin_changes_are_announced_only_when_they_change_something()
    {
        var world = Make<World>(1);
        _e.Recorder.Clear();
        // Each of these four calls ends at the value it began with: RemovePoints(3) is held at 0,
        // and the others add or assign zero.
        world.AddCoins(0);
        world.Coins = 0;
        world.RemovePoints(3);
        world.Score = 0;
        Assert.Empty(_e.Recorder.Flush().Messages);

        // One point lifts the score and the high score from 0 to 1, hence two messages. Removing
        // it lowers only the score, so a single score message follows.
        world.AddCoin();
        world.AddPoint();
        world.RemovePoint();
        Assert.Equal([typeof(CoinsChangedMessage), typeof(ScoreChangedMessage), typeof(HighScoreChangedMessage), typeof(ScoreChangedMessage)],
            _e.Recorder.Flush().Messages.Select(m => m.GetType()));
    }

    /// <summary>
    /// The level gets a number but no Initialise call. Until then its methods may change values,
    /// but listeners are not told.
    /// </summary>
    [Fact]
    public void Changes_before_initialisation_are_not_announced()
    {
        var level = new Level { Number = 3 };
        level.AddCoin();
        level.AddPoints(5);
        level.StarWon(1, true);
        Assert.False(level.IsInitialised);
        Assert.Empty(_e.Recorder.Flush().Messages);
    }

    /// <summary>
    /// Flags are stored as whole numbers and compared with 1, so a 2 reads as false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_1_counts_as_unlocked_or_true(int stored, bool expected)
    {
        _e.Prefs.SetInt("P0.L3.IsU", stored);
        _e.Prefs.SetInt("P0.L3.IsUAS", stored);
        _e.Prefs.SetInt("P0.L3.Flag", stored);
        var level = Make<Level>(3);
        Assert.Equal(expected, level.IsUnlocked);
        Assert.Equal(expected, level.IsUnlockedAnimationShown);
        // The default of true applies only when the key is missing. A stored 0 or 2 therefore wins
        // over it and gives false.
        Assert.Equal(expected, level.GetSettingBool("Flag", true));
    }

    [Fact]
    public void Settings_equal_to_their_default_are_stored_by_deleting_the_key()
    {
        var level = Make<Level>(3);
        // Looks for the key after each of the two steps, because the value read back would be the
        // default whether the key was deleted or held that default.
        void Check(string key, Action set, Action reset)
        {
            set();
            Assert.True(_e.Prefs.HasKey("P0.L3." + key), key + " written");
            reset();
            Assert.False(_e.Prefs.HasKey("P0.L3." + key), key + " deleted");
        }
        Check("I", () => level.SetSetting("I", 5, 0), () => level.SetSetting("I", 0, 0));
        Check("B", () => level.SetSetting("B", true, false), () => level.SetSetting("B", false, false));
        Check("S", () => level.SetSetting("S", "x", ""), () => level.SetSetting("S", "", ""));
        // 1e-9 is close enough to the default 0 to count as equal, so floats are compared with a
        // tolerance and the key goes away.
        Check("F", () => level.SetSettingFloat("F", 0.5f, 0), () => level.SetSettingFloat("F", 1e-9f, 0));

        // What matters is the default passed in, not the value false. Here the default is true, so
        // false has to be written as 0, and the fallback of -1 would expose a missing key.
        level.SetSetting("B", false, true);
        Assert.Equal(0, _e.Prefs.GetInt("P0.L3.B", -1));
        Assert.Equal(("x", 2.5f), (level.GetSettingString("S2", "x"), level.GetSettingFloat("F2", 2.5f)));
    }

    [Fact]
    public void Initialising_for_another_player_reads_that_players_progress_and_announces_the_differences()
    {
        _e.Prefs.SetInt("P0.L3.HS", 10);
        _e.Prefs.SetInt("P1.L3.HS", 4);
        var level = Make<Level>(3, P0);
        _e.Recorder.Clear();

        // The item is already initialised, so the drop from player 0's 10 to player 1's 4 is
        // announced like any other change. OldHighScore restarts at 4 as well, so no difference
        // from the previous player is left behind.
        level.InitialiseNonAssetValues(P1);

        Assert.Equal("P1.L3.", level.PrefsPrefixPlayer);
        Assert.Equal((4, 4), (level.HighScore, level.OldHighScore));
        Assert.Equal(["LevelHighScoreChangedMessage: Level 3, New High Score 4, Old High Score 10"], _e.Recorder.Texts());
    }

    [Fact]
    public void The_obsolete_load_switch_only_warns()
    {
        var level = new Level();
        level.Initialise(3, null, null, null, 10, null, "", "", loadFromResources: true);
        Assert.Contains(_e.Warnings, w => w.StartsWith("Obsolete in v4.4: The loadFromResources Initialise parameter no longer does anything.", StringComparison.Ordinal));
        // A null name stays empty, unlike the empty localised text used in Make, which would give
        // Level 3.
        Assert.Equal("", level.Name);
    }

    [Fact]
    public void An_item_without_a_player_explains_what_is_missing()
    {
        var level = new Level { Number = 3 };
        // With the list emptied and the selection cleared, a null player has nothing to fall back
        // on, and initialisation must fail with a message that names the item.
        _e.Gm.Players.Items = [];
        _e.Gm.Players.Selected = null;
        var e = Assert.Throws<InvalidOperationException>(() => level.InitialiseNonAssetValues(null));
        Assert.Contains("Level 3 has no player", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plain integer arithmetic would wrap in these rows. Adding 100 to a value 10 below the
    /// maximum stops at the maximum, and removing int.MinValue amounts to adding, so it stays at
    /// the top.
    /// </summary>
    public static TheoryData<string, int, int, int> PurseEdges => new()
    {
        { "coins past the top", int.MaxValue - 10, 100, int.MaxValue },
        { "coins at the top", int.MaxValue, 1, int.MaxValue },
        { "taking more than there is", 5, 10, 0 },
        { "taking a negative amount from the top", int.MaxValue, int.MinValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(PurseEdges))]
    public void Coins_and_score_stop_at_the_ends_of_the_range_instead_of_wrapping(string what, int start, int change, int expected)
    {
        var level = Make<Level>(1, P0);
        level.Coins = start;
        level.Score = start;
        // The start of the row's label selects removing or adding, so a new row must begin with
        // taking if it is meant to remove.
        if (what.StartsWith("taking", StringComparison.Ordinal))
        {
            level.RemoveCoins(change);
            level.RemovePoints(change);
        }
        else
        {
            level.AddCoins(change);
            level.AddPoints(change);
        }
        Assert.Equal((expected, expected), (level.Coins, level.Score));
        // The high score is compared only when adding, since the row that starts from 5 never gets
        // near the maximum.
        if (!what.StartsWith("taking", StringComparison.Ordinal)) Assert.Equal(int.MaxValue, level.HighScore);
    }

    /// <summary>
    /// The last row stores 3,000,000,000, above the int maximum of 2,147,483,647, and must come
    /// back as that maximum.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, int> CoinsInOtherForms => new()
    {
        { "as text", p => p.SetString("P0.TotalCoins", "2235"), 2235 },
        { "with a fraction", p => p.SetFloat("P0.TotalCoins", 2235f), 2235 },
        { "past the 32-bit range", p => p.SetFloat("P0.TotalCoins", 3e9f), int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(CoinsInOtherForms))]
    public void Coins_saved_in_another_form_come_back_as_what_they_say_and_are_saved_back_as_that(string what, Action<PreferenceStore> store, int coins)
    {
        store(_e.Prefs);
        // The value was put in the store after the player had loaded, so the player has to read
        // its coins again.
        P0.CustomInitialisation();
        Assert.Equal(coins, P0.Coins);
        P0.UpdatePlayerPrefs();
        Assert.Equal(coins, _e.Prefs.GetInt("P0.TotalCoins"));
        // The label only names the row in the test output; this assertion keeps the parameter in
        // use.
        Assert.NotEmpty(what);
    }
}

public sealed class GameItemPresentationTests : IDisposable
{
    /// <summary>
    /// The rows for L3 match the key prefix of level 3, and Greeting serves a text with a key of
    /// its own. Level 7 has no rows, so it shows what happens without an entry.
    /// </summary>
    private const string Table = "KEY,English,Chinese\nL3.Name,Harbour,港口\nL3.Desc,By the sea,海边\nGreeting,Hello,你好\n";
    private readonly ItemsEngine _e;

    /// <summary>
    /// The JSON assets differ on purpose: 3 has a valid object as data but an array as game data, 4
    /// is broken text, and 5 can be parsed by WavesLevel.
    /// </summary>
    public GameItemPresentationTests() => _e = new ItemsEngine(gm => gm.SupportedLanguages = ["English", "Chinese"], assets: new Dictionary<string, string>
    {
        ["Default/Localisation"] = Table,
        ["Level/Level_3"] = """{ "Anything": [1, 2], "Nested": { "A": true } }""",
        ["Level/Level_GameData_3"] = "[1, 2]",
        ["Level/Level_GameData_4"] = "{ not json",
        ["Level/Level_GameData_5"] = """{ "Waves": 4 }""",
    });

    public void Dispose() => _e.Dispose();

    private static Level Make(int number, LocalisableText? name = null, LocalisableText? description = null)
    {
        var level = new Level();
        level.Initialise(number, name ?? LocalisableText.CreateLocalised(), description ?? LocalisableText.CreateLocalised(), null, 10);
        return level;
    }

    /// <summary>
    /// A missing key that was asked for explicitly comes back as the key itself. The null row is
    /// replaced by an empty localised text in Make, so it ends like the first row.
    /// </summary>
    public static TheoryData<LocalisableText?, string> Names => new()
    {
        { LocalisableText.CreateLocalised(), "Harbour" },
        { LocalisableText.CreateLocalised("Greeting"), "Hello" },
        { LocalisableText.CreateLocalised("No.Such.Key"), "No.Such.Key" },
        { LocalisableText.CreateNonLocalised("Docks"), "Docks" },
        { null, "Harbour" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_come_from_the_configured_text_or_from_the_items_own_key(LocalisableText? name, string expected)
    {
        Assert.Equal(expected, Make(3, name).Name);
    }

    [Fact]
    public void Names_and_descriptions_follow_the_language_and_fall_back_when_there_is_no_entry()
    {
        var level = Make(3);
        LocaliseText.LoadDictionary();
        LocaliseText.Language = "Chinese";
        // The level was created before the language changed, so this passes only if the texts are
        // looked up when they are read and not kept from initialisation.
        Assert.Equal(("港口", "海边"), (level.Name, level.Description));
        var other = Make(7);
        // Without an entry the name is built from kind and number, while the description shows its
        // key.
        Assert.Equal(("Level 7", "L7.Desc"), (other.Name, other.Description));
        Assert.Equal("Fixed", Make(7, description: LocalisableText.CreateNonLocalised("Fixed")).Description);
    }

    [Fact]
    public void The_default_sprite_is_loaded_once_from_kind_and_number()
    {
        var tex = new Texture2D("t", 4, 4);
        var sprite = new Sprite("s", tex);
        _e.Host.Resources.Register("Level/Level_3", sprite);
        var level = Make(3);
        Assert.Same(sprite, level.Sprite);

        var missing = Make(9);
        // This first read matters: it finds nothing, and that result is remembered, so the sprite
        // registered next is not picked up. Only assigning Sprite changes it.
        Assert.Null(missing.Sprite);
        _e.Host.Resources.Register("Level/Level_9", sprite);
        Assert.Null(missing.Sprite);
        missing.Sprite = sprite;
        Assert.Same(sprite, missing.Sprite);
    }

    [Fact]
    public void Sprites_and_templates_are_found_by_type_or_name_and_language()
    {
        var tex = new Texture2D("t", 1, 1);
        Sprite menu = new("menu", tex), menuZh = new("menuZh", tex), badge = new("badge", tex);
        var template = GameObject.CreateTemplate("Card");
        var level = Make(3);
        // One entry is found by its type and has a Chinese variant; the other is of type Custom
        // and needs its name, Badge, to be found.
        level.LocalisableSprites =
        [
            new() { LocalisableSpriteType = GameItem.LocalisableSpriteType.SelectionMenu, LocalisableSprite = new() { Default = menu, LocalisedObjects = { new() { Language = SystemLanguage.Chinese, Object = menuZh } } } },
            new() { LocalisableSpriteType = GameItem.LocalisableSpriteType.Custom, Name = "Badge", LocalisableSprite = new() { Default = badge } },
        ];
        level.LocalisablePrefabs = [new() { LocalisablePrefabType = GameItem.LocalisablePrefabType.SelectionMenu, LocalisablePrefab = new() { Default = template } }];

        Assert.Same(menu, level.GetSpriteSelectionMenu());
        Assert.Same(menuZh, level.GetSpriteByType(GameItem.LocalisableSpriteType.SelectionMenu, "Chinese"));
        Assert.Same(menuZh, level.GetSpriteByType(GameItem.LocalisableSpriteType.SelectionMenu, SystemLanguage.Chinese));
        // There is no German variant. With the fallback off the result is null, where the default
        // menu sprite would otherwise be used.
        Assert.Null(level.GetSpriteByType(GameItem.LocalisableSpriteType.SelectionMenu, "German", fallbackToDefault: false));
        Assert.Same(badge, level.GetSpriteByName("Badge"));
        Assert.Same(badge, level.GetSprite(GameItem.LocalisableSpriteType.Custom, "Badge"));
        Assert.Null(level.GetSpriteInGame());
        Assert.Null(level.GetSpriteByName("Nothing"));

        var parent = new GameObject("List");
        // The template must stay untouched, so the result has to be a different object that sits
        // below the given parent.
        var copy = level.InstantiatePrefabSelectionMenu(parent.Transform);
        Assert.NotNull(copy);
        Assert.NotSame(template, copy);
        Assert.Same(parent.Transform, copy!.Transform.Parent);
        Assert.Null(level.InstantiatePrefabInGame());
    }

    [Fact]
    public void Json_data_is_loaded_only_on_request_and_a_broken_file_is_reported_and_ignored()
    {
        var level = Make(3);
        Assert.Null(level.JsonData);
        level.LoadData();
        Assert.True(level.JsonData!["Nested"]!["A"]!.GetValue<bool>());
        level.ClearJsonData();
        Assert.Null(level.JsonData);

        // An array is valid JSON, but game data has to be an object, so this is logged as its own
        // kind of error, apart from unreadable text. Both cases return null and do not throw.
        Assert.Null(level.LoadJsonGameData());
        // The message gives the path with a backslash, although the asset is registered with a
        // forward slash.
        Assert.Contains(_e.Errors, m => m.Contains("Level\\Level_GameData_3", StringComparison.Ordinal) && m.Contains("JSON object", StringComparison.Ordinal));
        Assert.Null(Make(4).LoadJsonGameData());
        Assert.Contains(_e.Errors, m => m.Contains("Level\\Level_GameData_4", StringComparison.Ordinal) && m.Contains("not valid JSON", StringComparison.Ordinal));

        // LoadJsonGameData hands the loaded object to the ParseJsonGameData override, which sets
        // Waves to 4. The data is found under Level even though the class is called WavesLevel.
        var parsed = new WavesLevel();
        parsed.Initialise(5, null, null, null, 0);
        parsed.LoadJsonGameData();
        Assert.Equal(4, parsed.Waves);
        Assert.Null(Make(8).LoadJsonGameData());
    }

    /// <summary>
    /// GetExtension returns the loaded extension only if it is of the requested type, so asking for
    /// OtherExtension gives null while a BossExtension is loaded. After clearing, even the base
    /// type finds nothing.
    /// </summary>
    [Fact]
    public void Extensions_are_returned_by_their_kind()
    {
        var extension = new BossExtension();
        _e.Host.Resources.Register("Level/Level_3_Extension", extension);
        var level = Make(3);
        level.LoadGameItemExtension();
        Assert.Same(extension, level.GetExtension<BossExtension>());
        Assert.Null(level.GetExtension<OtherExtension>());
        level.ClearGameItemExtension();
        Assert.Null(level.GetExtension<GameItemExtension>());
    }

    private sealed class WavesLevel : Level
    {
        public int Waves;

        public override void ParseJsonGameData(JsonObject jsonGameData) => Waves = jsonGameData["Waves"]!.GetValue<int>();
    }

    private sealed class BossExtension : GameItemExtension;

    private sealed class OtherExtension : GameItemExtension;
}
