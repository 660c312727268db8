/*
 * Exercises trigger colliders that hand out coins, points, health and stars or end the level,
 * inside a LevelEngine whose level starts by itself. Make builds a trigger box with the collider
 * under test, and most tests then call ProcessEnter directly with a tagged player object. Two
 * tests use Walker instead, so that the physics reports the contacts. Results are read from the
 * player, the level, the recorded messages and the dialogs shown. xUnit creates a new instance for
 * each test case, so each case has its own engine, closed by Dispose.
 */
using System.Numerics;
using Corvel.GameStructure.Colliders;
using Corvel.Tests.GameStructure.Levels;

namespace Corvel.Tests.GameStructure.Colliders;

public sealed class GenericColliderTests : IDisposable
{
    /// <summary>
    /// The level has to be running, because by default these colliders ignore contacts while it is
    /// paused or finished.
    /// </summary>
    private readonly LevelEngine _e = new(m => m.AutoStart = true);
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before this object is
    /// created. Keep this order.
    /// </summary>
    private readonly GameObject _player = new("Player") { Tag = "Player" };

    public void Dispose() => _e.Dispose();

    private T Make<T>(Action<T>? configure = null) where T : GenericCollider, new()
    {
        // configured before it wakes, as a scene sets it up
        var go = new GameObject(typeof(T).Name);
        // Components added to an inactive object do not wake until it is activated, which leaves
        // room for configure to set values first.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 2, 1);
        var c = go.AddComponent<T>();
        configure?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void A_coin_with_the_defaults_gives_one_coin_to_the_player_and_to_the_level_once_and_stays()
    {
        var coin = Make<CoinCollider>();
        // The player's coins are compared with a reading taken beforehand, while the level's own
        // count is expected to start at 0.
        int player = _e.Gm.Player!.Coins;
        coin.ProcessEnter(_player);
        Assert.Equal((player + 1, 1), (_e.Gm.Player.Coins, _e.Level.Coins));
        Assert.True(coin.GameObject.ActiveSelf);
        // One contact must also announce the level's change exactly once.
        Assert.Single(_e.Recorder.Of<Corvel.Messaging.Messages.LevelCoinsChangedMessage>());
    }

    [Fact]
    public void Only_the_colliding_tag_counts()
    {
        var coin = Make<CoinCollider>();
        coin.ProcessEnter(new GameObject("Zombie") { Tag = "Enemy" });
        Assert.Equal(0, _e.Level.Coins);
        // The same kind of object is refused before this change and accepted after it, so the tag
        // alone decides.
        coin.CollidingTag = "Enemy";
        coin.ProcessEnter(new GameObject("Zombie") { Tag = "Enemy" });
        Assert.Equal(1, _e.Level.Coins);
    }

    [Fact]
    public void With_an_interval_of_two_seconds_enters_count_at_most_every_two_seconds_and_the_first_always()
    {
        var coin = Make<CoinCollider>(c => c.Interval = 2f);
        var counted = new List<int>();
        for (int frame = 0; frame < 300; frame++)
        {
            int before = _e.Level.Coins;
            // Leaving and entering again in each frame offers a fresh enter every time, so only
            // the interval can hold the count back.
            coin.ProcessExit(_player);
            coin.ProcessEnter(_player);
            if (_e.Level.Coins > before) counted.Add(frame);
            _e.Frames(1);
        }
        Assert.Equal(0, counted[0]);
        // At 60 frames a second, 300 frames are five seconds, which has room for counts near
        // frames 0, 120 and 240. Rounding may push the later ones back by a frame or so without
        // changing the total.
        Assert.Equal(3, counted.Count);
        // Zipping the list with itself shifted by one pairs each count with the next, such as (0,
        // 120) and (120, 240). Two seconds are 120 frames, so no gap may be shorter.
        Assert.All(counted.Zip(counted.Skip(1)), p => Assert.True(p.Second - p.First >= 120, $"{p.First} → {p.Second}"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1 + 2)]
    public void Staying_inside_counts_only_with_process_within_and_at_most_once_per_run_interval(bool within, int coins)
    {
        Make<CoinCollider>(c =>
        {
            c.ProcessWithin = within;
            c.RunInterval = 1f;
        });
        // The walker stands at the origin, where the trigger box is, so the enter and the stays
        // come from the physics and not from direct calls.
        Walker(Vector3.Zero);
        _e.Frames(150);
        // the enter, then a stay at most once a second over two and a half seconds
        Assert.Equal(coins, _e.Level.Coins);
    }

    /// <summary>
    /// Builds a character tagged Player that the physics can detect. A height of 1.8 with the
    /// centre at 0.9 puts its feet at the given position.
    /// </summary>
    private GameObject Walker(Vector3 at)
    {
        var walker = new GameObject("Walker") { Tag = "Player" };
        var mover = walker.AddComponent<CharacterController>();
        mover.Radius = 0.3f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0, 0.9f, 0);
        walker.Transform.Position = at;
        return walker;
    }

    [Fact]
    public void Nothing_counts_while_the_level_is_paused_or_finished_unless_told_otherwise()
    {
        var coin = Make<CoinCollider>();
        var always = Make<CoinCollider>(c => c.OnlyWhenLevelRunning = false);
        _e.Manager.PauseLevel(false, 0f);
        coin.ProcessEnter(_player);
        always.ProcessEnter(_player);
        // Both colliders pay into the same level count, so 1 means that only the one with
        // OnlyWhenLevelRunning off has counted.
        Assert.Equal(1, _e.Level.Coins);
        _e.Manager.ResumeLevel();
        _e.Manager.GameOver(true, 5f);
        coin.ProcessEnter(_player);
        coin.ProcessExit(_player);
        // The level was resumed and then finished, so neither the enter nor the exit may add to
        // the 1 counted during the pause.
        Assert.Equal(1, _e.Level.Coins);
    }

    [Theory]
    [InlineData(GenericCollider.DisableAfterUseType.None, true, true, true)]
    [InlineData(GenericCollider.DisableAfterUseType.ThisComponent, true, false, true)]
    [InlineData(GenericCollider.DisableAfterUseType.GameObject, false, true, true)]
    [InlineData(GenericCollider.DisableAfterUseType.Colliders, true, true, false)]
    public void After_use_the_collider_switches_off_what_it_is_told_and_counts_no_more(GenericCollider.DisableAfterUseType mode, bool objectActive, bool componentOn, bool colliderOn)
    {
        var coin = Make<CoinCollider>(c => c.DisableAfterUse = mode);
        coin.ProcessEnter(_player);
        _e.Frames(1);
        // The tuple follows the parameters: object, component, box. Each mode may switch off only
        // its own part, and None leaves all three on.
        Assert.Equal((objectActive, componentOn, colliderOn), (coin.GameObject.ActiveSelf, coin.Enabled, coin.GetComponent<BoxCollider>()!.Enabled));
        if (mode == GenericCollider.DisableAfterUseType.ThisComponent)
        {
            // Switching the component back on must not make it usable again. The second enter is
            // ignored, which the count of 1 below confirms.
            coin.Enabled = true;
            coin.ProcessEnter(_player);
            Assert.True(coin.IsProcessingDisabled);
        }
        if (mode != GenericCollider.DisableAfterUseType.None) Assert.Equal(1, _e.Level.Coins);
    }

    [Fact]
    public void The_enter_effects_make_the_object_play_the_sound_and_switch_objects_in_that_order()
    {
        var template = GameObject.CreateTemplate("Burst");
        var on = new GameObject("On");
        on.SetActive(false);
        var off = new GameObject("Off");
        var coin = Make<CoinCollider>(c =>
        {
            c.Enter.InstantiatePrefab = template;
            c.Enter.AudioClip = AudioClip.FromSamples("ding", new float[100], 22050);
            // The null entries check that empty slots in the lists are skipped without stopping
            // the entries beside them.
            c.Enter.EnableGameObjects = [on, null];
            c.Enter.DisableGameObjects = [off, null];
        });
        coin.Transform.Position = new Vector3(3, 0, -2);
        coin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        coin.ProcessEnter(_player);

        // Single demands exactly one match, so it fails if no copy was made, if two were, or if
        // the search also returned the template.
        var copy = EngineObject.FindObjectsOfType<Transform>().Single(t => t.Name == "Burst(Clone)" || t.Name == "Burst");
        Assert.Equal(new Vector3(3, 0, -2), copy.Position);
        // The copy takes the coin's position but not its rotation: the coin is turned by one
        // radian and the copy is not turned at all.
        Assert.Equal(Quaternion.Identity, copy.Rotation);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Contains(_e.Gm.EffectAudioSources, s => s.Clip?.Name == "ding");
    }

    [Fact]
    public void A_health_pack_stays_for_a_healthy_player_and_heals_a_hurt_one_before_going()
    {
        var pack = Make<HealthCollider>(c => c.HealthChange = 0.9f);
        // The configured 0.9 is brought down to 0.4 by the time the pack is awake, and the healing
        // below relies on that figure.
        Assert.Equal(0.4f, pack.HealthChange);
        _e.Gm.Player!.Health = 1f;
        pack.ProcessEnter(_player);
        // A player at full health does not use up the pack, so it stays available for the next
        // contact.
        Assert.True(pack.GameObject.ActiveSelf);
        Assert.Equal(1f, _e.Gm.Player.Health);

        _e.Frames(1);
        _e.Gm.Player.Health = 0.5f;
        pack.ProcessEnter(_player);
        // 0.5 plus the limited 0.4 gives 0.9. With the 0.9 that was asked for, the result would
        // have been higher.
        Assert.Equal(0.9f, _e.Gm.Player.Health, 4);
        Assert.False(pack.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0b001)]
    [InlineData(3, 0b100)]
    [InlineData(0, 0)]
    [InlineData(33, 0)]
    public void A_star_sets_its_bit(int star, int bits)
    {
        // Star n sets bit n − 1, so star 3 gives 0b100. Numbers 0 and 33 must set nothing; C# uses
        // only the low five bits of an int shift count, so an unchecked shift by 32 would set star
        // 1's bit.
        Make<StarCollider>(c => c.StarNumber = star).ProcessEnter(_player);
        Assert.Equal(bits, _e.Level.StarsWon);
    }

    [Fact]
    public void Points_go_to_the_player_and_to_the_level_with_their_high_scores()
    {
        Make<PointsCollider>(c => c.PointsChange = 25).ProcessEnter(_player);
        Assert.Equal((25, 25, 25), (_e.Gm.Player!.Score, _e.Level.Score, _e.Level.HighScore));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Win_and_lose_zones_end_the_level_after_their_delay(bool win)
    {
        // The variable needs the base type because the two branches return different collider
        // types.
        GenericCollider zone = win ? Make<WinLevelCollider>(c => c.ShowDialogDelay = 0.5f) : Make<LoseLevelCollider>(c => c.ShowDialogDelay = 0.5f);
        zone.ProcessEnter(_player);
        // The level counts as finished at once; only the dialog waits for the delay.
        Assert.True(_e.Manager.IsLevelFinished);
        _e.Frames(20);
        // The delay of 0.5 s is 30 frames, so nothing is shown after 20 and the dialog is there
        // after 40.
        Assert.Empty(_e.Screen.Shown);
        _e.Frames(20);
        Assert.Equal([win], _e.Screen.Shown.Select(s => s.Won));
    }

    [Fact]
    public void A_player_walking_through_a_trigger_collects_the_coin_once()
    {
        var coin = Make<CoinCollider>(c => c.DisableAfterUse = GenericCollider.DisableAfterUseType.GameObject);
        var mover = Walker(new Vector3(-3, 0, 0)).GetComponent<CharacterController>()!;
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.1 take the walker from x = −3 to x = 3, right through the box at
            // the origin. A frame runs after each step, so the contact can be noticed on the way.
            mover.Move(new Vector3(0.1f, 0, 0));
            _e.Frames(1);
        }
        Assert.Equal(1, _e.Level.Coins);
        Assert.False(coin.GameObject.ActiveSelf);
    }
}
