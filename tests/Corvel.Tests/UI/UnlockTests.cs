/*
 * Checks buying levels with coins, both through a locked level's own button and through separate
 * unlock buttons. Menu starts an engine with ten levels at 50 coins and a scene made by one of the
 * button builders, which leave their button in a static field for the test to press. Tests set the
 * coins, press, answer the dialogs that appear, and then compare the level, the coins and the
 * stored preferences. Many run a frame after changing coins or prices so that the button can take
 * the change in.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.Messaging.Messages;
using Corvel.UI;
using Corvel.UI.Buttons;
using Corvel.UI.Dialogs;
using static Corvel.Tests.UI.TestDialogs;
using static Corvel.UI.Buttons.UnlockGameItemButton;

namespace Corvel.Tests.UI;

public sealed class UnlockTests
{
    /// <summary>Ten levels made in code, each unlocking with 50 coins (level 1 starts unlocked).</summary>
    private static void TenLevelsAt50(GameManager gm)
    {
        // The levels are generated by number, so no level assets are needed. Changing the price
        // here would also change most of the coin sums below.
        gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
        gm.NumberOfAutoCreatedLevels = 10;
        gm.LevelUnlockMode = GameItem.UnlockModeType.Coins;
        gm.CoinsToUnlockLevels = 50;
    }

    /// <summary>
    /// Without a levels callback the ten levels at 50 coins are used. The callback configures the
    /// manager while the scene is being built.
    /// </summary>
    private static UiEngine Menu(Action<Scene> build, string? dataFolder = null, Action<GameManager>? levels = null) =>
        new(levels ?? TenLevelsAt50, dataFolder, buildScene: build);

    /// <summary>
    /// Filled by the scene builder while Menu runs and replaced by the next scene. The tests of one
    /// xUnit class run one after another, so sharing a static field works.
    /// </summary>
    private static LevelButton? _levelButton;

    /// <summary>A level button for level 2 that unlocks with coins when tapped, with an animator that has the "Unlock" trigger.</summary>
    private static Action<Scene> LevelButtonFor2(bool confirm) => _ =>
    {
        var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
        var b = UiFactory.CreateButton("Level2", canvas.Transform, "2");
        var animator = b.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController("Button");
        // The controller must declare the trigger, as the tests later read it from the animator to
        // see that the unlock was played.
        controller.AddParameter(GameItemButton<Level>.UnlockTrigger, AnimatorControllerParameter.ParameterType.Trigger);
        controller.AddState("Idle");
        animator.RuntimeAnimatorController = controller;
        _levelButton = b.GameObject.AddComponent<LevelButton>();
        // Ties the button to level 2 by number, independent of any selected level.
        _levelButton.Context.ContextMode = GameItemContext.ContextModeType.ByNumber;
        _levelButton.Context.Number = 2;
        _levelButton.ClickToUnlock = true;
        _levelButton.ShowConfirmWindow = confirm;
    };

    /// <summary>
    /// Asks the current game manager each time, so after a second engine has started it gives that
    /// engine's level.
    /// </summary>
    private static Level Level(int n) => GameManager.Instance!.Levels.GetItem(n)!;

    [Fact]
    public void Too_few_coins_show_the_not_enough_coins_note_with_the_level_and_its_price()
    {
        using var ui = Menu(LevelButtonFor2(confirm: true));
        ui.Gm.Player!.Coins = 40;

        _levelButton!.GetComponent<Button>()!.Press();

        // Confirmation is on, yet the note is the one dialog shown: 40 coins against a price of 50
        // end the attempt before any question is asked.
        var dialog = Assert.Single(ui.Dialogs.ShownDialogs);
        Assert.Equal("Unlock Level", TextOf(dialog, "ph_Title"));
        Assert.Equal("Not enough coins for Farmhouse (50)", TextOf(dialog, "ph_Text"));
        // This note has a single text in the table, and the unused second line is switched off
        // instead of showing the template's text.
        Assert.False(Child(dialog, "ph_Text2").ActiveSelf);
        Assert.Equal(["OK"], GeneratedButtons(dialog).Select(Label));
        ui.Answer("OK");
        Assert.Equal(40, ui.Gm.Player.Coins);
        Assert.False(Level(2).IsUnlocked);
    }

    [Fact]
    public void Confirming_then_closing_the_note_unlocks_the_level_takes_the_price_and_plays_the_unlock()
    {
        using var ui = Menu(LevelButtonFor2(confirm: true));
        ui.Gm.Player!.Coins = 60;
        // Lets the message for setting 60 coins go out before listening starts, so that the list
        // holds just the one from the purchase.
        ui.Frame();
        var coinMessages = new List<PlayerCoinsChangedMessage>();
        GameManager.SafeAddListener<PlayerCoinsChangedMessage>(m =>
        {
            coinMessages.Add((PlayerCoinsChangedMessage)m);
            return false;
        });

        _levelButton!.GetComponent<Button>()!.Press();
        var confirm = ui.Dialogs.TopDialog!;
        Assert.Equal("Unlock Farmhouse for 50?", TextOf(confirm, "ph_Text"));
        Assert.Equal(["OK", "Cancel"], GeneratedButtons(confirm).Select(Label));
        // Closes the question and brings up the note, which is a second dialog and not the first
        // one with new text.
        ui.Answer("OK");
        var note = ui.Dialogs.TopDialog!;
        Assert.NotSame(confirm, note);
        Assert.Equal(("You unlocked Farmhouse!", "Cross the fields"), (TextOf(note, "ph_Text"), TextOf(note, "ph_Text2")));
        // Agreeing is not yet the purchase. The level stays locked while the note is open and
        // changes once it is closed.
        Assert.False(Level(2).IsUnlocked);
        ui.Answer("OK");
        ui.Frame();

        Assert.True(Level(2).IsUnlocked);
        Assert.True(Level(2).IsUnlockedAnimationShown);
        // 60 coins less the price of 50 leaves 10, and the single message carries the same number.
        Assert.Equal(10, ui.Gm.Player.Coins);
        Assert.Equal(10, Assert.Single(coinMessages).NewCoins);
        // The controller has no transition that would use up the trigger, so it can still be read
        // as set.
        Assert.True(_levelButton.GetComponent<Animator>()!.GetBool(GameItemButton<Level>.UnlockTrigger));
        Assert.Equal(0, ui.Dialogs.Count);
        // The stored values have to agree with the state checked above, so the purchase also
        // survives into the next run.
        Assert.Equal((1, 1, 10), (ui.Host.Prefs.GetInt("P0.L2.IsU", 0), ui.Host.Prefs.GetInt("P0.L2.IsUAS", 0), ui.Host.Prefs.GetInt("P0.TotalCoins", 0)));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(null)]
    public void Cancelling_the_confirmation_changes_nothing(KeyCode? key)
    {
        using var ui = Menu(LevelButtonFor2(confirm: true));
        ui.Gm.Player!.Coins = 60;

        _levelButton!.GetComponent<Button>()!.Press();
        // Null stands for the Cancel button, so both ways of declining go through the same checks.
        if (key is { } k) ui.Press(k);
        else ui.Answer("Cancel");
        ui.Frame();

        Assert.False(Level(2).IsUnlocked);
        Assert.Equal(60, ui.Gm.Player.Coins);
        Assert.Equal(0, ui.Dialogs.Count);
    }

    [Fact]
    public void Without_the_confirmation_the_tap_goes_straight_to_the_note()
    {
        using var ui = Menu(LevelButtonFor2(confirm: false));
        // Exactly the price, which must be enough and leaves 0.
        ui.Gm.Player!.Coins = 50;

        _levelButton!.GetComponent<Button>()!.Press();
        // Return answers the note. There is no question before it, so one key press completes the
        // purchase.
        ui.Press(KeyCode.Return);

        Assert.True(Level(2).IsUnlocked);
        Assert.Equal(0, ui.Gm.Player.Coins);
    }

    [Fact]
    public void A_level_that_does_not_unlock_with_coins_is_not_offered()
    {
        using var ui = Menu(LevelButtonFor2(confirm: true), levels: gm =>
        {
            TenLevelsAt50(gm);
            // Set after TenLevelsAt50, which would otherwise put the mode back to coins.
            gm.LevelUnlockMode = GameItem.UnlockModeType.Completion;
        });
        // Ten times the price, so a lack of coins cannot be the reason that no dialog appears.
        ui.Gm.Player!.Coins = 500;

        _levelButton!.GetComponent<Button>()!.Press();

        Assert.Equal(0, ui.Dialogs.Count);
    }

    private static UnlockLevelButton? _unlock;

    /// <summary>
    /// Returns a scene builder for one unlock button. The callback runs last, after the mode is
    /// set, so it can adjust anything on the component.
    /// </summary>
    private static Action<Scene> UnlockButton(UnlockModeType mode, Action<UnlockLevelButton>? configure = null) => _ =>
    {
        var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
        var b = UiFactory.CreateButton("Unlock", canvas.Transform, "Unlock");
        _unlock = b.GameObject.AddComponent<UnlockLevelButton>();
        _unlock.UnlockMode = mode;
        configure?.Invoke(_unlock);
    };

    /// <summary>Levels 3 to 10 cost more than anyone has, so level 2 is the only one coins can buy.</summary>
    private static void OnlyLevel2Affordable(GameManager gm) => Assert.All(gm.Levels.Items.Skip(2), l => l.ValueToUnlock = 10_000);

    [Fact]
    public void A_random_draw_of_an_owned_level_costs_the_price_and_counts_a_failed_attempt_until_a_new_unlock()
    {
        var analytics = new RecordingAnalytics();
        // only an owned level is affordable, which the rule for trying does not count, so the button stays on
        using var ui = Menu(UnlockButton(UnlockModeType.RandomAll, b => b.DisableIfCanNotUnlock = false));
        // Put in place before the first press, so that both draws are recorded.
        ui.Host.Analytics = analytics;
        OnlyLevel2Affordable(ui.Gm);
        // Level 2 is now owned and is also the only one that 120 coins can buy, so the draw has to
        // land on it.
        Level(2).IsUnlocked = true;
        ui.Gm.Player!.Coins = 120;
        ui.Frame();

        _unlock!.GetComponent<Button>()!.Press();
        var note = ui.Dialogs.TopDialog!;
        Assert.Equal(("You already have Farmhouse.", "Better luck next time!"), (TextOf(note, "ph_Text"), TextOf(note, "ph_Text2")));
        ui.Answer("OK");
        // Drawing an owned level still costs the price: 120 less 50 is 70.
        Assert.Equal(70, ui.Gm.Player.Coins);
        Assert.Equal(1, _unlock.FailedUnlockAttempts);
        Assert.Equal(1, ui.Host.Prefs.GetInt("P0.Level.FailedUnlockAttempts", 0));
        // A failed draw sends no event, so the single event found at the end belongs to the real
        // unlock.
        Assert.Empty(analytics.Events);

        // With 70 coins, level 3 at 20 becomes the one locked level within reach. The count
        // already stands at the limit set next, so this draw is expected to give it.
        Level(3).ValueToUnlock = 20;
        _unlock.MaxFailedUnlocks = 1;
        ui.Frame();
        _unlock.GetComponent<Button>()!.Press();
        Assert.Equal("You unlocked Bridge!", TextOf(ui.Dialogs.TopDialog!, "ph_Text"));
        ui.Answer("OK");

        Assert.True(Level(3).IsUnlocked);
        // Charged at the changed price: 70 less 20 is 50.
        Assert.Equal(50, ui.Gm.Player.Coins);
        Assert.Equal(0, _unlock.FailedUnlockAttempts);
        // Success removes the stored count instead of writing a zero.
        Assert.False(ui.Host.Prefs.HasKey("P0.Level.FailedUnlockAttempts"));
        var (name, fields) = Assert.Single(analytics.Events);
        Assert.Equal("Level.Unlock", name);
        Assert.Equal(3, fields["number"]);
        Assert.Equal(ui.Gm.TimesGamePlayed, fields["timesplayed"]);
    }

    [Fact]
    public void The_failed_attempt_count_is_kept_for_the_player_between_runs()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvel-unlock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var ui = Menu(UnlockButton(UnlockModeType.RandomAll, b =>
            {
                // With no window to answer, each press is finished by itself.
                b.ShowUnlockWindow = false;
                b.DisableIfCanNotUnlock = false;
            }), folder))
            {
                OnlyLevel2Affordable(ui.Gm);
                Level(2).IsUnlocked = true;
                // Enough for both draws at 50 each, so neither attempt is refused for lack of
                // coins.
                ui.Gm.Player!.Coins = 200;
                ui.Frame();
                _unlock!.GetComponent<Button>()!.Press();
                ui.Frame();
                _unlock.GetComponent<Button>()!.Press();
                Assert.Equal(2, _unlock.FailedUnlockAttempts);
                Assert.Equal(0, ui.Dialogs.Count);
            }
            // The first engine has been disposed at the end of its block, so this one reads what
            // was stored. Its scene also replaces the button in _unlock, which makes the check
            // below look at the new component.
            using var next = Menu(UnlockButton(UnlockModeType.RandomAll), folder);

            Assert.Equal(2, _unlock!.FailedUnlockAttempts);
        }
        finally
        {
            // The second engine is declared inside the try block and is therefore disposed before
            // the folder goes.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_new_level_bought_where_no_level_button_shows_it_is_still_unlocked_and_plays_its_unlock_later()
    {
        using var ui = Menu(UnlockButton(UnlockModeType.NextLocked, b => b.ShowUnlockWindow = false));
        ui.Gm.Player!.Coins = 50;
        ui.Frame();

        _unlock!.GetComponent<Button>()!.Press();

        Assert.True(Level(2).IsUnlocked);
        // The scene has no level button to play the unlock, so it stays marked as not shown and a
        // later screen can still play it.
        Assert.False(Level(2).IsUnlockedAnimationShown);
        Assert.Equal(0, ui.Gm.Player.Coins);
    }

    [Fact]
    public void Nothing_affordable_shows_the_can_not_unlock_note_and_costs_nothing()
    {
        // The button would otherwise switch itself off with nothing to buy, and the press could
        // not reach the note.
        using var ui = Menu(UnlockButton(UnlockModeType.RandomLocked, b => b.DisableIfCanNotUnlock = false));
        ui.Gm.Player!.Coins = 10;
        ui.Frame();
        Assert.True(_unlock!.GetComponent<Button>()!.Interactable);

        _unlock.GetComponent<Button>()!.Press();

        var dialog = ui.Dialogs.TopDialog!;
        // No level was picked, so nothing fills the placeholders and the text appears as it stands
        // in the table. The image is hidden for the same reason.
        Assert.Equal("Not enough coins for {0} ({2})", TextOf(dialog, "ph_Text"));
        Assert.False(Child(dialog, "ph_Image").ActiveSelf);
        Assert.Equal(10, ui.Gm.Player.Coins);
    }

    /// <summary>
    /// The price is 50, so 49 and 50 stand on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(UnlockModeType.NextLocked, 49, false)]
    [InlineData(UnlockModeType.NextLocked, 50, true)]
    [InlineData(UnlockModeType.RandomLocked, 49, false)]
    [InlineData(UnlockModeType.RandomAll, 50, true)]
    [InlineData(UnlockModeType.ByNumber, 50, true)]
    [InlineData(UnlockModeType.ByNumber, 49, false)]
    public void The_button_takes_taps_only_while_an_unlock_is_possible(UnlockModeType mode, int coins, bool interactable)
    {
        // The number matters for ByNumber, where level 3 also costs 50. Its much higher price in
        // other tests is not set here.
        using var ui = Menu(UnlockButton(mode, b => b.Context.Number = 3));
        ui.Gm.Player!.Coins = coins;
        ui.Frame();

        Assert.Equal(interactable, _unlock!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void An_own_item_button_for_an_owned_level_never_charges()
    {
        using var ui = Menu(UnlockButton(UnlockModeType.ByNumber, b =>
        {
            // Level 1 starts unlocked, so there is nothing left to buy however many coins the
            // player has.
            b.Context.Number = 1;
            b.DisableIfCanNotUnlock = false;
        }));
        ui.Gm.Player!.Coins = 500;

        // The test sets just the number; the button itself has turned its context to ByNumber to
        // match its unlock mode.
        Assert.Equal(GameItemContext.ContextModeType.ByNumber, _unlock!.Context.ContextMode);
        _unlock.GetComponent<Button>()!.Press();

        Assert.Equal("Not enough coins for {0} ({2})", TextOf(ui.Dialogs.TopDialog!, "ph_Text"));
        Assert.Equal(500, ui.Gm.Player.Coins);
    }

    [Fact]
    public void A_bought_level_unlocks_the_level_buttons_of_the_same_level()
    {
        using var ui = Menu(s =>
        {
            // Both builders are called by hand with the same scene, which puts a level button and
            // an unlock button for level 2 side by side.
            LevelButtonFor2(false)(s);
            UnlockButton(UnlockModeType.ByNumber, b => b.Context.Number = 2)(s);
        });
        ui.Gm.Player!.Coins = 50;
        var lockChild = UiFactory.CreateImage("Lock", _levelButton!.Transform, Color.Black);
        ui.Frame();

        _unlock!.GetComponent<Button>()!.Press();
        // Closing the note completes the purchase and lets the level button react.
        ui.Answer("OK");

        // Here a level button for the same level is present, so the unlock is played at once and
        // marked as shown, unlike the purchase made without one.
        Assert.True(Level(2).IsUnlockedAnimationShown);
        Assert.True(_levelButton.GetComponent<Animator>()!.GetBool(GameItemButton<Level>.UnlockTrigger));
        Assert.Equal(0, ui.Gm.Player.Coins);
    }
}
