/*
 * Checks the components that react to game messages: coin displays, star and life handlers, icons,
 * health image, volumes and the message log. Most tests build a component with Make, change a
 * value on the player, level or game manager, call Deliver so that the resulting message arrives,
 * and then read the widget or the game state. For animated displays the tests play the part of the
 * animation themselves: UpdateDisplay writes the pending value and UpdateCompleted ends the run,
 * which lets a waiting value start. The screen is created for each test case and disposed after
 * it.
 */
using Corvel.Messaging;
using Corvel.Messaging.Components;
using Corvel.Messaging.Messages;
using Corvel.Tests.UI;
using Subscribe = Corvel.Messaging.Components.RunOnMessageAttribute.SubscribeTypeOptions;
using UpdateMode = Corvel.Messaging.Components.ShowValueAnimatedMessaging.UpdateModeType;

namespace Corvel.Tests.Messaging;

public sealed class MessageComponentTests : IDisposable
{
    private readonly ItemScreen _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The configure callback runs while the object is inactive, so added widgets and settings are
    /// in place before the component first becomes active. It has finished by the time Make
    /// returns.
    /// </summary>
    private static T Make<T>(Action<T>? configure = null, GameObject? parent = null) where T : Component, new()
    {
        var go = ItemScreen.Ui(typeof(T).Name, parent);
        go.SetActive(false);
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Animator is null when animated is false, and such a display writes its values directly. A
    /// frame is run before returning, so the display has started and shows the current coins before
    /// a test changes them.
    /// </summary>
    private (ShowCoins Display, Text Text, Animator? Animator) Coins(UpdateMode mode, bool animated = true, string key = "")
    {
        Animator? animator = null;
        var display = Make<ShowCoins>(c =>
        {
            c.GameObject.AddComponent<Text>();
            if (animated)
            {
                animator = c.GameObject.AddComponent<Animator>();
                animator.RuntimeAnimatorController = ItemScreen.TriggerOnly("Increased", "Decreased");
                c.Animator = animator;
            }
            c.UpdateMode = mode;
            c.LocalisationKey = key;
        });
        _s.Frames();
        return (display, display.GetComponent<Text>()!, animator);
    }

    /// <summary>
    /// Changing the coins is not enough for a display to react; the message has to be delivered as
    /// well.
    /// </summary>
    private void SetCoins(int coins)
    {
        _s.Gm.Player!.Coins = coins;
        _s.Deliver();
    }

    /// <summary>
    /// Gives "+" for an increase, "-" for a decrease and "" when neither fired. The tests count on
    /// a trigger they have already seen not being reported again, so "" after an earlier "+" means
    /// that no new animation started.
    /// </summary>
    private static string Triggers(Animator a) =>
        (ItemScreen.Fired(a, "Increased") ? "+" : "") + (ItemScreen.Fired(a, "Decreased") ? "-" : "");

    /// <summary>
    /// 10 starts an animation, and 20 and 30 arrive before it completes. No trigger fires for them
    /// until UpdateCompleted, and then a single animation goes straight to 30, so 20 is never
    /// shown.
    /// </summary>
    [Fact]
    public void Aggregated_shows_only_the_latest_value_after_the_running_animation()
    {
        var (d, text, a) = Coins(UpdateMode.Aggregated);
        SetCoins(10);
        Assert.Equal("+", Triggers(a!));
        d.UpdateDisplay();
        Assert.Equal("10", text.Value);
        SetCoins(20);
        SetCoins(30);
        Assert.Equal("", Triggers(a!));
        d.UpdateCompleted();
        Assert.Equal("+", Triggers(a!));
        d.UpdateDisplay();
        d.UpdateCompleted();
        Assert.Equal(("30", ""), (text.Value, Triggers(a!)));
        Assert.False(d.IsAnimationRunning);
    }

    /// <summary>
    /// All three values arrive before the first animation completes. Each UpdateCompleted must
    /// start the next one, so the loop sees "+" three times and the text steps through 10, 20 and
    /// 30. After the last one nothing is left to start.
    /// </summary>
    [Fact]
    public void Queued_steps_through_every_distinct_value_one_animation_each()
    {
        var (d, text, a) = Coins(UpdateMode.Queued);
        SetCoins(10);
        SetCoins(20);
        SetCoins(30);
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("+", Triggers(a!));
            d.UpdateDisplay();
            shown.Add(text.Value);
            d.UpdateCompleted();
        }
        Assert.Equal(["10", "20", "30"], shown);
        Assert.Equal("", Triggers(a!));
    }

