using Corvel.GameStructure;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>Shows why the level is missing and goes back to the menu once the note is closed.</summary>
public sealed class BrokenLevelNote : Behaviour
{
    public string Text = "";

    protected override void Start()
    {
        if (DialogManager.Instance is not { } dialogs)
        {
            GameManager.LoadSceneWithTransitions("Menu");
            return;
        }
        dialogs.Show(titleKey: BrokenLevel.Title, text: Text, doneCallback: _ => GameManager.LoadSceneWithTransitions("Menu"),
            dialogButtons: DialogInstance.DialogButtonsType.Ok);
    }
}
