/*
 * Runs the game's item button and coin counter templates inside a headless engine and checks what
 * a player would see on them. The constructor registers the templates, sets up a title scene that
 * creates the game manager with the game's items, then starts the engine and runs a frame, so
 * every test begins with a live GameManager.Instance. Most tests then let Builder create a list
 * from a template, step the engine by a known number of frames and read the tiles back. The log
 * collected from start-up on is shared state that two tests require to be free of warnings and
 * errors.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Worlds;
using Corvel.Localisation;
using Corvel.Preferences;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Menus;

namespace LastCheckpoint.Tests.Game;

/// <summary>The game's item button templates with the game's own content: every child the buttons drive, and the unlock animation.</summary>
public sealed class ItemButtonTemplateTests : IDisposable
{
    private static readonly string ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources");
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets an empty data
    /// folder and cannot see coins or unlocks left by another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("lc-tiles").FullName;
    private readonly List<(string Message, LogType Type)> _log = new();
    private readonly EngineHost _host;

    public ItemButtonTemplateTests()
    {
        _host = new EngineHost(new EngineOptions { DataFolderOrNull = _data, ResourcesFolder = ResourcesFolder, RandomSeed = 5 });
        // Subscribed before anything is registered or started, so messages logged during start-up
        // also count in the checks on the log.
        _host.Log.MessageReceived += (m, _, t) => _log.Add((m, t));
        ItemButtonTemplates.Register(_host.Resources);
        _host.Scenes.Register("Title", _ =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.SupportedLanguages = ["English", "Chinese"];
            TitleScene.ConfigureGameItems(gm);
        });
        _host.Start();
        _host.Frame(1f / 60f);
    }

    /// <summary>
    /// The host goes first because this is its data folder; the recursive delete then takes
    /// whatever was written there.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private static GameManager Gm => GameManager.Instance!;

    /// <summary>
    /// The object stays inactive while the list component is added and handed its template, so the
    /// list does not come to life without one. Activating it and running one frame is what fills
    /// the buttons the tests read. The template is set through a delegate because T is known here
    /// only as a Component.
    /// </summary>
    private T Builder<T>(string path, Action<T, GameObject?> setTemplate) where T : Component, new()
    {
        var go = new GameObject("List", typeof(RectTransform));
        go.SetActive(false);
        var list = go.AddComponent<T>();
        setTemplate(list, Load<GameObject>(path));
        go.SetActive(true);
        _host.Frame(1f / 60f);
        return list;
    }

    private static T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    [Theory]
    [InlineData(ItemButtonTemplates.LevelButtonPath, typeof(LevelButton))]
    [InlineData(ItemButtonTemplates.WorldButtonPath, typeof(WorldButton))]
    [InlineData(ItemButtonTemplates.CharacterButtonPath, typeof(CharacterButton))]
    public void Every_template_carries_its_button_and_the_children_it_drives(string path, Type button)
    {
        var template = Load<GameObject>(path)!;
        Assert.True(template.IsTemplate);
        Assert.NotNull(template.GetComponent(button));
        Assert.NotNull(template.GetComponent<Button>());
        foreach (var name in new[] { "Name", "Sprite", "Lock", "ValueToUnlock", "ValueToUnlockAmount", "Highlight" })
            Assert.True(template.FindChild(name, true) is not null, $"{path} has no {name}");
        Assert.True(template.GetComponent<Animator>()!.HasParameter("Unlock"));
        // Stars and high scores belong to levels alone, so the world and character rows end here.
        if (button != typeof(LevelButton)) return;
        foreach (var name in new[] { "StarsWon", "HighScore", "HighScoreText", "Star1Won", "Star1NotWon", "Star2Won", "Star2NotWon", "Star3Won", "Star3NotWon" })
            Assert.True(template.FindChild(name, true) is not null, $"{path} has no {name}");
    }

    [Fact]
    public void The_first_worlds_level_list_shows_names_pictures_numbers_and_locks()
    {
        // With an empty data folder only level 1 is open, which gives the pattern of one false and
        // four trues for both the padlock and the price.
        var list = Builder<CreateLevelButtons>(ItemButtonTemplates.LevelButtonPath, (l, t) => l.Prefab = t);
        var buttons = list.Buttons;
        Assert.Equal([1, 2, 3, 4, 5], buttons.Select(b => b.Item!.Number));
        Assert.Equal(["Gas Station", "Farmhouse"], buttons.Take(2).Select(b => b.GameObject.FindChild("Name")!.GetComponent<Text>()!.Value));
        Assert.Equal(["1", "2", "3", "4", "5"], buttons.Select(b => b.GameObject.FindChild("NumberText")!.GetComponent<Text>()!.Value));
        Assert.All(buttons, b => Assert.NotNull(b.DisplayImage!.Sprite));
        Assert.Equal([false, true, true, true, true], buttons.Select(b => b.LockGameObject!.ActiveSelf));
        Assert.Equal([false, true, true, true, true], buttons.Select(b => b.ValueToUnlockGameObject!.ActiveSelf));
        // Level 1 is skipped since its price is hidden; levels 2 and 3 cost 250 and 500.
        Assert.Equal(["x250", "x500"], buttons.Skip(1).Take(2).Select(b => b.ValueToUnlockAmountText!.Value));
        Assert.DoesNotContain(_log, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void A_level_opened_by_play_pops_its_padlock_and_then_shows_itself_open()
    {
        var level2 = Gm.Levels.GetItem(2)!;
        // Unlocked before the list exists, yet the tile must first appear with its padlock, so
        // that the opening can be animated.
        level2.IsUnlocked = true;
        var list = Builder<CreateLevelButtons>(ItemButtonTemplates.LevelButtonPath, (l, t) => l.Prefab = t);
        var tile = list.Buttons[1];
        Assert.True(tile.LockGameObject!.ActiveSelf);

        // 20 frames are a third of a second, which lands in the middle of the animation: the
        // padlock is still there and its icon is swollen. The 40 frames after that bring the total
        // to one second, by which time it must be over.
        _host.RunFrames(20, 1f / 60f);
        Assert.True(tile.LockGameObject.ActiveSelf);
        Assert.True(tile.GameObject.FindChild("LockIcon")!.Transform.LocalScale.X > 1f);
        _host.RunFrames(40, 1f / 60f);
        Assert.False(tile.LockGameObject.ActiveSelf);
        Assert.True(tile.StarsWonGameObject!.ActiveSelf);
        // Compared exactly, so the animation has to put the tile back to its resting scale and not
        // merely near it.
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.Equal("Idle", tile.GetComponent<Animator>()!.CurrentState!.Name);
    }

    [Fact]
    public void The_gun_list_shows_prices_coloured_by_the_players_coins()
    {
        // 500 coins lie between the two prices under test: enough for the shotgun at 400, too few
        // for the rifle. They are set before the list is built.
        Gm.Player!.Coins = 500;
        var list = Builder<CreateCharacterButtons>(ItemButtonTemplates.CharacterButtonPath, (l, t) => l.Prefab = t);
        var pistol = list.Buttons[0];
        var shotgun = list.Buttons[1];
        var rifle = list.Buttons[3];
        Assert.False(pistol.ValueToUnlockGameObject!.ActiveSelf);
        Assert.Equal("x400", shotgun.ValueToUnlockAmountText!.Value);
        Assert.Equal(shotgun.CoinColorCanUnlock, shotgun.ValueToUnlockAmountText.Color);
        Assert.Equal(rifle.CoinColorCantUnlock, rifle.ValueToUnlockAmountText!.Color);
        // If both colours were the same, the two checks above would pass whichever one the button
        // picked.
        Assert.NotEqual(shotgun.CoinColorCanUnlock, shotgun.CoinColorCantUnlock);
    }

    [Fact]
    public void The_coin_counter_pops_up_to_the_latest_coins_and_dips_when_they_are_spent()
    {
        // The constructor registers only the item buttons, so the counter's template has to be
        // registered before it can be loaded.
        HudTemplates.Register(_host.Resources);
        Gm.Player!.Coins = 40;
        var counter = EngineObject.Instantiate(Load<GameObject>(HudTemplates.CoinCounterPath)!);
        _host.Frame(1f / 60f);
        var display = counter.GetComponent<Corvel.Messaging.Components.ShowCoins>()!;
        var text = counter.FindChild("CoinsText")!.GetComponent<Text>()!;
        Assert.Equal("40", text.Value);

        // The second change comes three frames after the first, and three frames later the
        // animation must still be running. The text has to end on 140, the latest value, and not
        // on the 90 that set it off.
        Gm.Player.Coins = 90;
        _host.RunFrames(3, 1f / 60f);
        Gm.Player.Coins = 140;
        _host.RunFrames(3, 1f / 60f);
        Assert.True(display.IsAnimationRunning);
        Assert.True(counter.Transform.LocalScale.X > 1f);
        _host.RunFrames(60, 1f / 60f);
        Assert.Equal(("140", false), (text.Value, display.IsAnimationRunning));
        Assert.Equal("Idle", counter.GetComponent<Animator>()!.CurrentState!.Name);

        // Spending takes the other direction, from 140 down to 10, and must also finish at the
        // resting scale.
        Gm.Player.Coins = 10;
        _host.RunFrames(60, 1f / 60f);
        Assert.Equal("10", text.Value);
        Assert.Equal(Vector3.One, counter.Transform.LocalScale);
        Assert.DoesNotContain(_log, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void Switching_the_language_rewrites_the_tiles_at_once()
    {
        var list = Builder<CreateLevelButtons>(ItemButtonTemplates.LevelButtonPath, (l, t) => l.Prefab = t);
        // Looks the tile up afresh on each call, so the same helper reads the text before and
        // after the switch.
        string Text(int i, string child) => list.Buttons[i].GameObject.FindChild(child, true)!.GetComponent<Text>()!.Value;
        Assert.Equal(("Gas Station", "BEST"), (Text(0, "Name"), Text(0, "HighScoreLabel")));
        // The test does not rebuild the list; one frame after the static language changes, the
        // tiles must already show the new text.
        LocaliseText.Language = "Chinese";
        _host.Frame(1f / 60f);
        Assert.Equal(("加油站", "最高", "农舍"), (Text(0, "Name"), Text(0, "HighScoreLabel"), Text(1, "Name")));
    }
}