    [Fact]
    public void Queued_does_not_stall_on_a_value_that_is_already_shown()
    {
        var (d, text, a) = Coins(UpdateMode.Queued);
        _s.Gm.Player!.Coins = 5;
        // The messages go straight to RunMethod to control their values. This one has the new
        // value 0, which the display already shows, so it needs no animation. If it held its place
        // in the queue, no UpdateCompleted would ever come and the 7 behind it would wait for
        // good.
        d.RunMethod(new PlayerCoinsChangedMessage(_s.Gm.Player, 0, 5));
        d.RunMethod(new PlayerCoinsChangedMessage(_s.Gm.Player, 7, 0));
        Assert.Equal("+", Triggers(a!));
        d.UpdateDisplay();
        Assert.Equal("7", text.Value);
    }

    [Fact]
    public void Immediate_restarts_the_animation_for_every_new_value_and_a_drop_plays_decreased()
    {
        var (d, text, a) = Coins(UpdateMode.Immediate);
        SetCoins(10);
        Assert.Equal("+", Triggers(a!));
        // The run towards 10 has not completed yet, but in this mode the new value fires the
        // trigger again instead of waiting.
        SetCoins(20);
        Assert.Equal("+", Triggers(a!));
        d.UpdateDisplay();
        d.UpdateCompleted();
        // 20 was written just before, so 5 is a drop and fires Decreased.
        SetCoins(5);
        Assert.Equal("-", Triggers(a!));
        d.UpdateDisplay();
        Assert.Equal("5", text.Value);
    }

    [Fact]
    public void Without_an_animator_values_are_written_at_once_through_the_localised_format()
    {
        _s.Gm.Player!.Coins = 3;
        var (_, text, _) = Coins(UpdateMode.Aggregated, animated: false, key: "CoinsFormat");
        Assert.Equal("3 coins", text.Value);
        // The number stays at 3 and only the format changes, so the display must also rewrite its
        // text on a language change.
        Corvel.Localisation.LocaliseText.Language = "Chinese";
        _s.Frames();
        Assert.Equal("3 金币", text.Value);
        var (plain, plainText, _) = Coins(UpdateMode.Aggregated, animated: false);
        Assert.Equal("3", plainText.Value);
        SetCoins(12);
        Assert.Equal(("12", 12), (plainText.Value, plain.DisplayedValue));
        // A foreign text is put into the widget to detect writes. Setting the coins to 12 again
        // changes nothing, so the display must leave that text alone.
        plainText.Value = "changed elsewhere";
        SetCoins(12);
        Assert.Equal("changed elsewhere", plainText.Value);
    }

