using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// The level's pause window: Resume also takes away the advert card the pause asked for, and Quit
/// asks first (a stray click must not end the game).
/// </summary>
public sealed class LevelPauseWindow : PauseWindow
{
    public override void Resume()
    {
        base.Resume();
        Ads.AdEmpty.Instance?.Btn_CloseNativeAd();
    }

    public override void Quit()
    {
        if (DialogManager.Instance is not { } dialogs)
        {
            base.Quit();
            return;
        }
        dialogs.Show(titleKey: "Main.QuitTitle", textKey: "Main.QuitText", dialogButtons: DialogInstance.DialogButtonsType.YesNo,
            doneCallback: d =>
            {
                if (d.DialogResult == DialogInstance.DialogResultType.Yes) base.Quit();
            });
    }
}
