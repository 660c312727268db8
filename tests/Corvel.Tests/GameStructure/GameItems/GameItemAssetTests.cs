/*
 * Tests how levels are set up from JSON assets: complete, missing, unreadable, partly wrong, in
 * several encodings, and with pictures and templates. Asset writes a file below a temporary
 * resources folder and StartLevels then starts an engine that reads it, so assets have to be
 * written first. Calling StartLevels again keeps the data folder and so plays the part of the next
 * run of the game. Most tests then compare the level's fields with the errors and warnings logged.
 * Dispose closes the engine and removes the folder.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Setup = Corvel.GameStructure.GameManager.GameItemSetupMode;

namespace Corvel.Tests.GameStructure.GameItems;

public sealed class GameItemAssetTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own folder, so assets and saved progress cannot leak from one case
    /// to another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lc-assets").FullName;
    private string Resources => Path.Combine(_dir, "resources");
    private string Data => Path.Combine(_dir, "data");
    /// <summary>
    /// Holds the engine most recently started by StartLevels. It is null before the first start and
    /// in the test that brings its own engine.
    /// </summary>
    private ItemsEngine? _e;

    public void Dispose()
    {
        // The engine is closed before the folder is deleted, so that nothing it still holds or
        // writes there gets in the way.
        _e?.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Encodes the text as UTF-8 without a byte order mark. Tests that need a mark or broken bytes
    /// use the overload below.
    /// </summary>
    private void Asset(string path, string json) => Asset(path, System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Writes an asset under its resource path, so "Level/Level_2" becomes Level/Level_2.json in
    /// the resources folder. A file already there is replaced, which is how a test spoils an asset
    /// between two runs.
    /// </summary>
    private void Asset(string path, byte[] bytes)
    {
        var file = Path.Combine(Resources, path + ".json");
        // The path contains a subfolder that may not exist yet, and writing the file would fail
        // without it.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Starts an engine that sets up the given number of levels from the resources folder. The
    /// engine returned is also kept in _e, so callers need not dispose it.
    /// </summary>
    private ItemsEngine StartLevels(int count = 3)
    {
        // An earlier engine has to be closed before a new one opens the same data folder. What it
        // saved there is what the new one finds.
        _e?.Dispose();
        Directory.CreateDirectory(Resources);
        _e = new ItemsEngine(gm =>
        {
            gm.LevelSetupMode = Setup.FromResources;
            gm.NumberOfAutoCreatedLevels = count;
        }, Data, resources: Resources);
        return _e;
    }

    /// <summary>
    /// A level with every kind of variable, also used to vary the notation: the name is an object
    /// but the description plain text, one vector is an array and the other an object with
    /// mixed-case keys. HeadShots and Spawn are marked to persist, TotalZombies is not, and the
    /// test across runs depends on that.
    /// </summary>
    private const string FullLevel = """
        {
          // comments and trailing commas are allowed
          "LocalisableName": { "IsLocalised": false, "Data": "Docks" },
          "LocalisableDescription": "Ships and cranes",
          "StartUnlocked": false,
          "UnlockWithCoins": false,
          "UnlockWithCompletion": true,
          "ValueToUnlock": 40,
          "StarTotalCount": 4,
          "Star1Target": 1.5, "Star2Target": 2, "Star3Target": 3, "Star4Target": 4,
          "TimeTarget": 90, "ScoreTarget": 500, "CoinTarget": 60,
          "Variables": {
            "BoolVariables": [ { "Tag": "Night", "DefaultValue": true } ],
            "IntVariables": [ { "Tag": "TotalZombies", "DefaultValue": 25, "Category": "Waves" },
                              { "Tag": "HeadShots", "DefaultValue": 0, "PersistChanges": true } ],
            "FloatVariables": [ { "Tag": "Fog", "DefaultValue": 0.25, "Name": { "IsLocalised": true, "Data": "Var.Fog" } } ],
            "StringVariables": [ { "Tag": "Music", "DefaultValue": "storm" } ],
            "Vector2Variables": [ { "Tag": "Wind", "DefaultValue": [1, 2] } ],
            "Vector3Variables": [ { "Tag": "Spawn", "DefaultValue": { "x": 1, "Y": 2, "z": 3 }, "PersistChanges": true } ],
          },
        }
        """;

    [Fact]
    public void A_level_asset_sets_every_configuration_field_and_its_variables()
    {
        Asset("Level/Level_2", FullLevel);
        var e = StartLevels();
        var level = e.Gm.Levels.GetItem(2)!;

        // No errors and no warnings means that every field in the asset was recognised and had the
        // right kind of value.
        Assert.Empty(e.Errors);
        Assert.Empty(e.Warnings);
        Assert.Equal(("Docks", "Ships and cranes"), (level.Name, level.Description));
        Assert.Equal((false, false, true, 40), (level.StartUnlocked, level.UnlockWithCoins, level.UnlockWithCompletion, level.ValueToUnlock));
        Assert.Equal((4, 1.5f, 2f, 3f, 4f), (level.StarTotalCount, level.Star1Target, level.Star2Target, level.Star3Target, level.Star4Target));
        Assert.Equal((90f, 500, 60), (level.TimeTarget, level.ScoreTarget, level.CoinTarget));
        var v = level.Variables;
        Assert.True(v.GetBool("Night")!.Value);
        Assert.Equal((25, "Waves"), (v.GetInt("TotalZombies")!.Value, v.GetInt("TotalZombies")!.Category));
        Assert.Equal(0.25f, v.GetFloat("Fog")!.Value);
        // This name is marked as localised, so its Data is a text key and stays as written.
        Assert.Equal("Var.Fog", v.GetFloat("Fog")!.Name!.Data);
        Assert.Equal("storm", v.GetString("Music")!.Value);
        Assert.Equal(new Vector2(1, 2), v.GetVector2("Wind")!.Value);
        // The keys were written x, Y and z, so the case of vector components does not matter.
        Assert.Equal(new Vector3(1, 2, 3), v.GetVector3("Spawn")!.Value);
        Assert.False(level.IsUnlocked);
    }

    [Fact]
    public void A_missing_asset_gives_a_coin_priced_level_made_in_code()
    {
        Asset("Level/Level_1", """{ "StartUnlocked": true }""");
        // Two levels are asked for but only the first has an asset, so the second has to be made
        // in code.
        var e = StartLevels(2);
        var made = e.Gm.Levels.GetItem(2)!;
        // The level made in code can be bought for 10 coins and starts locked.
        Assert.Equal((true, 10, false, false), (made.UnlockWithCoins, made.ValueToUnlock, made.StartUnlocked, made.IsUnlocked));
        Assert.Equal("Level 2", made.Name);
        Assert.True(e.Gm.Levels.GetItem(1)!.IsUnlocked);
        // An absent asset is an accepted situation and must not be logged as an error.
        Assert.DoesNotContain(e.Errors, m => m.Contains("asset", StringComparison.Ordinal));
        // loading from assets writes nothing, even for an item that starts unlocked
        Assert.DoesNotContain(e.Prefs.Keys, k => k.StartsWith("P0.L1", StringComparison.Ordinal));
    }

    [Fact]
    public void Persisted_variables_of_an_asset_are_kept_across_runs()
    {
        Asset("Level/Level_3", FullLevel);
        var e = StartLevels();
        var level = e.Gm.Levels.GetItem(3)!;
        level.Variables.GetInt("HeadShots")!.Value = 7;
        level.Variables.GetVector3("Spawn")!.Value = new(4, 5, 6);
        // This variable is not marked to persist, so the 99 must be lost while the two changes
        // above survive.
        level.Variables.GetInt("TotalZombies")!.Value = 99;
        // The level writes its values to the preferences first, and Save then stores them for the
        // next engine. Both steps have to come before the restart.
        level.UpdatePlayerPrefs();
        e.Prefs.Save();

        // The new engine reads the same asset and lays the saved values over its defaults.
        e = StartLevels();
        var again = e.Gm.Levels.GetItem(3)!.Variables;
        Assert.Equal(7, e.Prefs.GetInt("P0.L3.HeadShots"));
        // HeadShots returns as the saved 7, and TotalZombies falls back from 99 to the asset's 25.
        Assert.Equal((7, 25), (again.GetInt("HeadShots")!.Value, again.GetInt("TotalZombies")!.Value));
        Assert.Equal(new Vector3(4, 5, 6), again.GetVector3("Spawn")!.Value);
        // The unpersisted variable must not even leave a key behind.
        Assert.False(e.Prefs.HasKey("P0.L3.TotalZombies"));
    }

    /// <summary>
    /// Turns text into bytes so that rows can mix readable JSON with raw bytes.
    /// </summary>
    private static byte[] Bytes(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each row pairs a file with a part of the error it must cause. The rows are a cut-off object,
    /// an array, an empty file, a bare string, UTF-8 in which 0xC3 lacks its continuation byte, and
    /// UTF-16 that ends in half a code unit.
    /// </summary>
    public static TheoryData<byte[], string> BrokenFiles => new()
    {
        { Bytes("{ \"StartUnlocked\": true, "), "is not valid JSON" },
        { Bytes("[ { \"StartUnlocked\": true } ]"), "holds a JSON array, not an object" },
        { [], "is not valid JSON" },
        { Bytes("\"just a text\""), "holds a JSON string, not an object" },
        { [.. Bytes("{ \"UnlockWithCompletion\": true, \"LocalisableName\": \""), 0xC3, 0x28, .. Bytes("\" }")], "is not valid UTF-8 text" },
        { [0xFF, 0xFE, (byte)'{', 0, 0xD8], "is not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_asset_is_reported_and_replaced_without_losing_saved_progress(byte[] file, string problem)
    {
        // The first run uses a sound asset, so that there is real progress to lose once the file
        // is spoiled.
        Asset("Level/Level_2", """{ "UnlockWithCompletion": true, "Variables": { "IntVariables": [ { "Tag": "HeadShots", "PersistChanges": true } ] } }""");
        var e = StartLevels();
        var level = e.Gm.Levels.GetItem(2)!;
        level.IsUnlocked = true;
        level.HighScore = 300;
        level.Variables.GetInt("HeadShots")!.Value = 12;
        level.UpdatePlayerPrefs();
        e.Prefs.Save();
        // The first run is closed before its asset is overwritten, as if the file had changed
        // between two sessions.
        _e!.Dispose();
        _e = null;

        Asset("Level/Level_2", file);
        e = StartLevels();
        var broken = e.Gm.Levels.GetItem(2)!;
        // One error gives the cause and the next its consequence. Asset paths appear in messages
        // with backslashes, although the test wrote them with a forward slash.
        Assert.Contains(e.Errors, m => m.Contains("Level\\Level_2", StringComparison.Ordinal) && m.Contains(problem, StringComparison.Ordinal));
        Assert.Contains(e.Errors, m => m == "Level 2 is set up with default values because its asset 'Level\\Level_2' could not be read; saved progress is kept.");
        // The unlocking and the high score come from the preferences, so they survive even though
        // nothing could be read from the asset.
        Assert.True(broken.IsUnlocked);
        Assert.Equal(300, broken.HighScore);
        // The price is the same 10 that a level without an asset gets.
        Assert.Equal(10, broken.ValueToUnlock);
        broken.UpdatePlayerPrefs();
        // The replacement level knows nothing of HeadShots, and saving it must still leave the
        // stored 12 alone. Otherwise one bad file would wipe the player's values.
        Assert.Equal(12, e.Prefs.GetInt("P0.L2.HeadShots"));
        // One unreadable asset must not stop the other levels from being set up.
        Assert.Equal(3, e.Gm.Levels.Items.Length);
    }

    /// <summary>
    /// Each row holds a JSON text, a part of the expected error, and a check on the resulting
    /// level. A bad field falls back alone: ValueToUnlock is still read as 5 beside a wrong
    /// StartUnlocked. 99999999999 is whole but exceeds the int maximum of 2147483647, so it is
    /// refused too. In the IntVariables row the variable with the bad value stays with 0, while the
    /// list entry 3 is dropped.
    /// </summary>
    public static TheoryData<string, string, Func<Level, bool>> WrongFields => new()
    {
        { """{ "StartUnlocked": "yes", "ValueToUnlock": 5 }""", "StartUnlocked should be true or false but is \"yes\"", l => !l.StartUnlocked && l.ValueToUnlock == 5 },
        { """{ "ValueToUnlock": 2.5 }""", "ValueToUnlock should be a whole number but is 2.5", l => l.ValueToUnlock == 0 },
        { """{ "ValueToUnlock": 99999999999 }""", "ValueToUnlock should be a whole number", l => l.ValueToUnlock == 0 },
        { """{ "Star1Target": "ten" }""", "Star1Target should be a number", l => l.Star1Target == 10 },
        { """{ "Variables": [] }""", "Variables should be an object of variable lists", l => l.Variables.IsEmpty },
        { """{ "Variables": { "IntVariables": [ { "Tag": "A", "DefaultValue": "x" }, 3 ] } }""", "Variables.IntVariables[0].DefaultValue should be a whole number",
            l => l.Variables.GetInt("A")!.Value == 0 && l.Variables.IntVariables.Count == 1 },
        { """{ "Variables": { "Vector2Variables": [ { "Tag": "W", "DefaultValue": [1] } ] } }""", "Variables.Vector2Variables[0].DefaultValue should be a vector of 2 numbers",
            l => l.Variables.GetVector2("W")!.Value == Vector2.Zero },
        { """{ "Variables": { "Vector3Variables": [ { "Tag": "W", "DefaultValue": { "x": 1, "y": 2 } } ] } }""", "should be a vector of 3 numbers",
            l => l.Variables.GetVector3("W")!.Value == Vector3.Zero },
        { """{ "LocalisableName": 5 }""", "LocalisableName should be a text or an object with IsLocalised and Data", l => l.LocalisableName is null },
        { """{ "LocalisableSprites": [ { "LocalisableSpriteType": "Huge" } ] }""", "LocalisableSprites[0].LocalisableSpriteType should be one of Custom, SelectionMenu, InGame, UnlockWindow",
            l => l.LocalisableSprites.Count == 1 },
    };

    [Theory]
    [MemberData(nameof(WrongFields))]
    public void A_field_of_the_wrong_kind_keeps_its_default_and_names_the_field(string json, string message, Func<Level, bool> check)
    {
        Asset("Level/Level_1", json);
        var e = StartLevels(1);
        // The message has to name the asset as well as the field, so that whoever edits the file
        // can find the place.
        Assert.Contains(e.Errors, m => m.StartsWith("Item asset 'Level\\Level_1': ", StringComparison.Ordinal) && m.Contains(message, StringComparison.Ordinal));
        Assert.True(check(e.Gm.Levels.Items[0]));
    }

    [Theory]
    [InlineData("utf-8 with mark")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    public void Assets_saved_with_a_byte_order_mark_are_read(string encoding)
    {
        // The Chinese name shows whether the encoding was recognised, since plain ASCII could
        // survive some wrong guesses.
        var text = "{ \"LocalisableName\": \"港口\", \"ValueToUnlock\": 7 }";
        // The first argument of UnicodeEncoding and UTF32Encoding selects big-endian order and the
        // second asks for a mark. The default arm serves the "utf-8 with mark" case.
        System.Text.Encoding enc = encoding switch
        {
            "utf-16" => new System.Text.UnicodeEncoding(false, true),
            "utf-16BE" => new System.Text.UnicodeEncoding(true, true),
            "utf-32" => new System.Text.UTF32Encoding(false, true),
            _ => new System.Text.UTF8Encoding(true),
        };
        // GetBytes never writes the mark itself, so the preamble has to be put in front of the
        // text.
        Asset("Level/Level_1", [.. enc.GetPreamble(), .. enc.GetBytes(text)]);
        var e = StartLevels(1);
        Assert.Equal(("港口", 7), (e.Gm.Levels.Items[0].Name, e.Gm.Levels.Items[0].ValueToUnlock));
        Assert.DoesNotContain(e.Errors, m => m.Contains("asset", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_fields_and_variables_without_a_tag_are_warned_about()
    {
        Asset("Level/Level_1", """{ "startUnlocked": true, "Number": 7, "Variables": { "IntVariables": [ { "DefaultValue": 1, "Value": 3 } ], "Ints": [] } }""");
        var e = StartLevels(1);
        var level = e.Gm.Levels.Items[0];
        // The level's number comes from its place in the set-up, and an asset cannot change it.
        Assert.Equal(1, level.Number);
        // Field names are matched with their case, so "startUnlocked" is unknown and the default
        // false remains.
        Assert.False(level.StartUnlocked);
        Assert.Contains("Item asset 'Level\\Level_1': Level has no field 'startUnlocked'; it is ignored.", e.Warnings);
        Assert.Contains("Item asset 'Level\\Level_1': Level has no field 'Number'; it is ignored.", e.Warnings);
        Assert.Contains("Item asset 'Level\\Level_1': unknown field Variables.IntVariables[0].Value is ignored.", e.Warnings);
        Assert.Contains("Item asset 'Level\\Level_1': unknown field Variables.Ints is ignored.", e.Warnings);
        Assert.Contains("Item asset 'Level\\Level_1': Variables.IntVariables[0] has no Tag, so the game cannot find it.", e.Warnings);
        // Unknown fields and a missing tag are only warned about; the rest of the asset is still
        // used.
        Assert.Empty(e.Errors);
    }

    [Fact]
    public void Pictures_and_templates_of_an_asset_are_resource_paths_per_language()
    {
        Directory.CreateDirectory(Path.Combine(Resources, "Sprites"));
        // a picture header is enough: only the size is read without a window
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 1, 0, 0, 0, 1, 8, 6];
        File.WriteAllBytes(Path.Combine(Resources, "Sprites", "card.png"), png);
        File.WriteAllBytes(Path.Combine(Resources, "Sprites", "card_zh.png"), png);
        // The first sprite has its own picture for Chinese, written with a backslash in its path.
        // The second names a picture that does not exist and gives its type as a number instead of
        // a name.
        Asset("Level/Level_1", """
            {
              "LocalisableSprites": [ { "LocalisableSpriteType": "SelectionMenu",
                "LocalisableSprite": { "Default": "Sprites/card", "LocalisedObjects": [ { "Language": "Chinese", "Object": "Sprites\\card_zh" } ] } },
                { "LocalisableSpriteType": 0, "Name": "Lost", "LocalisableSprite": { "Default": "Sprites/none" } } ],
              "LocalisablePrefabs": [ { "LocalisablePrefabType": "InGame", "LocalisablePrefab": { "Default": "Templates/Boss" } } ]
            }
            """);
        _e = null;
        Directory.CreateDirectory(Resources);
        var template = GameObject.CreateTemplate("Boss");
        // The using declaration closes this engine when the method ends, before the class's
        // Dispose deletes the folder it works in.
        using var e = new ItemsEngineWithTemplate(Data, Resources, "Templates/Boss", template);
        var level = e.Gm.Levels.Items[0];
        Assert.Equal("Sprites/card", level.GetSpriteSelectionMenu()!.Texture.Name);
        // The asset wrote this path with a backslash and the texture carries it with a forward
        // slash, so both notations lead to the same resource.
        Assert.Equal("Sprites/card_zh", level.GetSpriteByType(GameItem.LocalisableSpriteType.SelectionMenu, "Chinese")!.Texture.Name);
        // A picture that cannot be found leaves the sprite null, and the level is still set up.
        Assert.Null(level.GetSpriteByName("Lost"));
        // The level refers to the registered template itself and not to a copy.
        Assert.Same(template, level.GetPrefabInGame());
        // The warning gives the full path of the field, with the index 1 marking the second entry
        // of the list.
        Assert.Contains(e.Warnings, w => w.Contains("LocalisableSprites[1].LocalisableSprite.Default names 'Sprites/none', which is not a Sprite", StringComparison.Ordinal));
    }

    // registers a template before the first scene is built
    private sealed class ItemsEngineWithTemplate : IDisposable
    {
        private readonly TestEngine _engine;

        /// <summary>
        /// Builds, registers and starts in that order. The levels look up their prefabs while they
        /// are set up, so a template registered after Start would come too late for
        /// "Templates/Boss" to be found.
        /// </summary>
        public ItemsEngineWithTemplate(string data, string resources, string path, GameObject template)
        {
            _engine = new TestEngine(data, resources, TestEngine.WithGameManager(gm =>
            {
                gm.LevelSetupMode = Setup.FromResources;
                gm.NumberOfAutoCreatedLevels = 1;
            }));
            _engine.Host.Resources.Register(path, template);
            _engine.Start();
        }

        /// <summary>
        /// The null-forgiving mark relies on the constructor having started the engine, so the
        /// manager exists by the time a test asks for it.
        /// </summary>
        public GameManager Gm => GameManager.Instance!;

        /// <summary>
        /// The query runs anew each time it is enumerated, so it includes warnings logged after the
        /// property was read.
        /// </summary>
        public IEnumerable<string> Warnings => _engine.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

        public void Dispose() => _engine.Dispose();
    }
}
