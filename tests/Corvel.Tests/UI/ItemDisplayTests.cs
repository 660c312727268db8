/*
 * Tests the components that show, hide or fill screen objects from a level's data: condition
 * checks, level prefabs, info texts and pictures. The tests share the ItemScreen fixture, whose
 * ten levels cost 50 coins each except the unlocked first one. Make creates a component with its
 * settings, then the test changes the selection or a level and reads the result. After SetSelected
 * the result is checked at once, while changes to coins, unlocking or the language are checked
 * after a call to Frames, which runs the per-frame work and delivers queued messages.
 */
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GameItems.Conditions;
using Corvel.GameStructure.Levels;
using Corvel.Localisation;
using Corvel.UI;
using Mode = Corvel.UI.GameItemContext.ContextModeType;

namespace Corvel.Tests.UI;

public sealed class ItemDisplayTests : IDisposable
{
    private readonly ItemScreen _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Configures the component while its object is inactive and activates it last, so its first
    /// run already sees the settings. The callback may also add the Text, Image or Button the
    /// component works on, which therefore exists before it wakes.
    /// </summary>
    private static T Make<T>(Action<T> configure) where T : Component, new()
    {
        var go = ItemScreen.Ui(typeof(T).Name);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        configure(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The order matters to the checks below: (true, false) means the condition is met and (false,
    /// true) means it is not.
    /// </summary>
    private static (GameObject On, GameObject Off) Pair() => (new GameObject("Met"), new GameObject("NotMet"));

    [Fact]
    public void A_padlock_on_a_level_goes_away_as_soon_as_the_level_is_unlocked_through_its_button()
    {
        var (open, padlock) = Pair();
        // the padlock listens before the button does, so it hears of the unlock before the level is marked
        Make<EnableBasedUponLevelUnlocked>(c =>
        {
            c.Context.ContextMode = Mode.ByNumber;
            c.Context.Number = 2;
            c.ConditionMetGameObject = open;
            c.ConditionNotMetGameObject = padlock;
        });
        var button = EngineObject.Instantiate(ItemScreen.ButtonTemplate<LevelButton>()).GetComponent<LevelButton>()!;
        button.Context.ContextMode = Mode.ByNumber;
        button.Context.Number = 2;
        _s.Frames();
        Assert.Equal((false, true), (open.ActiveSelf, padlock.ActiveSelf));

        // Exactly the price of level 2, so the balance of 0 at the end shows that the button
        // charged the full 50 for the unlock. Without enough coins the level would stay locked.
        _s.Gm.Player!.Coins = 50;
        button.ClickToUnlock = true;
        // With the unlock window off, the click itself buys the level and the test has no dialog
        // to answer.
        button.ShowUnlockWindow = false;
        button.OnClick();
        _s.Frames();
        Assert.Equal((true, false), (open.ActiveSelf, padlock.ActiveSelf));
        Assert.Equal(0, _s.Gm.Player.Coins);
    }

    [Fact]
    public void A_selected_check_for_level_two_shows_only_while_level_two_is_selected()
    {
        var (on, off) = Pair();
        var c = Make<EnableBasedUponLevelSelected>(c =>
        {
            c.Context.Number = 2;
            c.ConditionMetGameObject = on;
            c.ConditionNotMetGameObject = off;
        });
        // The test set only the number, so the ByNumber mode comes from the component. This check
        // would otherwise follow the selection and be met by whichever level is selected.
        Assert.Equal(Mode.ByNumber, c.Context.ContextMode);
        _s.Frames();
        Assert.False(on.ActiveSelf);
        _s.Gm.Levels.SetSelected(2);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        _s.Gm.Levels.SetSelected(3);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void A_coins_condition_is_evaluated_every_frame()
    {
        var (on, off) = Pair();
        var c = Make<EnableBasedUponLevel>(c =>
        {
            // The identifier is stored as a plain int, hence the cast from the enum. The
            // comparison includes its limit, so exactly 5 coins meet the condition.
            c.ConditionReferences = [new ConditionReference { Identifier = (int)EnableBasedUponGameItem.ConditionTypes.Coins, Comparison = ConditionReference.ComparisonTypeNumber.GreaterThanOrEqual, IntValue = 5 }];
            c.ConditionMetGameObject = on;
            c.ConditionNotMetGameObject = off;
        });
        _s.Frames();
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        // No context is set, so the component looks at the selected level, which is level 1 here.
        // Setting the coins alone is not expected to change the objects; the next frame evaluates
        // them again.
        _s.Level(1).Coins = 5;
        _s.Frames();
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        Assert.True(c.ConditionMet);
    }

    [Fact]
    public void The_button_mode_drives_the_interactable_setting_of_the_button()
    {
        var c = Make<EnableBasedUponLevel>(c =>
        {
            // This mode acts on a Button of the same object, so one is added here; no met or
            // not-met objects are needed.
            c.GameObject.AddComponent<Button>();
            c.EnableMode = GameItemContextConditionallyEnable.EnableModeType.Button;
            c.Context.ContextMode = Mode.ByNumber;
            c.Context.Number = 4;
            c.ConditionReferences = [new ConditionReference { Identifier = (int)EnableBasedUponGameItem.ConditionTypes.Unlocked, BoolValue = true }];
        });
        _s.Frames();
        var button = c.GetComponent<Button>()!;
        Assert.False(button.Interactable);
        // Level 4 starts locked, which is why the button was not interactable before.
        _s.Level(4).IsUnlocked = true;
        _s.Frames();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Level_templates_are_made_once_per_level_and_shown_again_when_the_level_returns()
    {
        var template = GameObject.CreateTemplate("Preview");
        // All levels share one template, so two instances after visiting levels 1, 2 and 1 show
        // that instances are kept per level and not per template.
        foreach (var l in _s.Gm.Levels.Items)
            l.LocalisablePrefabs = [new LocalisablePrefabEntry { LocalisablePrefabType = GameItem.LocalisablePrefabType.SelectionPreview, LocalisablePrefab = new LocalisablePrefab { Default = template } }];
        var show = Make<ShowLevelPrefab>(_ => { });
        _s.Frames();
        var first = show.ShownInstance!;
        _s.Gm.Levels.SetSelected(2);
        var second = show.ShownInstance!;
        _s.Gm.Levels.SetSelected(1);

        Assert.Equal(2, show.Instances.Count);
        Assert.Same(first, show.ShownInstance);
        Assert.Equal((true, false), (first.ActiveSelf, second.ActiveSelf));
        // The children are in order of creation, and returning to level 1 adds no third one.
        Assert.Equal([first.Transform, second.Transform], show.Transform.Children);
    }

    [Fact]
    public void A_level_without_the_template_hides_the_previous_instance_and_shows_nothing()
    {
        var template = GameObject.CreateTemplate("Preview");
        _s.Level(1).LocalisablePrefabs = [new LocalisablePrefabEntry { LocalisablePrefabType = GameItem.LocalisablePrefabType.SelectionPreview, LocalisablePrefab = new LocalisablePrefab { Default = template } }];
        var show = Make<ShowLevelPrefab>(_ => { });
        _s.Frames();
        var first = show.ShownInstance!;
        // Level 2 has no prefab entry. The instance of level 1 must be hidden all the same, or the
        // screen would show the wrong level.
        _s.Gm.Levels.SetSelected(2);
        Assert.Null(show.ShownInstance);
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void Instantiating_a_level_template_makes_another_copy_at_every_run()
    {
        var template = GameObject.CreateTemplate("Model");
        _s.Level(1).LocalisablePrefabs = [new LocalisablePrefabEntry { LocalisablePrefabType = GameItem.LocalisablePrefabType.InGame, LocalisablePrefab = new LocalisablePrefab { Default = template } }];
        var make = Make<InstantiateLevelPrefab>(c => c.Run = RunOnState.RunType.WhenEnabled);
        // The selection moves to level 2, which has no InGame prefab, yet the component stays with
        // level 1. A second copy can therefore come only from level 1.
        _s.Gm.Levels.SetSelected(2);
        make.GameObject.SetActive(false);
        make.GameObject.SetActive(true);
        Assert.Equal(1, make.CurrentItem!.Number);
        // One copy comes from the activation inside Make and one from switching the object off and
        // on again.
        Assert.Equal(2, make.Transform.ChildCount);
    }

    [Theory]
    [InlineData("{0}: {1} ({3})", false, "3: Bridge (50)")]
    [InlineData("Title", true, "Start")]
    public void Level_info_is_the_text_formatted_with_number_name_description_and_price(string text, bool localised, string expected)
    {
        var info = Make<ShowLevelInfo>(c =>
        {
            c.GameObject.AddComponent<Text>();
            c.Context.ContextMode = Mode.ByNumber;
            c.Context.Number = 3;
            // As plain text the value is itself the format: level 3 gives {0} = 3, {1} = Bridge
            // and {3} = 50. As localised text it is a key, and "Title" is looked up as "Start".
            c.Text = localised ? LocalisableText.CreateLocalised(text) : LocalisableText.CreateNonLocalised(text);
        });
        _s.Frames();
        Assert.Equal(expected, info.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_obsolete_key_is_used_with_a_warning_and_the_text_follows_the_language()
    {
        var info = Make<ShowLevelInfo>(c =>
        {
            c.GameObject.AddComponent<Text>();
            // Only the old Key is set and Text is left alone, so the shown text can come only from
            // the fallback to Key.
            c.Key = "Title";
        });
        _s.Frames();
        Assert.Contains(_s.Warnings, w => w == "The Key property on the ShowXxxInfo component on ShowLevelInfo is deprecated and will be removed. Copy the value over to the Text property instead and set Key to empty.");
        Assert.Equal("Start", info.GetComponent<Text>()!.Value);
        // The component is not touched again; it has to refresh its text by itself once the frame
        // has run.
        LocaliseText.Language = "Chinese";
        _s.Frames();
        Assert.Equal("开始", info.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_picture_of_a_missing_type_falls_back_to_the_default_picture()
    {
        var fallback = new Sprite("default", new Texture2D("d", 4, 4));
        var menu = new Sprite("menu", new Texture2D("m", 4, 4));
        // Level 1 has only the default picture, while level 2 has both, so the second check shows
        // that the picture of the matching type wins over the default.
        _s.Level(1).Sprite = fallback;
        _s.Level(2).Sprite = fallback;
        _s.Level(2).LocalisableSprites = [new LocalisableSpriteEntry { LocalisableSpriteType = GameItem.LocalisableSpriteType.SelectionMenu, LocalisableSprite = new LocalisableSprite { Default = menu } }];
        var image = Make<SetImageToLevelSprite>(c => c.GameObject.AddComponent<Image>()).GetComponent<Image>()!;
        _s.Frames();
        Assert.Same(fallback, image.Sprite);
        _s.Gm.Levels.SetSelected(2);
        Assert.Same(menu, image.Sprite);
    }
}
