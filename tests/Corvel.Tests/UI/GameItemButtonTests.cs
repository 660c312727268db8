/*
 * Drives level and world buttons as a player would and checks what they show, save and open. A
 * test usually prepares the levels or coins on the ItemScreen, builds a list from a button
 * template, and runs frames so that the buttons bind and draw. It then taps a button, changes
 * coins or raises an unlock, and looks at the button's child objects, the game manager and the
 * saved preferences. Coin changes reach the buttons as messages, so Deliver or Frames must run
 * before their effect is read.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Worlds;
using Corvel.Localisation;
using Corvel.Messaging.Messages;
using Corvel.Preferences;
using Corvel.UI;
using Mode = Corvel.UI.GameItemContext.ContextModeType;
using Selection = Corvel.UI.GameItemButton.SelectionModeType;

namespace Corvel.Tests.UI;

public sealed class GameItemButtonTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it to start again from a data folder or with worlds
    /// set up. The old screen is disposed before the new one is made.
    /// </summary>
    private ItemScreen _s = new();

    /// <summary>
    /// Runs after each test, also after one that has already disposed the screen itself, so
    /// disposing an ItemScreen twice must stay harmless.
    /// </summary>
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds the list while its object is inactive, because the builder reads its settings when
    /// the object is activated. Adding it to an active object would make the buttons before the
    /// template and the modes are set. The buttons exist on return, but callers run frames before
    /// reading what they display.
    /// </summary>
    private static CreateLevelButtons List(GameObject template, Selection mode = Selection.ClickThrough, string scene = "", bool clickToUnlock = false)
    {
        var go = ItemScreen.Ui("List");
        go.SetActive(false);
        var list = go.AddComponent<CreateLevelButtons>();
        list.Prefab = template;
        list.SelectionMode = mode;
        list.ClickUnlockedSceneToLoad = scene;
        list.ClickToUnlock = clickToUnlock;
        go.SetActive(true);
        return list;
    }

    private static LevelButton ByNumber(int number, GameObject? template = null)
    {
        var go = EngineObject.Instantiate(template ?? ItemScreen.ButtonTemplate<LevelButton>());
        var b = go.GetComponent<LevelButton>()!;
        return b;
    }

    /// <summary>
    /// A missing child counts as hidden, so a false result does not prove that the child exists.
    /// Only the object's own active flag is looked at, not those of its parents.
    /// </summary>
    private static bool Shown(GameObject? go) => go is not null && go.ActiveSelf;

    private static string NameOf(LevelButton b) => b.GameObject.FindChild("Name", true)!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_list_builder_makes_one_button_per_level_in_order_each_bound_to_its_level()
    {
        var template = ItemScreen.ButtonTemplate<LevelButton>();
        var list = List(template, Selection.Select, "Level{0}", clickToUnlock: true);
        _s.Frames();

        Assert.Equal(Enumerable.Range(1, 10), list.Buttons.Select(b => b.Item!.Number));
        // Compares the whole child list, so a stray object or a different order under the list
        // fails as well.
        Assert.Equal(list.Buttons.Select(b => b.Transform), list.Transform.Children);
        Assert.All(list.Buttons, b => Assert.Equal((Selection.Select, "Level{0}", true), (b.SelectionMode, b.ClickUnlockedSceneToLoad, b.ClickToUnlock)));
        // the template itself carries the loop mode, so copies made later by anyone bind the same way
        Assert.Equal(Mode.FromLoop, template.GetComponent<LevelButton>()!.Context.ContextMode);
        Assert.Equal(["Gas Station", "Farmhouse", "Bridge", "Level 4"], list.Buttons.Take(4).Select(NameOf));
        // Selecting another level must not move a button made by the loop: the third stays on
        // level 3.
        _s.Gm.Levels.SetSelected(6);
        Assert.Equal(3, list.Buttons[2].Item!.Number);
    }

    /// <summary>
    /// Covers no template at all and a template without a LevelButton. The error is logged while
    /// the list is being activated, so no frames are needed before checking.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("no button")]
    public void A_list_builder_without_a_usable_template_makes_nothing_and_says_why(string? templateKind)
    {
        var template = templateKind is null ? null : GameObject.CreateTemplate("Plain");
        var list = List(template!);
        Assert.Empty(list.Buttons);
        Assert.Empty(list.Transform.Children);
        Assert.Single(_s.Errors);
    }

    /// <summary>
    /// Bit n - 1 stands for star n: 0b0101 wins stars 1 and 3. In 0b11000 the fourth bit wins star
    /// 4, and the fifth has no star here and must disturb nothing.
    /// </summary>
    [Theory]
    [InlineData(0b0101, new[] { true, false, true, false })]
    [InlineData(0b0000, new[] { false, false, false, false })]
    [InlineData(0b1111, new[] { true, true, true, true })]
    [InlineData(0b0010, new[] { false, true, false, false })]
    [InlineData(0b11000, new[] { false, false, false, true })]
    public void Stars_show_the_won_child_for_set_bits_and_the_not_won_child_for_clear_ones(int starsWon, bool[] won)
    {
        _s.Level(1).StarsWon = starsWon;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        var b = list.Buttons[0];
        for (int n = 1; n <= 4; n++)
        {
            Assert.Equal(won[n - 1], Shown(b.StarWonGameObject(n)));
            Assert.Equal(!won[n - 1], Shown(b.StarNotWonGameObject(n)));
        }
        Assert.True(Shown(b.StarsWonGameObject));
        // Level 2 is still locked, so its star group as a whole stays hidden.
        Assert.False(Shown(list.Buttons[1].StarsWonGameObject));
    }

    [Fact]
    public void A_locked_level_for_coins_shows_the_lock_and_the_price_and_an_unlocked_one_its_high_score()
    {
        _s.Level(1).HighScore = 1234;
        // Makes level 3 locked but not for sale, so it should show the lock without a price.
        _s.Level(3).UnlockWithCoins = false;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        var (open, priced, byCompletion) = (list.Buttons[0], list.Buttons[1], list.Buttons[2]);

        Assert.Equal((false, true, false), (Shown(open.LockGameObject), Shown(open.HighScoreGameObject), Shown(open.ValueToUnlockGameObject)));
        Assert.Equal("1234", open.HighScoreText!.Value);
        Assert.Equal((true, false, true), (Shown(priced.LockGameObject), Shown(priced.HighScoreGameObject), Shown(priced.ValueToUnlockGameObject)));
        Assert.Equal("x50", priced.ValueToUnlockAmountText!.Value);
        Assert.Equal((true, false, false), (Shown(byCompletion.LockGameObject), Shown(byCompletion.HighScoreGameObject), Shown(byCompletion.ValueToUnlockGameObject)));
    }

    /// <summary>
    /// Level 2 costs 50, so the cases sit just below, on and just above the price; having exactly
    /// 50 counts as enough.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(51, true)]
    public void The_price_is_coloured_by_whether_the_players_coins_reach_it(int coins, bool affordable)
    {
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        var b = list.Buttons[1];
        // A function and not a value, so that each check reads the colour the text has at that
        // moment.
        var colour = () => b.ValueToUnlockAmountText!.Color;
        Assert.Equal(b.CoinColorCantUnlock, colour());

        _s.Gm.Player!.Coins = coins;
        _s.Deliver();
        Assert.Equal(affordable ? new Color(0f, 1f, 0f, 1f) : Color.White, colour());

        // Crosses the price in the other direction, to show that the colour can change both ways
        // and does not stick after the first message.
        _s.Gm.Player.Coins = affordable ? 0 : 500;
        _s.Deliver();
        Assert.Equal(affordable ? Color.White : new Color(0f, 1f, 0f, 1f), colour());
    }

    [Fact]
    public void The_price_colour_is_right_from_the_start()
    {
        // The coins are set before any button exists, so the first display has to compare 80 with
        // the price of 50 itself, without waiting for a later change.
        _s.Gm.Player!.Coins = 80;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        Assert.Equal(list.Buttons[1].CoinColorCanUnlock, list.Buttons[1].ValueToUnlockAmountText!.Color);
    }

    /// <summary>
    /// Plays two sessions over one data folder. The first finds level 3 unlocked but its unlock not
    /// yet shown, plays it and saves that it was shown; the second must read that flag and not play
    /// it again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_unlocked_during_play_plays_its_unlock_once_when_the_list_next_opens(bool withAnimation)
    {
        var dir = Directory.CreateTempSubdirectory("lc-buttons").FullName;
        try
        {
            _s.Dispose();
            _s = new ItemScreen(dataFolder: dir);
            _s.Level(3).IsUnlocked = true;
            // Writes the unlocked flag to the preferences while the shown flag is still unset,
            // which is the state that makes the button play its unlock.
            _s.Level(3).UpdatePlayerPrefs();
            PreferencesFactory.Save();

            var list = List(ItemScreen.ButtonTemplate<LevelButton>(withAnimation));
            _s.Frames();
            var b = list.Buttons[2];
            Assert.True(_s.Level(3).IsUnlockedAnimationShown);
            Assert.Equal(1, _s.Saved("P0.L3.IsUAS"));
            if (withAnimation)
            {
                Assert.True(ItemScreen.Fired(b.GetComponent<Animator>()!, "Unlock"));
                // With an animator the lock stays visible while the unlock plays, and goes when
                // SetupDisplay is called. The test sends that message itself; without an animator
                // the lock is hidden straight away.
                Assert.True(Shown(b.LockGameObject));
                b.SendMessage("SetupDisplay");
            }
            Assert.False(Shown(b.LockGameObject));
            Assert.True(Shown(list.Buttons[3].LockGameObject));

            // A new screen on the same folder has only the saved preferences to go by, like a
            // restart of the game.
            _s.Dispose();
            _s = new ItemScreen(dataFolder: dir);
            var again = List(ItemScreen.ButtonTemplate<LevelButton>(withAnimation));
            _s.Frames();
            Assert.False(Shown(again.Buttons[2].LockGameObject));
            if (withAnimation) Assert.False(ItemScreen.Fired(again.Buttons[2].GetComponent<Animator>()!, "Unlock"));
        }
        finally
        {
            // The screen is closed before its data folder is deleted, also when an assertion has
            // failed.
            _s.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Tapping_an_unlocked_level_selects_it_saves_and_opens_its_scene_through_the_loading_scene()
    {
        _s.Level(3).IsUnlocked = true;
        // Marks the unlock as already shown, so that the button opens in its plain unlocked state.
        _s.Level(3).IsUnlockedAnimationShown = true;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>(), Selection.ClickThrough, "Level{0}");
        _s.Frames();
        list.Buttons[2].GetComponent<Button>()!.Press();

        Assert.Equal(3, _s.Gm.Levels.Selected!.Number);
        Assert.Equal(3, _s.Saved("P0.SelectedLevel"));
        // The level's number fills the placeholder in the scene name, so "Level{0}" becomes
        // "Level3".
        Assert.Equal("Level3", SceneController.scene);
    }

    [Fact]
    public void Tapping_in_select_mode_moves_the_highlight_on_every_button_and_opens_nothing()
    {
        foreach (var l in _s.Gm.Levels.Items) l.IsUnlocked = l.IsUnlockedAnimationShown = true;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>(), Selection.Select, "Level{0}");
        _s.Frames();
        // Level 1 is selected from the start, so the highlight has to leave one button as well as
        // appear on another.
        Assert.Equal([true, false, false], list.Buttons.Take(3).Select(b => Shown(b.HighlightGameObject)));

        list.Buttons[2].OnClick();
        Assert.Equal([false, false, true], list.Buttons.Take(3).Select(b => Shown(b.HighlightGameObject)));
        Assert.Equal("", SceneController.scene);
    }

    [Fact]
    public void A_locked_level_tapped_in_select_mode_is_selected_but_not_bought_without_click_to_unlock()
    {
        _s.Gm.Player!.Coins = 500;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>(), Selection.Select);
        _s.Frames();
        list.Buttons[4].OnClick();
        Assert.Equal(5, _s.Gm.Levels.Selected!.Number);
        Assert.False(_s.Level(5).IsUnlocked);
        Assert.Equal(500, _s.Gm.Player.Coins);
    }

    /// <summary>
    /// The price is 50: 60 coins leave 10, exactly 50 leave 0, and 40 buy nothing and stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(60, true, 10)]
    [InlineData(50, true, 0)]
    [InlineData(40, false, 40)]
    public void Click_to_unlock_without_windows_buys_the_level_when_the_coins_reach_its_price(int coins, bool unlocked, int coinsAfter)
    {
        _s.Gm.Player!.Coins = coins;
        var list = List(ItemScreen.ButtonTemplate<LevelButton>(), clickToUnlock: true);
        _s.Frames();
        var b = list.Buttons[1];
        // With both windows off, the tap buys or refuses at once and waits for no answer from the
        // player.
        b.ShowUnlockWindow = false;
        b.ShowNotEnoughCoinsWindow = false;
        // Drops what was recorded during setup, where the coins were also changed, so the count
        // below covers the purchase alone.
        _s.Recorder.Clear();

        b.GetComponent<Button>()!.Press();
        _s.Deliver();
        Assert.Equal((unlocked, coinsAfter), (_s.Level(2).IsUnlocked, _s.Gm.Player.Coins));
        Assert.Equal(unlocked ? 1 : 0, _s.Recorder.Of<PlayerCoinsChangedMessage>().Count);
        Assert.Equal(!unlocked, Shown(b.LockGameObject));
        Assert.Equal(unlocked ? 1 : 0, _s.Saved("P0.L2.IsU"));
        if (unlocked) Assert.Equal(coinsAfter, _s.Saved("P0.TotalCoins"));
    }

    [Fact]
    public void An_unlock_announced_by_the_collection_unlocks_only_the_button_of_that_level()
    {
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        // Raising the event does not unlock the level itself; the button whose number matches
        // does. Buttons react during the call, so no frames are run before the check.
        _s.Gm.Levels.RaiseUnlocked(_s.Level(4));
        Assert.Equal([false, true, true, false, true], list.Buttons.Take(5).Select(b => Shown(b.LockGameObject)));
        Assert.True(_s.Level(4).IsUnlockedAnimationShown);
        list.Buttons[6].UnlockIfNumberMatches(7);
        Assert.True(_s.Level(7).IsUnlocked);
    }

    [Fact]
    public void A_language_change_writes_the_names_again()
    {
        LocaliseText.LoadDictionary();
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        LocaliseText.Language = "Chinese";
        _s.Frames();
        Assert.Equal(["加油站", "农舍"], list.Buttons.Take(2).Select(NameOf));
    }

    [Fact]
    public void A_button_destroyed_with_its_screen_stops_listening()
    {
        var list = List(ItemScreen.ButtonTemplate<LevelButton>());
        _s.Frames();
        // The frames that follow let the destruction take effect before the events are raised.
        EngineObject.Destroy(list.GameObject);
        _s.Frames();
        _s.Gm.Levels.RaiseUnlocked(_s.Level(2));
        _s.Gm.Player!.Coins = 99;
        _s.Frames();
        // A button that still listened would have unlocked level 2 in answer to the event.
        Assert.False(_s.Level(2).IsUnlocked);
        Assert.Empty(_s.Errors);
    }

    [Fact]
    public void A_button_without_its_display_children_or_button_shows_nothing_and_fails_nothing()
    {
        // The template has a LevelButton but no Button, texts or lock, so display, tap and coin
        // change each have to cope with missing parts.
        var template = GameObject.CreateTemplate("Bare", typeof(RectTransform));
        template.AddComponent<LevelButton>();
        var list = List(template, clickToUnlock: true);
        _s.Frames();
        list.Buttons[1].OnClick();
        _s.Gm.Player!.Coins = 5;
        _s.Frames();
        Assert.Equal(10, list.Buttons.Count);
        Assert.Empty(_s.Errors);
    }

    [Fact]
    public void A_by_number_button_outside_a_list_shows_its_level()
    {
        var template = ItemScreen.ButtonTemplate<LevelButton>();
        var b = template.GetComponent<LevelButton>()!;
        // Set on the template before it is copied, so the copy carries the mode and number and
        // needs no list or loop to find level 2.
        b.Context.ContextMode = Mode.ByNumber;
        b.Context.Number = 2;
        var copy = ByNumber(2, template);
        _s.Frames();
        Assert.Equal("Farmhouse", NameOf(copy));
    }

    /// <summary>
    /// Two worlds split the ten levels into 1 to 5 and 6 to 10. Tapping the second must hand over
    /// that world's own level collection, hence the check for the same object and not for equal
    /// contents.
    /// </summary>
    [Fact]
    public void Choosing_a_world_makes_its_levels_the_game_managers_levels_and_plays_the_click()
    {
        _s.Dispose();
        _s = new ItemScreen(gm =>
        {
            gm.WorldSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            gm.WorldLevelNumbers = [new(1, 5), new(6, 10)];
        });
        var clip = new AudioClip("click", 0.1f);
        ItemScreen.Ui("Sound").AddComponent<PlayButtonAudio>().FXButton = clip;
        // Unlocked beforehand, so that the tap chooses the world and is not stopped by a lock.
        _s.Gm.Worlds.Items[1].IsUnlocked = true;
        var template = ItemScreen.ButtonTemplate<WorldButton>();
        var go = ItemScreen.Ui("Worlds");
        go.SetActive(false);
        go.AddComponent<CreateWorldButtons>().Prefab = template;
        go.SetActive(true);
        _s.Frames();

        go.GetComponent<CreateWorldButtons>()!.Buttons[1].OnClick();
        Assert.Same(_s.Gm.Worlds.Items[1].Levels, _s.Gm.Levels);
        Assert.Equal(2, _s.Gm.Worlds.Selected!.Number);
        Assert.Contains(_s.Gm.EffectAudioSources, a => ReferenceEquals(a.Clip, clip));
    }
}