    /// <summary>
    /// With neither trigger in the controller, no animation would come to call UpdateDisplay, so
    /// the value has to be written directly.
    /// </summary>
    [Fact]
    public void An_animator_without_the_triggers_still_shows_every_value()
    {
        var display = Make<ShowCoins>(c =>
        {
            c.GameObject.AddComponent<Text>();
            c.Animator = c.GameObject.AddComponent<Animator>();
            c.Animator.RuntimeAnimatorController = ItemScreen.TriggerOnly("Unrelated");
        });
        _s.Frames();
        SetCoins(44);
        Assert.Equal("44", display.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_display_switched_off_mid_animation_shows_where_it_was_going()
    {
        var (d, text, _) = Coins(UpdateMode.Aggregated);
        SetCoins(10);
        // UpdateDisplay has not been called yet, so 10 is still pending. Switching off must write
        // it and clear the running state, because an inactive object's animation cannot finish the
        // job.
        d.GameObject.SetActive(false);
        Assert.Equal(("10", false), (text.Value, d.IsAnimationRunning));
    }

    [Theory]
    [InlineData(Subscribe.EnableDisable, false)]
    [InlineData(Subscribe.AwakeDestroy, true)]
    [InlineData(Subscribe.StartDestroy, true)]
    public void The_subscription_lasts_as_long_as_its_type_says(Subscribe type, bool hearsWhileDisabled)
    {
        var lives = Make<OnLifeLostEnableGameobject>(c => { c.SubscribeType = type; c.Target = new GameObject("Flash"); });
        // A frame has to pass so that Start has run; otherwise the StartDestroy case would not be
        // subscribed yet.
        _s.Frames();
        lives.Target!.SetActive(false);
        // Only the component is disabled while its object stays active. That ends an EnableDisable
        // subscription, whereas the other two last until the object is destroyed.
        lives.Enabled = false;
        _s.Gm.Player!.Lives = 1;
        _s.Deliver();
        Assert.Equal(hearsWhileDisabled, lives.Target.ActiveSelf);
        EngineObject.Destroy(lives.GameObject);
        _s.Frames();
        // The target is a separate object and outlives the component. It is switched off again so
        // that the final check would notice a listener left behind after destruction.
        lives.Target.SetActive(false);
        _s.Gm.Player.Lives = 0;
        _s.Deliver();
        Assert.False(lives.Target.ActiveSelf);
    }

    /// <summary>
    /// AwakeListener carries the attribute and ShowCoins shows the default without it. Both are
    /// created without a game object, so the type must be known from construction on.
    /// </summary>
    [Fact]
    public void A_class_annotation_changes_the_default_subscription()
    {
        Assert.Equal(Subscribe.AwakeDestroy, new AwakeListener().SubscribeType);
        Assert.Equal(Subscribe.EnableDisable, new ShowCoins().SubscribeType);
    }

    [Fact]
    public void Stars_from_score_are_only_ever_added()
    {
        var handler = Make<StarsWonHandlerScore>();
        _s.Frames();
        var level = _s.Gm.Levels.Selected!;
        level.Score = 25;
        _s.Deliver();
        // StarsWon is a bit mask with star 1 in the lowest bit, so 0b0011 means stars 1 and 2. The
        // fall to 5 must not clear them, and the two StarsWonMessage entries cover both deliveries
        // together.
        Assert.Equal(0b0011, level.StarsWon);
        level.Score = 5;
        _s.Deliver();
        Assert.Equal(0b0011, level.StarsWon);
        Assert.Equal(2, _s.Recorder.Of<StarsWonMessage>().Count);

        handler.TargetsFromLevelConfig = true;
        // The level's own target for star 3 is now 4, so a score of 4 adds bit 0b0100 to the stars
        // already won, giving 0b0111.
        level.Star3Target = 4;
        level.Score = 4;
        _s.Deliver();
        Assert.Equal(0b0111, level.StarsWon);
    }

    [Fact]
    public void Stars_from_coins_use_the_coin_messages()
    {
        Make<StarsWonHandlerCoins>();
        _s.Frames();
        _s.Gm.Levels.Selected!.Coins = 40;
        _s.Deliver();
        Assert.Equal(0b1111, _s.Gm.Levels.Selected.StarsWon);
    }

    /// <summary>
    /// With 3 lives, health 0 costs one life and refills health to 1. With the last life, lives
    /// drop to 0 and health stays at 0. With no lives left, nothing is taken and health stays at
    /// -0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0, 0f)]
    [InlineData(3, 0f, 2, 1f)]
    [InlineData(0, -0.5f, 0, -0.5f)]
    public void A_life_is_taken_when_health_reaches_nothing(int lives, float health, int livesAfter, float healthAfter)
    {
        Make<DecreaseLivesWhenHealthIsZero>();
        var player = _s.Gm.Player!;
        player.Lives = lives;
        // Health is first set to a positive value and delivered, so that the next assignment is a
        // real change that arrives as its own message.
        player.Health = 0.5f;
        _s.Deliver();
        player.Health = health;
        _s.Deliver();
        Assert.Equal((livesAfter, healthAfter), (player.Lives, player.Health));
    }

    [Fact]
    public void Life_icons_show_while_enough_lives_remain()
    {
        var icon = GameObject.CreateTemplate("Life", typeof(RectTransform));
        var heart = ItemScreen.Child("Heart", icon);
        icon.AddComponent<EnableBasedUponNumberOfLives>().ConditionMetGameObject = heart;
        var icons = Make<CreateLivesIcons>(c => c.Prefab = icon);
        _s.Frames();
        // The creator numbers the copies from 1, and each number is the count of lives its icon
        // needs. With 2 lives left, icons 1 and 2 stay lit and icon 3 goes out. Only the heart
        // child is switched, so the icons themselves are still found.
        var thresholds = icons.GetComponentsInChildren<EnableBasedUponNumberOfLives>().Select(c => c.Lives);
        Assert.Equal([1, 2, 3], thresholds);
        Assert.All(icons.GetComponentsInChildren<EnableBasedUponNumberOfLives>(), c => Assert.True(c.ConditionMetGameObject!.ActiveSelf));

        _s.Gm.Player!.Lives = 2;
        _s.Deliver();
        Assert.Equal([true, true, false], icons.GetComponentsInChildren<EnableBasedUponNumberOfLives>().Select(c => c.ConditionMetGameObject!.ActiveSelf));
    }

    [Fact]
    public void Star_icons_follow_the_stars_of_the_level()
    {
        var icon = GameObject.CreateTemplate("Star", typeof(RectTransform));
        var shine = ItemScreen.Child("Shine", icon);
        icon.AddComponent<EnableBasedUponNumberOfStarsWon>().ConditionMetGameObject = shine;
        // The mask 0b010 means star 2 alone, so a star can be lit while the one before it is not.
        // Adding star 3 later lights just that icon.
        _s.Gm.Levels.Selected!.StarsWon = 0b010;
        var icons = Make<CreateStarIcons>(c => c.Prefab = icon);
        _s.Frames(2);
        var stars = icons.GetComponentsInChildren<EnableBasedUponNumberOfStarsWon>(true);
        Assert.Equal([1, 2, 3], stars.Select(s => s.Star));
        Assert.Equal([false, true, false], stars.Select(s => s.ConditionMetGameObject!.ActiveSelf));
        _s.Gm.Levels.Selected.StarWon(3, true);
        _s.Deliver();
        Assert.Equal([false, true, true], stars.Select(s => s.ConditionMetGameObject!.ActiveSelf));
    }

    [Fact]
    public void Setting_lives_and_health_when_it_first_runs()
    {
        _s.Gm.Player!.Lives = 0;
        Make<SetLives>();
        Make<SetHealth>(c => c.Health = 0);
        // This one is made last and uses its own count, so its 7 replaces what the first SetLives
        // wrote from the global count. The health of 0 checks that zero is applied like any other
        // value.
        Make<SetLives>(c => { c.UseGlobalLifeCount = false; c.Lives = 7; });
        _s.Frames();
        Assert.Equal((7, 0f), (_s.Gm.Player.Lives, _s.Gm.Player.Health));
    }

    /// <summary>
    /// Red to blue halfway passes through magenta, not green, because hue 0 to 240 is shorter by
    /// way of 300. Red to (1, 0, 0.5) goes from hue 360 to 330, and its middle at 345 has blue
    /// 0.25. Black to red halfway has saturation 0.5 and value 0.5, which gives (0.5, 0.25, 0.25).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0.5f, 1f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0.5f, 0.5f, 1f, 0f, 0.25f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0.3f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0.5f, 0.5f, 0.25f, 0.25f)]
    public void Health_tints_blend_in_hue_the_short_way_round(float r0, float g0, float b0, float r1, float g1, float b1, float t, float r, float g, float b)
    {
        var c = ShowHealthImage.LerpHsv(new Color(r0, g0, b0), new Color(r1, g1, b1), t);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
    }

    [Fact]
    public void The_health_image_fills_and_tints_by_the_health()
    {
        _s.Gm.Player!.Health = 1f;
        var bar = Make<ShowHealthImage>(c =>
        {
            c.GameObject.AddComponent<Image>();
            c.HealthTintFull = new Color(0f, 1f, 0f);
            c.HealthTintEmpty = new Color(1f, 0f, 0f);
        });
        _s.Frames();
        var image = bar.GetComponent<Image>()!;
        Assert.Equal(1f, image.FillAmount);
        _s.Gm.Player.Health = 0.5f;
        _s.Deliver();
        Assert.Equal(0.5f, image.FillAmount);
        // Halfway between red at hue 0 and green at hue 120 lies yellow, with red and green both
        // at 1. A plain RGB blend would give 0.5 for each.
        Assert.Equal(1f, image.Color.R, 3);
        Assert.Equal(1f, image.Color.G, 3);
    }

    [Fact]
    public void A_flash_on_a_lost_life_switches_itself_off_after_its_delay()
    {
        var flash = new GameObject("Flash");
        flash.SetActive(false);
        Make<OnLifeLostEnableGameobject>(c => { c.Target = flash; c.DisableDelay = 0.5f; });
        _s.Frames();
        _s.Gm.Player!.Lives = 2;
        _s.Deliver();
        Assert.True(flash.ActiveSelf);
        // The delay is 0.5 seconds, so 20 frames must take less than that and 40 frames at least
        // that long.
        _s.Frames(20);
        Assert.True(flash.ActiveSelf);
        _s.Frames(20);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Volumes_are_copied_onto_the_audio_source()
    {
        _s.Gm.BackGroundAudioVolume = 0.8f;
        var music = Make<CopyBackgroundVolume>(c => { c.GameObject.AddComponent<AudioSource>(); c.Multiplier = 0.5f; });
        var effects = Make<CopyGlobalEffectVolume>(c => c.GameObject.AddComponent<AudioSource>());
        // No message was delivered yet, so the volume must be copied on activation: 0.8 × 0.5 =
        // 0.4. After the change it is 0.2 × 0.5 = 0.1, while the effect volume is copied unscaled.
        Assert.Equal(0.4f, music.GetComponent<AudioSource>()!.Volume, 4);
        _s.Gm.BackGroundAudioVolume = 0.2f;
        _s.Gm.EffectAudioVolume = 0.3f;
        _s.Deliver();
        Assert.Equal(0.1f, music.GetComponent<AudioSource>()!.Volume, 4);
        Assert.Equal(0.3f, effects.GetComponent<AudioSource>()!.Volume, 4);
    }

    [Fact]
    public void Without_a_game_manager_nothing_is_heard_and_nothing_fails()
    {
        // The manager is destroyed at once, before the display exists, so the display finds none
        // when it is activated. It must then show 0 without a listener, and its own destruction
        // must not log an error either.
        EngineObject.DestroyImmediate(_s.Gm.GameObject);
        var c = Make<ShowCoins>(c => c.GameObject.AddComponent<Text>());
        _s.Frames();
        Assert.False(c.IsListenerAdded);
        Assert.Equal("0", c.GetComponent<Text>()!.Value);
        EngineObject.Destroy(c.GameObject);
        _s.Frames();
        Assert.Empty(_s.Errors);
    }

    [Fact]
    public void The_message_log_counts_sends_and_listeners_per_type_and_rebuilds_its_statistics()
    {
        var log = new MessageLog();
        // The handler holds its log in a static property that other tests share, so the finally
        // block sets it back to null even when a check fails.
        MessageLogHandler.MessageLog = log;
        try
        {
            int added = 0;
            log.LogEntryAdded = () => added++;
            MessageLogHandler.AddListenerEntry("A", "");
            MessageLogHandler.AddListenerEntry("A", "");
            MessageLogHandler.RemoveListenerEntry("A", "");
            MessageLogHandler.SendEntry(new UpdateMessage(), "Sent to 1 listeners.");
            // Two additions and one removal leave one handler for "A", and no message of that name
            // was sent. Those three entries and the send make the four callbacks counted in added.
            Assert.Equal((0, 1), (log.Statistics["A"].MessageCount, log.Statistics["A"].HandlerCount));
            Assert.Equal(1, log.Statistics["UpdateMessage"].MessageCount);
            Assert.Equal(4, added);
            Assert.Contains(nameof(The_message_log_counts_sends_and_listeners_per_type_and_rebuilds_its_statistics), log.LogEntries[0].StackTrace, StringComparison.Ordinal);

            // Only the statistics are cleared and the entries stay, so OnLoaded has to count the
            // handlers again from the entries.
            log.Statistics.Clear();
            log.OnLoaded();
            Assert.Equal(1, log.Statistics["A"].HandlerCount);
            log.Clear();
            Assert.Empty(log.LogEntries);
        }
        finally
        {
            MessageLogHandler.MessageLog = null;
        }
        // With no log set, sending an entry must simply do nothing harmful, and this call fails
        // the test if it throws.
        MessageLogHandler.SendEntry(new UpdateMessage(), "");
        Assert.Same(MessageLog.Instance, MessageLog.Instance);
    }
}
