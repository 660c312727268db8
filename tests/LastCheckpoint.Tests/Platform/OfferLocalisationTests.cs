/*
 * Checks that advert offers and their panel buttons appear in the player's language, both when
 * shown and after the language changes. The bridge is built in one scene and used again in a
 * second, so the test also depends on it outliving the scene change.
 */
using Corvel.Localisation;
using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Tests.Platform;

public sealed class OfferLocalisationTests : IDisposable
{
    private readonly ServicesEngine _e = new(new EngineOptions { ResourcesFolder = RepoFolders.Resources, SystemLanguageOverride = SystemLanguage.English });

    public void Dispose()
    {
        _e.Dispose();
    }

    [Fact]
    public void Offers_and_panel_buttons_show_in_the_players_language()
    {
        AdEmpty bridge = null!;
        _e.Host.HostBridge.Activity = new RecordingActivity();
        _e.Scene("First", _ =>
        {
            ServicesEngine.AddGameManager();
            bridge = BridgeScene.Build();
        }).Scene("Second", _ => { }).Start();

        // The offer is passed in Chinese, yet the dialog must show the English sentence, so the
        // Chinese text serves as the key to its translation.
        bridge.ShowRewardPanel("是否观看广告解锁全部枪械", () => { });
        Engine.Scenes.SceneManager.LoadScene("Second");
        _e.Frames(1);
        bridge.ShowLoopDialog();

        Assert.Equal("Watch an advert to unlock all guns?", bridge.DialogText!.Value);
        var loopText = BridgeScene.Panel(bridge, "LoopDialog").FindChild("Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Watch a short advert to support the game?", loopText.Value);
        var yes = BridgeScene.Panel(bridge, "RewardDialog").FindChild("Button_Yes")!.FindChild("Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Yes", yes.Value);

        // Neither panel is shown again here; the labels already on screen must pick up the new
        // language within two frames.
        LocaliseText.Language = "Chinese";
        _e.Frames(2);
        Assert.Equal("是", yes.Value);
        Assert.Equal("观看一段广告支持我们？", loopText.Value);
    }
}
