
namespace Corvel.UI.Dialogs;

/// <summary>Shows a note the first time its screen opens on this device (for example a hint), never again.</summary>
public class ShowDialogOnce : Behaviour
{
    /// <summary>Names the preference that remembers the note was shown.</summary>
    public string DialogKey = "";

    /// <summary>The dialog template; the default one when empty.</summary>
    public string PrefabName = "";
    public string TitleKey = "";
    public string TextKey = "";
    public string Text2Key = "";
    public Sprite? Sprite;

    protected override void Start()
    {
        if (DialogManager.Instance is not { } manager)
        {
            Debug.LogWarning($"ShowDialogOnce on '{Name}' needs a dialog manager in the scene.", this);
            return;
        }
        manager.ShowOnce(DialogKey, PrefabName, null, TitleKey, null, TextKey, null, Text2Key, Sprite, null, DialogInstance.DialogButtonsType.Ok);
    }
}
