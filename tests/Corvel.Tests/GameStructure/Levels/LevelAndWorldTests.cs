/*
 * Exercises star bits, stored bests and announcements of a level, the star total of a world, and
 * the GameHelper steps that follow a completed level. The test runner builds a new instance of the
 * class for each test case, so each case gets its own engine and Dispose takes it down. The level
 * tests share one set-up of three automatic levels, while the helper tests choose worlds and
 * unlock modes themselves, because the configuration has to be handed over when the engine is
 * built. Results are read from the items, from the keys in the preference store and from the
 * recorder.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Worlds;
using Corvel.Messaging.Messages;
using Setup = Corvel.GameStructure.GameManager.GameItemSetupMode;

namespace Corvel.Tests.GameStructure.Levels;

public sealed class LevelAndWorldTests : IDisposable
{
    private readonly ItemsEngine _e = new(gm =>
    {
        gm.LevelSetupMode = Setup.Automatic;
        gm.NumberOfAutoCreatedLevels = 3;
    });

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Looked up by level number, not by list position; the "Level 3" texts and the "P0.L3." keys
    /// below depend on that number.
    /// </summary>
    private Level L3 => _e.Gm.Levels.GetItem(3)!;

    [Fact]
    public void A_new_level_offers_three_stars_with_default_targets_and_none_won()
    {
        var level = new Level();
        Assert.Equal((3, 10f, 15f, 20f, 25f), (level.StarTotalCount, level.Star1Target, level.Star2Target, level.Star3Target, level.Star4Target));
        Assert.Equal((0, 0), (level.StarsWon, level.StarsWonCount));
        Assert.Equal((0f, 0, 0), (level.TimeTarget, level.ScoreTarget, level.CoinTarget));
    }

    [Fact]
    public void Stars_are_bits_set_and_cleared_one_by_one_and_each_change_is_announced()
    {
        // Star n is bit n-1 of StarsWon: star 2 gives 2, adding star 1 gives 3, and clearing star
        // 2 leaves 1. The repeated star 1 changes nothing and sends nothing, and 0 and 33 are
        // ignored because they lie outside the 32 bits.
        L3.StarWon(2, true);
        L3.StarWon(1, true);
        L3.StarWon(1, true);
        Assert.True(L3.IsStarWon(1) && L3.IsStarWon(2) && !L3.IsStarWon(3));
        L3.StarWon(2, false);
        L3.StarWon(0, true);
        L3.StarWon(33, true);
        Assert.Equal(1, L3.StarsWon);
        Assert.False(L3.IsStarWon(0) || L3.IsStarWon(40));
        // The numbers in the texts are whole bit sets, not star numbers or counts. Texts delivers
        // the queued messages before it reads them.
        Assert.Equal(
            ["StarsWonMessage: Level 3, New Stars Won 2, Old Stars Won 0", "StarsWonMessage: Level 3, New Stars Won 3, Old Stars Won 2", "StarsWonMessage: Level 3, New Stars Won 1, Old Stars Won 3"],
            _e.Recorder.Texts());
    }

    /// <summary>
    /// Counting looks at the lowest bits up to the number offered: 0b1000 holds just star 4, so a
    /// level with three stars counts 0. The value -1 has all 32 bits set, so offering 40 still
    /// counts 32.
    /// </summary>
    [Theory]
    [InlineData(0b1000, 3, 0)]
    [InlineData(0b1111, 3, 3)]
    [InlineData(0b1111, 4, 4)]
    [InlineData(0b0101, 0, 0)]
    [InlineData(-1, 32, 32)]
    [InlineData(-1, 40, 32)]
    public void Only_stars_the_level_offers_are_counted(int starsWon, int offered, int counted)
    {
        L3.StarTotalCount = offered;
        L3.StarsWon = starsWon;
        Assert.Equal(counted, L3.StarsWonCount);
    }

    [Fact]
    public void Stars_beyond_the_offered_ones_and_best_results_are_stored_and_read_back()
    {
        // Bit value 8 is star 4, which a level offering three does not count; it must still be
        // stored unchanged.
        L3.StarsWon = 8;
        L3.TimeBest = 42.5f;
        L3.ProgressBest = 0;
        L3.UpdatePlayerPrefs();
        Assert.Equal(8, _e.Prefs.GetInt("P0.L3.SW"));
        Assert.Equal(42.5f, _e.Prefs.GetFloat("P0.L3.TimeBest"));
        // A best of zero is kept as a missing key, not as a stored 0.
        Assert.False(_e.Prefs.HasKey("P0.L3.ProgressBest"));

        // Going back to zero has to delete the key written above, or the old 42.5 would return on
        // the next load.
        L3.TimeBest = 0;
        L3.UpdatePlayerPrefs();
        Assert.False(_e.Prefs.HasKey("P0.L3.TimeBest"));

        // The value is put straight into the store, so 0.75 can reach the level only if
        // InitialiseNonAssetValues reads it again. TimeBest has no key by now and loads as 0.
        _e.Prefs.SetFloat("P0.L3.ProgressBest", 0.75f);
        L3.InitialiseNonAssetValues();
        Assert.Equal((8, 0f, 0.75f), (L3.StarsWon, L3.TimeBest, L3.ProgressBest));
    }

    [Fact]
    public void Level_scores_and_coins_are_announced_with_level_messages()
    {
        // Coins send one message. Points send two, because 10 also beats the high score of 0.
        L3.AddCoins(30);
        L3.AddPoints(10);
        Assert.Equal([typeof(LevelCoinsChangedMessage), typeof(LevelScoreChangedMessage), typeof(LevelHighScoreChangedMessage)],
            _e.Recorder.Flush().Messages.Select(m => m.GetType()));
        Assert.Same(L3, _e.Recorder.Of<LevelCoinsChangedMessage>()[0].Level);
    }

    [Fact]
    public void A_world_totals_the_stars_of_its_levels()
    {
        // A world whose Levels has not been set totals zero and does not throw.
        var world = new World();
        Assert.Equal(0, world.LevelStarCountTotal);
        world.Levels = new LevelGameItemManager();
        world.Levels.LoadAutomatic(1, 2, 0, false, false);
        // 0b011 holds two stars and 0b111 three, which makes the total of 5.
        world.Levels.Items[0].StarsWon = 0b011;
        world.Levels.Items[1].StarsWon = 0b111;
        Assert.Equal(5, world.LevelStarCountTotal);
    }
}

public sealed class GameHelperTests : IDisposable
{
    /// <summary>
    /// Stays null until a test builds its own set-up, hence the null-tolerant Dispose.
    /// </summary>
    private ItemsEngine? _e;

    public void Dispose() => _e?.Dispose();

    /// <summary>
    /// Builds two worlds whose levels unlock on completion. The flag changes the unlock mode of the
    /// worlds alone: completion when true, coins when false.
    /// </summary>
    private GameManager WithWorlds(bool secondWorldOnCompletion = true)
    {
        _e = new ItemsEngine(gm =>
        {
            gm.WorldSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            gm.WorldUnlockMode = secondWorldOnCompletion ? GameItem.UnlockModeType.Completion : GameItem.UnlockModeType.Coins;
            // Both ends of a range belong to the world, so level 3 is the last of world 1 and
            // level 6 the last of world 2.
            gm.WorldLevelNumbers = [new(1, 3), new(4, 6)];
            gm.LevelSetupMode = Setup.Automatic;
            gm.LevelUnlockMode = GameItem.UnlockModeType.Completion;
        });
        return _e.Gm;
    }

    [Fact]
    public void Completing_a_level_inside_a_world_unlocks_and_saves_the_next_level()
    {
        var gm = WithWorlds();
        gm.Levels.SetSelected(1);
        Assert.False(GameHelper.IsCurrentLevelLastInWorld());
        GameHelper.ProcessCurrentLevelComplete();
        Assert.True(gm.Levels.GetItem(2)!.IsUnlocked);
        // The test makes no store call of its own, so the key shows that completing the level also
        // writes the unlock.
        Assert.Equal(1, _e!.Prefs.GetInt("P0.L2.IsU"));
        Assert.False(gm.Levels.GetItem(3)!.IsUnlocked);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Completing_the_last_level_of_a_world_unlocks_the_next_world_only_when_it_unlocks_on_completion(bool onCompletion, bool unlocked)
    {
        var gm = WithWorlds(onCompletion);
        gm.Levels.SetSelected(3);
        Assert.True(GameHelper.IsUsingWorlds());
        Assert.True(GameHelper.IsCurrentLevelLastInWorld());
        Assert.False(GameHelper.IsCurrentLevelLastInGame());
        Assert.False(GameHelper.IsNextWorldUnlocked());
        GameHelper.ProcessCurrentLevelComplete();
        Assert.Equal(unlocked, gm.Worlds.GetItem(2)!.IsUnlocked);
        // Checks for the key and not its value: a world that stays locked must have no unlock
        // entry at all.
        Assert.Equal(unlocked, _e!.Prefs.HasKey("P0.W2.IsU"));
        Assert.Equal(unlocked, GameHelper.IsNextWorldUnlocked());
        Assert.False(gm.Player!.IsGameWon);
    }

    [Fact]
    public void Completing_the_last_level_of_the_last_world_wins_the_game()
    {
        var gm = WithWorlds();
        int won = 0;
        GameManager.SafeAddListener<GameWonMessage>(_ => { won++; return false; });
        gm.Worlds.SetSelected(2);
        // World 2's own collection is made the current one first, so that level 6 is found and
        // judged among levels 4 to 6.
        gm.Levels = gm.Worlds.Selected!.Levels!;
        gm.Levels.SetSelected(6);
        Assert.True(GameHelper.IsCurrentLevelLastInGame());
        GameHelper.ProcessCurrentLevelComplete();
        Assert.True(gm.Player!.IsGameWon);
        // The count is right without processing the queue, because the win is delivered at once.
        Assert.Equal(1, won);
        Assert.Equal(1, _e!.Prefs.GetInt("P0.IsGameWon"));
    }

    [Fact]
    public void Without_worlds_the_last_level_wins_the_game_and_a_level_locked_by_coins_stays_locked()
    {
        _e = new ItemsEngine(gm =>
        {
            gm.LevelSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedLevels = 3;
            gm.LevelUnlockMode = GameItem.UnlockModeType.Coins;
        });
        var gm = _e.Gm;
        Assert.False(GameHelper.IsUsingWorlds());
        Assert.False(GameHelper.IsCurrentLevelLastInWorld());
        // Completes the level that set-up left selected. Level 2 stays locked, since completion
        // does not unlock levels in coin mode.
        GameHelper.ProcessCurrentLevelComplete();
        Assert.False(gm.Levels.GetItem(2)!.IsUnlocked);
        gm.Levels.SetSelected(3);
        Assert.True(GameHelper.IsCurrentLevelLastInGame());
        GameHelper.ProcessCurrentLevelComplete();
        Assert.True(gm.Player!.IsGameWon);
    }
}
