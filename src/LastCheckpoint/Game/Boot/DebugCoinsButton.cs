using Corvel.GameStructure;
using Corvel.Preferences;
using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Boot;

/// <summary>A testers' button that gives the player coins; it does nothing outside a debug build.</summary>
public sealed class DebugCoinsButton : OnButtonClick
{
    public int Amount = 500;

    public override void OnClick()
    {
        if (!Application.IsDebugBuild || GameManager.Instance?.Player is not { } player) return;
        player.AddCoins(Amount);
        player.UpdatePlayerPrefs();
        PreferencesFactory.Save();
    }
}
