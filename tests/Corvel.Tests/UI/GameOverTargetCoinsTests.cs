/*
 * Checks that the coin target text on a game-over screen shows what the player still lacks to
 * unlock a level, and that it keeps up with the player's coins while the screen is open. The
 * engine, the text table and a started level must be there before the screen is built and the game
 * is ended.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.Localisation;
using Corvel.Tests.GameStructure;
using Corvel.UI.Dialogs.Components;
using static Corvel.Tests.UI.GameOverScreen;

namespace Corvel.Tests.UI;

public sealed class GameOverTargetCoinsTests
{
    private const string Table = """
        KEY,English
        GameOver.TargetCoins,{0} more coins
        GameOver.TargetCoinsGot,Enough coins
        """;

    [Fact]
    public void The_coins_still_needed_follow_the_players_coins()
    {
        using var coinEngine = new ItemsEngine(gm =>
        {
            gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = 3;
            gm.CoinsToUnlockLevels = 40;
            gm.LevelUnlockMode = Corvel.GameStructure.GameItems.GameItem.UnlockModeType.Coins;
        });
        // The table is registered under the master name first, because the reload after it is what
        // picks the texts up.
        coinEngine.Host.Resources.Register(LocaliseText.MasterResourceName, TextAsset.FromText(LocaliseText.MasterResourceName, Table));
        LocaliseText.ReloadDictionary();
        var manager = new GameObject("LevelManager").AddComponent<Corvel.GameStructure.Levels.LevelManager>();
        manager.StartLevel();
        var screen = Build<GameOver>();
        // The price is 40 and the player holds 10, so 30 are missing.
        coinEngine.Gm.Player!.Coins = 10;
        manager.GameOver(false, 0);
        Assert.Equal("30 more coins", TextOf(screen, "TargetCoins"));

        // 45 is above the price of 40, so the other text entry is expected. The game is not ended
        // again; two frames are enough for the open screen to update.
        coinEngine.Gm.Player.Coins = 45;
        coinEngine.Frames(2);
        Assert.Equal("Enough coins", TextOf(screen, "TargetCoins"));
    }

}
