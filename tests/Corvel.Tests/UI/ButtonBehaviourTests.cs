/*
 * Tests the click behaviours that sit on a button: when a click takes effect, with and without a
 * press animation, and what several ready-made behaviours then do. ButtonWith returns a scene
 * builder that creates one button with the behaviour under test and leaves it in a static field,
 * where the test picks it up after constructing its UiEngine. From there a test presses the
 * button, runs frames if the effect needs time, and checks scenes, sounds or the level's state.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.UI.Buttons;

namespace Corvel.Tests.UI;

public sealed class ButtonBehaviourTests
{
    /// <summary>
    /// Written by the scene builder and read by the test. Sharing it works because xUnit runs the
    /// tests of one class one after another.
    /// </summary>
    private static Button? _button;

    /// <summary>
    /// The animation is added before the behaviour, so it is already there when the behaviour first
    /// looks for it. The configure callback gets the behaviour already attached and may therefore
    /// call GetComponent for its neighbours, as the sound test does.
    /// </summary>
    private static Action<Scene> ButtonWith<T>(Action<T>? configure = null, bool pressAnimation = false) where T : OnButtonClick, new() => _ =>
    {
        var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
        _button = UiFactory.CreateButton("Button", canvas.Transform, "Go");
        if (pressAnimation) AddPressAnimation(_button.GameObject);
        var behaviour = _button.GameObject.AddComponent<T>();
        configure?.Invoke(behaviour);
    };

    /// <summary>
    /// Two Yoyo loops of 0.1 seconds shrink the button to 0.9 and bring it back, 0.2 seconds in
    /// all, or 12 frames at 60 a second. The Id marks it as the press animation; other tweens on
    /// the button would not be taken for it.
    /// </summary>
    private static TweenAnimation AddPressAnimation(GameObject go, bool autoPlay = false)
    {
        var anim = go.AddComponent<TweenAnimation>();
        anim.Id = OnButtonClick.PressAnimationId;
        anim.Type = TweenAnimation.AnimationType.Scale;
        anim.EndValue = new Vector3(0.9f);
        anim.Duration = 0.1f;
        anim.Loops = 2;
        anim.LoopType = LoopType.Yoyo;
        anim.AutoPlay = autoPlay;
        return anim;
    }

    private static string ActiveScene => SceneManager.GetActiveScene()!.Name;

    [Fact]
    public void A_plain_button_acts_at_once()
    {
        using var ui = new UiEngine(buildScene: ButtonWith<OnButtonClickLoadScene>(b => b.SceneName = "Other"), otherScenes: "Other");

        _button!.Press();
        ui.Frame();

        Assert.Equal("Other", ActiveScene);
    }

    [Fact]
    public void An_animated_button_acts_only_once_its_press_animation_has_played()
    {
        using var ui = new UiEngine(buildScene: ButtonWith<OnButtonClickLoadScene>(b =>
        {
            b.SceneName = "Other";
            b.isAnimated = true;
        }, pressAnimation: true), otherScenes: "Other");
        var button = _button!;

        button.Press();
        // Three frames are about a quarter of the animation: the button has visibly shrunk but the
        // scene must not have changed.
        ui.Frame(3);
        Assert.Equal("First", ActiveScene);
        Assert.True(button.Transform.LocalScale.X < 1f);
        // Makes 15 frames in total, past the 12 the animation takes.
        ui.Frame(12);

        Assert.Equal("Other", ActiveScene);
    }

    [Fact]
    public void An_animated_button_waits_for_its_press_animation_to_appear()
    {
        int clicks = 0;
        using var ui = new UiEngine(buildScene: ButtonWith<Counter>(b =>
        {
            b.isAnimated = true;
            b.Clicked = () => clicks++;
        }));
        var button = _button!;
        ui.Frame(3);
        button.Press();
        ui.Frame(20);
        // A press without an animation to wait for is dropped and not queued. The count of 1 at
        // the end confirms this, as a delayed first click would make it 2.
        Assert.Equal(0, clicks);

        var anim = AddPressAnimation(button.GameObject);
        // One frame lets the behaviour notice the animation that was added after it.
        ui.Frame();
        button.Press();
        ui.Frame(20);

        Assert.Equal(1, clicks);
        Assert.Same(anim, button.GetComponent<Counter>()!.Anim);
    }

    [Fact]
    public void A_press_animation_that_plays_by_itself_does_not_click()
    {
        int clicks = 0;
        // Built by hand because ButtonWith has no way to ask for an animation that plays by
        // itself.
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            _button = UiFactory.CreateButton("Button", canvas.Transform, "Go");
            AddPressAnimation(_button.GameObject, autoPlay: true);
            var b = _button.GameObject.AddComponent<Counter>();
            b.isAnimated = true;
            b.Clicked = () => clicks++;
        });

        ui.Frame(30);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Level 7 turns "Level{0}" into "Level7", while a name without a placeholder is used
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level{0}", "Level7")]
    [InlineData("BonusLevel", "BonusLevel")]
    public void The_selected_level_button_opens_the_scene_named_for_the_selected_level(string format, string expected)
    {
        using var ui = new UiEngine(gm =>
        {
            gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = 10;
        }, buildScene: ButtonWith<OnButtonClickLoadSelectedLevel>(b => b.LevelName = format));
        ui.Gm.Levels.SetSelected(7);

        _button!.Press();

        // Checks the requested scene name without running a frame, so no scene called "Level7" has
        // to be registered.
        Assert.Equal(expected, SceneController.scene);
    }

    [Fact]
    public void The_sound_toggle_flips_every_source_on_its_own_and_shows_the_music_state()
    {
        var on = Sprite.FromTexture(Texture2D.Solid("on", Color.White));
        var off = Sprite.FromTexture(Texture2D.Solid("off", Color.Black));
        AudioSource[] sources = [];
        using var ui = new UiEngine(
            configure: gm =>
            {
                sources = gm.GetComponents<AudioSource>();
                // Starting from unmuted, muted, unmuted tells flipping each source apart from
                // setting them all alike. This needs the three sources to exist already, so
                // decorateGameManager must run before configure although it is passed later.
                sources[1].Mute = true;
            },
            buildScene: ButtonWith<OnButtonClickChangeVolume>(b =>
            {
                b.TexSoundOn = on;
                b.TexSoundOff = off;
                b.BtnChangeVolume = b.GetComponent<Button>();
            }),
            decorateGameManager: go =>
            {
                for (int i = 0; i < 3; i++) go.AddComponent<AudioSource>().PlayOnAwake = false;
            });

        _button!.Press();

        Assert.Equal([true, false, true], sources.Select(s => s.Mute));
        // After the first press sources 0 and 2 are muted and source 1 plays. The "off" sprite
        // therefore follows the first source and not the middle one.
        Assert.Same(off, _button.GetComponent<Image>()!.Sprite);
        _button.Press();
        Assert.Same(on, _button.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_behaviour_on_an_object_without_a_button_warns_and_does_nothing()
    {
        using var ui = new UiEngine(buildScene: _ => new GameObject("Loose").AddComponent<OnButtonClickExit>());

        Assert.Contains(ui.Warnings, w => w.Contains("has no button"));
        Assert.False(ui.Host.QuitRequested);
    }

    [Fact]
    public void The_pause_button_pauses_a_running_level_once()
    {
        using var ui = new UiEngine(gm =>
        {
            gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = 3;
        }, buildScene: s =>
        {
            new GameObject("LevelManager").AddComponent<Corvel.GameStructure.Levels.LevelManager>();
            // ButtonWith only returns a builder, so it is invoked here with the scene to add the
            // button beside the level manager.
            ButtonWith<OnButtonClickPauseLevel>(b => b.TimeScale = 0.25f)(s);
        });
        var level = Corvel.GameStructure.Levels.LevelManager.Instance!;

        _button!.Press();
        Assert.True(level.IsLevelPaused);
        Assert.Equal(0.25f, Time.TimeScale);
        // The second press must not record 0.25 as the speed to return to; if it did, ResumeLevel
        // would restore 0.25 and not 1.
        _button.Press();
        level.ResumeLevel();

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Counts its clicks.</summary>
    private sealed class Counter : OnButtonClick
    {
        public Action? Clicked;

        public override void OnClick() => Clicked?.Invoke();
    }
}
