
namespace Corvel.UI.Dialogs;

/// <summary>For a template's own animation or button events: shows the "OkButton" of the enclosing "Panel".</summary>
public class DialogCallbackShowButtons : Behaviour
{
    /// <summary>Kept for configuration; the behaviour always shows the OK button.</summary>
    public DialogInstance.DialogButtonsType Buttons = DialogInstance.DialogButtonsType.Ok;

    /// <summary>Switches on the "OkButton" below the nearest object named "Panel" (this object or an ancestor).</summary>
    public void ShowDialogButtons()
    {
        var panel = GameObject.FindParent("Panel");
        if (panel?.FindChild("OkButton", true) is { } ok) ok.SetActive(true);
    }
}
