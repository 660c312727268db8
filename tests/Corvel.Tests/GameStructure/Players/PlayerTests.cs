/*
 * Checks the player's defaults, stored values, announcements, reset and selections. Each test has
 * its own temporary data folder with an engine running on it. Restart replaces the engine but
 * keeps the folder, so whatever comes back has been through storage: UpdatePlayerPrefs puts the
 * player's values into the store, and Save must follow before the restart. Each engine brings a
 * new recorder that listens from set-up, so an empty recorder after a start means that loading was
 * silent.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Players;
using Corvel.Messaging.Messages;
using Setup = Corvel.GameStructure.GameManager.GameItemSetupMode;

namespace Corvel.Tests.GameStructure.Players;

public sealed class PlayerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lc-player").FullName;
    private ItemsEngine _e;

    public PlayerTests() => _e = new ItemsEngine(dataFolder: _dir);

    /// <summary>
    /// The engine goes first because it works on the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _e.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Fetched anew on each use, since Restart replaces the game manager and a kept reference would
    /// belong to the disposed one.
    /// </summary>
    private Player P => _e.Gm.Player!;

    /// <summary>
    /// Ends the old engine before the next one opens the same folder. The configuration is not
    /// remembered, so a test that needs it must pass it each time.
    /// </summary>
    private void Restart(Action<GameManager>? configure = null)
    {
        _e.Dispose();
        _e = new ItemsEngine(configure, _dir);
    }

    [Fact]
    public void A_fresh_player_has_the_default_lives_and_full_health_and_its_unlock_is_written()
    {
        Assert.Equal((3, 1f, 0, 0, false), (P.Lives, P.Health, P.Score, P.Coins, P.IsGameWon));
        Assert.Null(P.CustomName);
        Assert.True(P.IsUnlocked);
        var keys = _e.Prefs.Keys.Where(k => k.StartsWith("P0.", StringComparison.Ordinal)).Order();
        // Zero, false and null values leave no key, which is why score, coins, name and the won
        // flag are absent. Sorting keeps the check independent of the store's order.
        Assert.Equal(["P0.Health", "P0.IsU", "P0.IsUAS", "P0.Lives"], keys);
        Assert.Equal((3, 1f), (_e.Prefs.GetInt("P0.Lives"), _e.Prefs.GetFloat("P0.Health")));
        Assert.Empty(_e.Recorder.Flush().Messages);
    }

    [Fact]
    public void Saved_totals_come_back_without_announcements()
    {
        P.Coins = 250;
        P.Score = 1200;
        P.MaximumLevel = 7;
        P.MaximumWorld = 2;
        P.IsGameWon = true;
        P.CustomName = "Ana";
        P.Health = 0.5f;
        P.Lives = 1;
        P.UpdatePlayerPrefs();
        _e.Prefs.Save();
        // Several keys differ from their property names, such as TotalCoins for Coins, and the won
        // flag is stored as 1.
        Assert.Equal((250, 1200, 7, 1), (_e.Prefs.GetInt("P0.TotalCoins"), _e.Prefs.GetInt("P0.TotalScore"), _e.Prefs.GetInt("P0.MaxLevel"), _e.Prefs.GetInt("P0.IsGameWon")));

        Restart();
        Assert.Equal((250, 1200, 7, 2, true, "Ana", 0.5f, 1), (P.Coins, P.Score, P.MaximumLevel, P.MaximumWorld, P.IsGameWon, P.CustomName, P.Health, P.Lives));
        Assert.Empty(_e.Recorder.Flush().Messages);
    }

    [Fact]
    public void Lives_and_health_at_zero_are_deleted_and_come_back_as_a_new_players()
    {
        // Five differs from the usual three lives, so the last check can tell a configured default
        // from a built-in one.
        Restart(gm => gm.DefaultLives = 5);
        P.Lives = 0;
        P.Health = 0;
        P.CustomName = null;
        P.UpdatePlayerPrefs();
        // Zero is stored by deleting the key, so on loading it looks the same as never saved: 0
        // lives return as 5 and 0 health as 1.
        Assert.False(_e.Prefs.HasKey("P0.Lives") || _e.Prefs.HasKey("P0.Health") || _e.Prefs.HasKey("P0.CustomName"));
        _e.Prefs.Save();
        Restart(gm => gm.DefaultLives = 5);
        Assert.Equal((5, 1f), (P.Lives, P.Health));
    }

    /// <summary>
    /// Each row changes a fresh player with 3 lives and full health. Null expects no message, and a
    /// bar separates several messages in their order. Health of 0.9999999 is silent because the
    /// comparison allows a small tolerance, and MaximumLevel changes without any announcement.
    /// </summary>
    public static TheoryData<Action<Player>, string?> Changes => new()
    {
        { p => p.Lives = 3, null },
        { p => p.Lives = 2, "LivesChangedMessage: New Lives 2, Old Lives 3" },
        { p => p.Health = 1, null },
        { p => p.Health = 0.9999999f, null },
        { p => p.Health = 0.5f, "HealthChangedMessage: New Health 0.5, Old Health 1" },
        { p => p.CustomName = null, null },
        { p => p.CustomName = "Ana", "CustomNameChangedMessage: New Name Ana, Old Name " },
        { p => p.Score = 0, null },
        { p => p.AddPoints(4), "PlayerScoreChangedMessage: New Score 4, Old Score 0|PlayerHighScoreChangedMessage: New High Score 4, Old High Score 0" },
        { p => p.Coins = 0, null },
        { p => p.AddCoins(30), "PlayerCoinsChangedMessage: New Coins 30, Old Coins 0" },
        { p => p.IsGameWon = false, null },
        { p => p.MaximumLevel = 4, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_are_announced_only_when_the_value_differs(Action<Player> change, string? expected)
    {
        change(P);
        Assert.Equal(expected?.Split('|') ?? [], _e.Recorder.Texts());
    }

    [Fact]
    public void Winning_the_game_is_delivered_at_once_and_only_on_the_change_to_won()
    {
        int delivered = 0;
        GameManager.SafeAddListener<GameWonMessage>(_ => { delivered++; return true; });
        P.IsGameWon = true;
        // Nothing has processed the queue yet, so the count proves direct delivery.
        Assert.Equal(1, delivered);
        P.IsGameWon = true;
        // Clearing the flag is silent but arms it again, so the next win is delivered a second
        // time.
        P.IsGameWon = false;
        Assert.Equal(1, delivered);
        P.IsGameWon = true;
        Assert.Equal(2, delivered);
    }

    [Fact]
    public void Reset_returns_to_a_new_players_state_but_keeps_the_name()
    {
        P.CustomName = "Ana";
        P.Coins = 40;
        P.Score = 9;
        P.Lives = 1;
        P.Health = 0.2f;
        P.SelectedLevel = 3;
        P.MaximumWorld = 2;
        P.IsGameWon = true;
        P.Reset();
        Assert.Equal(("Ana", 0, 0, 3, 1f, 0, 0, false), (P.CustomName, P.Coins, P.Score, P.Lives, P.Health, P.SelectedLevel, P.MaximumWorld, P.IsGameWon));
    }

    [Fact]
    public void The_players_copy_of_the_selections_follows_the_collections_so_saving_the_player_keeps_them()
    {
        Restart(gm =>
        {
            gm.WorldSetupMode = Setup.Automatic;
            gm.NumberOfAutoCreatedWorlds = 2;
            gm.WorldLevelNumbers = [new(1, 3), new(4, 6)];
            gm.LevelSetupMode = Setup.Automatic;
        });
        // The selection is made on the collections and never on the player. UpdatePlayerPrefs
        // writes the player's own copies, so a copy that did not follow would save an outdated
        // selection.
        _e.Gm.Worlds.SetSelected(2);
        _e.Gm.Levels.SetSelected(3);
        P.UpdatePlayerPrefs();
        Assert.Equal((2, 3), (_e.Prefs.GetInt("P0.SelectedWorld"), _e.Prefs.GetInt("P0.SelectedLevel")));
        Assert.Equal((2, 3), (P.SelectedWorld, P.SelectedLevel));
    }
}
