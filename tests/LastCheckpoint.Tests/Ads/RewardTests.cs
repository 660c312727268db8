/*
 * Checks that rewards earned by watching videos reach the game: levels, guns and coins. The
 * constructor registers a scene with the game manager, the ads component, the setup calls and the
 * reward panel's bridge, and the tests start the engine before using them. Some tests call the
 * reward methods directly. The last two go through the panel with a desktop ad host, running
 * frames until its timed video has ended and the callback given to the panel has been paid.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Platform;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Ads;

public sealed class RewardTests : IDisposable
{
    private readonly ServicesEngine _e = new(new EngineOptions { ResourcesFolder = RepoFolders.Resources, RandomSeed = 5 });
    private GameManager _gm = null!;
    private AdsManager _ads = null!;
    private AdsetupCalls _setup = null!;
    private AdEmpty _bridge = null!;

    public RewardTests()
    {
        _e.Scene("First", _ =>
        {
            _gm = ServicesEngine.AddGameManager();
            _ads = new GameObject("AdsManager").AddComponent<AdsManager>();
            _setup = new GameObject("Setup").AddComponent<AdsetupCalls>();
            _bridge = BridgeScene.Build();
        });
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// This is a lazy query, so each use reads the worlds again and sees the current unlock state.
    /// </summary>
    private IEnumerable<Corvel.GameStructure.Levels.Level> AllLevels =>
        _gm.Worlds.Items.SelectMany(w => w.Levels!.Items);

    [Fact]
    public void Unlocking_all_levels_unlocks_and_stores_every_level_of_every_world_and_tells_the_buttons()
    {
        _e.Start();
        Assert.Equal(10, AllLevels.Count());
        // ToList is needed: a lazy filter would run again after the unlock, find no locked level,
        // and the stored-flag check at the end would pass over an empty list.
        var locked = AllLevels.Where(l => !l.IsUnlocked).ToList();
        Assert.NotEmpty(locked);
        var told = new List<int>();
        // Subscribing after Start leaves out unlocks made while the scene loads.
        _gm.Levels.Unlocked += l => told.Add(l.Number);
        _e.Log.Clear();

        _ads.UnlockAll_Levels();

        Assert.All(AllLevels, l => Assert.True(l.IsUnlocked));
        Assert.All(_gm.Worlds.Items, w => Assert.True(w.IsUnlocked));
        // The event is checked against _gm.Levels alone, while the unlock state is checked across
        // the levels of all worlds.
        Assert.Equal(_gm.Levels.Items.Select(l => l.Number), told);
        Assert.Equal(["Unlock all level", "True", .. _gm.Levels.Items.Select(_ => "True")], _e.LogLines.Take(2 + _gm.Levels.Items.Length));
        Assert.All(locked, l => Assert.True(l.GetSettingBool("IsU", false)));
    }

    [Fact]
    public void Unlocking_all_guns_unlocks_each_in_order()
    {
        _e.Start();
        var told = new List<int>();
        _gm.Characters.Unlocked += c => told.Add(c.Number);

        _ads.UnlockAll_Upgrades();

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, told);
        Assert.All(_gm.Characters.Items, c => Assert.True(c.IsUnlocked));
    }

    [Fact]
    public void Without_a_game_manager_the_rewards_do_nothing()
    {
        _e.Start();
        UnityLikeDestroy(_gm.GameObject);
        _e.Log.Clear();

        _ads.UnlockAll_Levels();
        _ads.UnlockAll_Upgrades();

        Assert.Equal(new[] { "Unlock all level", "False", "Unlock all guns" }, _e.LogLines);
    }

    private void UnityLikeDestroy(GameObject go)
    {
        // Destroying the object is followed by one frame so that the manager is really gone when
        // the rewards run.
        EngineObject.Destroy(go);
        _e.Frames(1);
    }

    /// <summary>
    /// For gun 3 the stored count reads 3, 2 and 1 after the first three calls with the gun still
    /// locked, and the fourth call unlocks it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_gun_without_a_stored_count_unlocks_on_the_call_after_its_number(int number)
    {
        _e.Start();
        _gm.Characters.SetSelected(number);
        var gun = _gm.Characters.Selected!;
        Assert.False(gun.IsUnlocked);
        var key = gun.Name + "VideoCount";

        for (int i = 1; i <= number; i++)
        {
            _setup.ProcessVideoUpgrade();
            Assert.False(gun.IsUnlocked);
            Assert.Equal(number + 1 - i, PlayerPrefs.GetInt(key));
        }
        _setup.ProcessVideoUpgrade();

        Assert.True(gun.IsUnlocked);
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
    }

    [Fact]
    public void A_gun_numbered_zero_unlocks_on_the_first_call()
    {
        _e.Start();
        // With number 0 there is nothing to count down, so the first call must already unlock. The
        // gun is put in the list and selected by hand, as the scene's own guns are numbered from
        // 1.
        var gun = new Character { Number = 0, Player = _gm.Player };
        _gm.Characters.Items = [gun, .. _gm.Characters.Items];
        _gm.Characters.Selected = gun;

        _setup.ProcessVideoUpgrade();

        Assert.True(gun.IsUnlocked);
    }

    [Fact]
    public void A_coin_video_adds_the_coins_it_was_offered_for()
    {
        _e.Start();
        int before = _gm.Player!.Coins;
        _setup.ShowVideoForCoins(40);
        _setup.ProcessVideoCoins();
        Assert.Equal(before + 40, _gm.Player.Coins);
    }

    [Fact]
    public void Pressing_unlock_all_levels_and_watching_the_stand_in_video_unlocks_every_level()
    {
        var host = new DesktopAdHost(_e.Host, "VIVO") { Output = null, VideoSeconds = 2f };
        _e.Host.HostBridge.Activity = host;
        _e.Start();

        _bridge.ShowRewardPanel("是否观看广告解锁全部关卡", _ads.UnlockAll_Levels);
        _bridge.Btn_Yes();
        // The frames have to outlast the two-second video, because the reward is paid only when it
        // ends.
        _e.Frames(150);

        Assert.All(AllLevels, l => Assert.True(l.IsUnlocked));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Saying_no_leaves_the_levels_locked_until_an_automatic_video_pays_the_pending_reward()
    {
        var host = new DesktopAdHost(_e.Host, "VIVO") { Output = null, VideoSeconds = 1f };
        _e.Host.HostBridge.Activity = host;
        _e.Start();

        _bridge.ShowRewardPanel("是否观看广告解锁全部关卡", _ads.UnlockAll_Levels);
        _bridge.Btn_No();
        _e.Frames(120);
        // These frames would have been enough for the one-second video, so levels still locked
        // here show that "No" started no paying video.
        Assert.Contains(AllLevels, l => !l.IsUnlocked);

        // "No" leaves the callback pending, so the next automatic video pays it although the
        // player did not ask again.
        _bridge.ADShowAutoRewardVideo();
        _e.Frames(90);
        Assert.All(AllLevels, l => Assert.True(l.IsUnlocked));
    }
}
