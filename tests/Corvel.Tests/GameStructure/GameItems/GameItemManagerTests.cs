/*
 * Checks the item managers for players, worlds, levels and characters: how they fill themselves,
 * select, navigate, enumerate and choose items to unlock. Most tests call Start with a
 * configuration, work through the managers on e.Gm, and then compare the keys in Prefs, the
 * messages in Recorder and the texts in Warnings. Calling Start again acts as a restart, because
 * the new engine opens the same directory and finds what the earlier one stored. The unlocking
 * tests instead fill a manager by hand through Priced, so that prices and flags are exactly those
 * in the test.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.Messaging.Messages;
using Mode = Corvel.GameStructure.GameItems.GameItemManager.UnlockModeType;
using Setup = Corvel.GameStructure.GameManager.GameItemSetupMode;

namespace Corvel.Tests.GameStructure.GameItems;

public sealed class GameItemManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// directory. It has to outlive a single engine, since restart tests read back what the
    /// previous engine saved there.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lc-items").FullName;
    private ItemsEngine? _e;

    /// <summary>
    /// The engine goes first, because it works in the directory that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _e?.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Disposes the running engine before opening another on the same directory, so two never share
    /// the stored preferences. References taken from the earlier engine are stale afterwards, which
    /// is why restart tests assign e again.
    /// </summary>
    private ItemsEngine Start(Action<GameManager>? configure = null, IReadOnlyDictionary<string, string>? assets = null)
    {
        _e?.Dispose();
        _e = new ItemsEngine(configure, _dir, assets);
        return _e;
    }

    private static void TenLevels(GameManager gm)
    {
        gm.LevelSetupMode = Setup.Automatic;
        gm.NumberOfAutoCreatedLevels = 10;
        gm.LevelUnlockMode = GameItem.UnlockModeType.Coins;
    }

    /// <summary>
    /// Level 1 is opened and selected by default, yet only the opening is stored. The selection
    /// leaves no key, so a fresh device can be told from one where a level was chosen.
    /// </summary>
    [Fact]
    public void Automatic_levels_on_a_fresh_device_open_and_select_the_first_and_write_only_its_unlock()
    {
        var e = Start(TenLevels);
        var levels = e.Gm.Levels;
        Assert.Equal(Enumerable.Range(1, 10), levels.Items.Select(l => l.Number));
        var first = levels.Items[0];
        Assert.True(first.IsUnlocked && first.StartUnlocked && first.IsUnlockedAnimationShown);
        Assert.Same(first, levels.Selected);
        Assert.All(levels.Items.Skip(1), l => Assert.False(l.IsUnlocked));
        Assert.All(levels.Items, l => Assert.True(l.UnlockWithCoins && !l.UnlockWithCompletion && l.ValueToUnlock == 10));
        Assert.Equal((1, 1), (e.Prefs.GetInt("P0.L1.IsU"), e.Prefs.GetInt("P0.L1.IsUAS")));
        // The pattern keeps keys such as P0.L1.IsU and drops the ones that belong to the player or
        // to other kinds of item. Levels 2 to 10 must therefore have written nothing.
        Assert.Equal(["P0.L1.IsU", "P0.L1.IsUAS"], e.Prefs.Keys.Where(k => System.Text.RegularExpressions.Regex.IsMatch(k, @"^P0\.L\d")).Order());
        Assert.DoesNotContain(e.Prefs.Keys, k => k.Contains("Selected", StringComparison.Ordinal));
        Assert.Empty(e.Recorder.Flush().Messages);
    }

    [Fact]
    public void A_selection_survives_a_restart_without_any_message_during_loading()
    {
        var e = Start(TenLevels);
        e.Gm.Levels.SetSelected(4);
        Assert.Equal(["LevelChangedMessage: New Level Level 4, Old Level Level 1"], e.Recorder.Texts());
        Assert.Equal(4, e.Prefs.GetInt("P0.SelectedLevel"));

        // The second engine has a recorder of its own, so an empty one at the end shows that
        // restoring level 4 is not announced as a change.
        e = Start(TenLevels);
        Assert.Equal(4, e.Gm.Levels.Selected!.Number);
        Assert.Equal(4, e.Gm.Player!.SelectedLevel);
        Assert.Empty(e.Recorder.Flush().Messages);
    }

    /// <summary>
    /// Each row gives a manager, the number to select, the expected key and the stored value, where
    /// null means that the key must be gone. The player key has no P0 prefix because the choice of
    /// player is shared, while the others belong to the current player.
    /// </summary>
    public static TheoryData<Func<GameManager, IBaseGameItemManager>, int, string, int?> SelectionKeys => new()
    {
        { gm => gm.Players, 1, "SelectedPlayer", 1 },
        { gm => gm.Players, 0, "SelectedPlayer", 0 },
        { gm => gm.Worlds, 2, "P0.SelectedWorld", 2 },
        { gm => gm.Levels, 12, "P0.SelectedLevel", 12 },
        { gm => gm.Characters, 3, "P0.SelectedCharacter", 3 },
        { gm => gm.Characters, 0, "P0.SelectedCharacter", null },
    };

    [Theory]
    [MemberData(nameof(SelectionKeys))]
    public void Selections_are_stored_under_their_keys_and_number_0_is_deleted_except_for_players(
        Func<GameManager, IBaseGameItemManager> manager, int number, string key, int? stored)
    {
        var e = Start(gm =>
        {
            gm.PlayerCount = 2;
            gm.WorldSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            // Level numbers come from these ranges, so 12 in the data is a level of the first
            // range rather than a twelfth level.
            gm.WorldLevelNumbers = [new(11, 12), new(13, 14)];
            gm.LevelSetupMode = Setup.Automatic;
            gm.CharacterSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedCharacters = 3;
        });
        var m = manager(e.Gm);
        // start from another item so the selection really changes
        var start = number == 0 ? 1 : 0;
        // The 99 is a marker: if selecting character 0 failed to delete the key, the marker would
        // still be there and the expected null would not match.
        e.Prefs.SetInt(key, 99);
        if (m.BaseGetItem(start) is { } other) m.BaseSelected = other;
        // Automatic characters are numbered from 1, so a character 0 has to be added before it can
        // be selected. The row for player 0 passes here too, without effect on its result.
        if (e.Gm.Characters.Items.Length > 0 && number == 0)
            e.Gm.Characters.Items = [.. e.Gm.Characters.Items, CharacterNumbered(0)];

        m.BaseSelected = m.BaseGetItem(number);

        Assert.Equal(number, m.BaseSelected!.Number);
        // Absence is mapped to null because GetInt alone could not separate a missing key from the
        // 0 stored for player 0.
        Assert.Equal(stored, e.Prefs.HasKey(key) ? e.Prefs.GetInt(key) : null);
    }

    private static Character CharacterNumbered(int n)
    {
        var c = new Character();
        c.Initialise(n, null, null, null, 0);
        return c;
    }

    /// <summary>
    /// Level 1 is already selected after loading, so choosing it by number and by reference are
    /// both repeats.
    /// </summary>
    [Fact]
    public void Selecting_the_selected_item_again_sends_and_writes_nothing()
    {
        var e = Start(TenLevels);
        var changes = new List<(Level?, Level?)>();
        e.Gm.Levels.SelectedChanged += (o, n) => changes.Add((o, n));
        e.Gm.Levels.SetSelected(1);
        e.Gm.Levels.Selected = e.Gm.Levels.Items[0];
        Assert.Empty(changes);
        Assert.Empty(e.Recorder.Flush().Messages);
        Assert.False(e.Prefs.HasKey("P0.SelectedLevel"));

        // A real change closes the test: it proves that the listener was attached, so the empty
        // list above means something, and that it receives the old item before the new one.
        e.Gm.Levels.SelectNext();
        Assert.Equal([(e.Gm.Levels.Items[0], e.Gm.Levels.Items[1])], changes);
    }

    /// <summary>
    /// The untyped interface accepts any item at compile time, so the kind is checked when the
    /// value is set. A player is refused with a warning and level 1 stays selected; level 2, set
    /// the same way, is accepted.
    /// </summary>
    [Fact]
    public void An_item_of_another_kind_cannot_be_selected_through_the_untyped_view()
    {
        var e = Start(TenLevels);
        IBaseGameItemManager levels = e.Gm.Levels;
        levels.BaseSelected = e.Gm.Player;
        Assert.Equal(1, levels.BaseSelected!.Number);
        Assert.Contains("Player 0 cannot be selected among the Level items.", e.Warnings);
        levels.BaseSelected = levels.BaseGetItem(2);
        Assert.Same(e.Gm.Levels.Items[1], e.Gm.Levels.Selected);
    }

    [Fact]
    public void Navigation_stops_at_both_ends()
    {
        var e = Start(TenLevels);
        var levels = e.Gm.Levels;
        Assert.Null(levels.GetPreviousItem());
        levels.SelectPrevious();
        Assert.Equal(1, levels.Selected!.Number);
        levels.SetSelected(10);
        Assert.Null(levels.GetNextItem());
        levels.SelectNext();
        Assert.Equal(10, levels.Selected.Number);
        Assert.Equal(9, levels.GetPreviousItem()!.Number);
        Assert.Equal(5, levels.GetNextItem(4)!.Number);
        Assert.Null(levels.GetNextItem(42));
        Assert.Null(levels.GetPreviousItem(42));
        // Indexes count from zero, so level 4 sits at 3, and -1 reports a number that no item has.
        Assert.Equal((3, -1), (levels.GetItemIndex(4), levels.GetItemIndex(0)));

        // An unknown number leaves level 10 selected and produces a warning, unlike the lookups
        // above, which just return null.
        levels.SetSelected(42);
        Assert.Equal(10, levels.Selected.Number);
        Assert.Contains(e.Warnings, w => w.Contains("no Level 42", StringComparison.Ordinal));
    }

    /// <summary>
    /// 77 is outside the levels 1 to 10 that the second start creates, as can happen when a game is
    /// configured with fewer levels than before.
    /// </summary>
    [Fact]
    public void A_stored_selection_that_matches_no_item_falls_back_to_the_first()
    {
        Start(TenLevels).Prefs.SetInt("P0.SelectedLevel", 77);
        _e!.Prefs.Save();
        var e = Start(TenLevels);
        Assert.Equal(1, e.Gm.Levels.Selected!.Number);
    }

    [Fact]
    public void Enumeration_follows_the_items_and_stops_at_the_first_empty_slot()
    {
        var e = Start(TenLevels);
        var levels = e.Gm.Levels;
        var items = levels.Items;
        // The fourth slot holds a valid level behind the null. It must not be visited, because
        // enumeration ends at the gap instead of skipping it.
        levels.Items = [items[0], items[1], null!, items[3]];
        var seen = new List<(int, int?)>();
        foreach (var level in levels) seen.Add((level.Number, levels.EnumeratorCurrent?.Number));
        Assert.Equal([(1, 1), (2, 2)], seen);
        // EnumeratorCurrent follows the loop and is reset once it ends, so it cannot be used to
        // find the last item visited.
        Assert.Null(levels.EnumeratorCurrent);
    }

    [Fact]
    public void Unlocked_listeners_hear_about_an_unlock_and_raising_without_listeners_is_harmless()
    {
        var e = Start(TenLevels);
        // Nobody has subscribed yet, so this call passes only if raising the event copes with
        // having no listeners.
        e.Gm.Levels.RaiseUnlocked(e.Gm.Levels.Items[2]);
        Level? heard = null;
        e.Gm.Levels.Unlocked += l => heard = l;
        e.Gm.Levels.RaiseUnlocked(e.Gm.Levels.Items[2]);
        Assert.Same(e.Gm.Levels.Items[2], heard);
    }

    /// <summary>
    /// Builds a manager whose characters are numbered from 1 in the order of the arguments. They
    /// are never initialised, so their flags come from the tuples and not from stored preferences.
    /// </summary>
    private static GameItemManager<Character, GameItem> Priced(params (int Price, bool Unlocked, bool StartUnlocked, bool Coins)[] items)
    {
        var m = new GameItemManager<Character, GameItem>();
        m.Items = items.Select((x, i) =>
        {
            var c = new Character { Number = i + 1, ValueToUnlock = x.Price, IsUnlocked = x.Unlocked, StartUnlocked = x.StartUnlocked, UnlockWithCoins = x.Coins };
            return c;
        }).ToArray();
        return m;
    }

    [Fact]
    public void The_cheapest_locked_item_sets_the_coins_still_needed()
    {
        Start();
        // Only items 1, 2 and 3 count, at 30, 10 and 20. Item 4 is already unlocked, item 5 starts
        // unlocked and item 6 cannot be bought with coins, although all three are cheaper.
        var m = Priced((30, false, false, true), (10, false, false, true), (20, false, false, true), (5, true, false, true), (1, false, true, true), (2, false, false, false));
        Assert.Equal(10, m.MinimumCoinsNeededToUnlock());
        Assert.Equal(10, m.MinimumValueToUnlock());
        // With 4 coins, 10 - 4 = 6 are missing; with 15 the difference would be negative and is
        // reported as 0.
        Assert.Equal((6, 0), (m.ExtraCoinsNeededToUnlock(4), m.ExtraCoinsNeededToUnlock(15)));
        Assert.Equal([2, 3], m.CoinUnlockableItems(20).Select(c => c.Number));
        // Dropping lockedOnly brings back item 4, which is unlocked and costs 5. Items 5 and 6
        // stay out even then.
        Assert.Equal([2, 3, 4], m.UnlockableItems(20, lockedOnly: false).Select(c => c.Number));
        Assert.Equal(2, m.FirstCoinUnlockableItem(15)!.Number);
        Assert.True(m.HasMoreLockedCoinUnlockableItems());

        // With no candidate left the answer is -1, which callers must keep apart from 0, meaning
        // that there are already enough coins.
        var none = Priced((5, true, false, true), (1, false, true, true), (2, false, false, false));
        Assert.Equal((-1, -1, -1), (none.MinimumCoinsNeededToUnlock(), none.ExtraCoinsNeededToUnlock(0), none.ExtraValueNeededToUnlock(100)));
        Assert.False(none.HasMoreLockedCoinUnlockableItems());
        Assert.Null(none.FirstCoinUnlockableItem(int.MaxValue));
    }

    /// <summary>
    /// NextLocked looks only at the first locked item, so 20 coins are too few for its price of 30
    /// even though item 2 costs 10. The random modes need any affordable item: 9 coins reach none,
    /// 10 reach item 2. GameItem and an undefined mode offer nothing, whatever the coins.
    /// </summary>
    [Theory]
    [InlineData(Mode.NextLocked, 20, false, null)]
    [InlineData(Mode.NextLocked, 30, true, 1)]
    [InlineData(Mode.RandomLocked, 9, false, null)]
    [InlineData(Mode.RandomLocked, 10, true, 2)]
    [InlineData(Mode.RandomAll, 10, true, 2)]
    [InlineData(Mode.GameItem, 1000, false, null)]
    [InlineData((Mode)42, 1000, false, null)]
    public void Coin_unlocking_modes_decide_what_can_be_tried(Mode mode, int coins, bool canTry, int? item)
    {
        Start();
        // the first locked item costs 30, a later one 10
        var m = Priced((30, false, false, true), (10, false, false, true));
        Assert.Equal(canTry, m.CanTryCoinUnlocking(mode, coins));
        Assert.Equal(item, m.GetItemToTryCoinUnlocking(mode, coins, 0, 5)?.Number);
    }

    /// <summary>
    /// All three items cost 10, but only item 2 is locked. With 0 failures against a limit of 3,
    /// RandomAll may waste a try on items 1 or 3; at 3 of 3 it must pick item 2, as RandomLocked
    /// always does.
    /// </summary>
    [Fact]
    public void Random_unlocking_may_draw_unlocked_items_until_the_failure_limit()
    {
        Start();
        var m = Priced((10, true, false, true), (10, false, false, true), (10, true, false, true));
        // Two hundred draws make it practically certain that each of the three items turns up, so
        // the exact set can be compared despite the randomness.
        var drawn = Enumerable.Range(0, 200).Select(_ => m.GetItemToTryCoinUnlocking(Mode.RandomAll, 10, 0, 3)!.Number).ToHashSet();
        Assert.Equal([1, 2, 3], drawn.Order());
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, m.GetItemToTryCoinUnlocking(Mode.RandomAll, 10, 3, 3)!.Number));
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, m.GetItemToTryCoinUnlocking(Mode.RandomLocked, 10)!.Number));
    }

    [Fact]
    public void An_empty_range_gives_an_empty_collection_without_a_selection()
    {
        Start(gm =>
        {
            gm.LevelSetupMode = Setup.FromResources;
            gm.NumberOfAutoCreatedLevels = 0;
        });
        Assert.Empty(_e!.Gm.Levels.Items);
        Assert.Null(_e.Gm.Levels.Selected);
        // Loading counts as done even with zero items, so IsLoaded does not promise a selection.
        // Moving on from no selection must not log an error either.
        Assert.True(_e.Gm.Levels.IsLoaded);
        _e.Gm.Levels.SelectNext();
        Assert.Empty(_e.Errors);
    }

    [Fact]
    public void Manager_names_and_obsolete_load_arguments()
    {
        var e = Start();
        Assert.Equal(("Level", "Corvel.GameStructure.Levels.Level"), (e.Gm.Levels.TypeName, e.Gm.Levels.TypeNameFull));
        Assert.Equal("Player", e.Gm.Players.TypeName);
        var m = new LevelGameItemManager();
        // Both obsolete arguments warn, but the value is still applied: the levels carry the 10
        // passed here.
        m.Load(1, 2, 10, true);
        Assert.Contains(e.Warnings, w => w.StartsWith("Obsolete in v4.4: The Load() loadFromResources parameter", StringComparison.Ordinal));
        Assert.Contains(e.Warnings, w => w.StartsWith("Obsolete in v4.4: The Load() valueToUnlock parameter", StringComparison.Ordinal));
        Assert.All(m.Items, l => Assert.Equal(10, l.ValueToUnlock));
    }

    /// <summary>
    /// A manager with a parent puts the parent's key in front of its own. World 2 of player 0 gives
    /// P0.W2.SelectedLevel, so worlds can remember different levels side by side.
    /// </summary>
    [Fact]
    public void The_manager_of_a_world_keys_its_selection_below_the_world()
    {
        var e = Start();
        var world = new Corvel.GameStructure.Worlds.World();
        world.Initialise(2, null, null, null, 0);
        var m = new GameItemManager<Level, GameItem>(world);
        m.LoadAutomatic(1, 3, 0, false, false);
        m.SetSelected(3);
        Assert.Same(world, m.Parent);
        Assert.Equal(3, e.Prefs.GetInt("P0.W2.SelectedLevel"));
    }

    [Fact]
    public void Selecting_a_player_announces_it_and_stores_it_shared()
    {
        var e = Start(gm => gm.PlayerCount = 3);
        e.Gm.SetPlayerByNumber(2);
        Assert.Same(e.Gm.GetPlayer(2), e.Gm.Player);
        Assert.Same(e.Gm.Player, e.Gm.GetPlayer());
        Assert.Equal(2, e.Prefs.GetInt("SelectedPlayer"));
        Assert.Equal(["PlayerChangedMessage: New Player Player 2, Old Player Player 0"], e.Recorder.Texts());
        // Selecting player 2 does not unlock it: only player 0 has a stored unlock, and the others
        // read the default 0.
        Assert.Equal([1, 0, 0], e.Gm.Players.Items.Select(p => e.Prefs.GetInt(p.FullKey("IsU"))));
    }

    [Fact]
    public void Items_read_their_progress_for_the_player_selected_at_start()
    {
        var e = Start(gm => gm.PlayerCount = 2);
        // The progress is written by hand and saved before the restart. The second engine has to
        // restore player 1 before it reads the levels, as their keys start with that player's
        // number; otherwise level 2 would be locked and level 1 selected.
        e.Prefs.SetInt("SelectedPlayer", 1);
        e.Prefs.SetInt("P1.L2.IsU", 1);
        e.Prefs.SetInt("P1.SelectedLevel", 3);
        e.Prefs.Save();

        e = Start(gm =>
        {
            gm.PlayerCount = 2;
            TenLevels(gm);
        });
        Assert.Equal(1, e.Gm.Player!.Number);
        Assert.True(e.Gm.Levels.Items[1].IsUnlocked);
        Assert.Equal(3, e.Gm.Levels.Selected!.Number);
        Assert.Same(e.Gm.Player, e.Gm.Levels.Items[0].Player);
    }
}
