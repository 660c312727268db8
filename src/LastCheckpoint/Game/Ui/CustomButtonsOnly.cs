using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// On a dialog's shown part: shows the template's own set of buttons only when the dialog is shown
/// with its custom buttons, so the standard buttons of other layouts do not appear beside them.
/// </summary>
public sealed class CustomButtonsOnly : Behaviour
{
    /// <summary>The template's own buttons.</summary>
    public GameObject? Buttons;

    /// <summary>The row of standard buttons, hidden while the template's own are shown.</summary>
    public GameObject? StandardButtons;

    private DialogInstance? _dialog;

    protected override void Awake() => _dialog = GetComponentInParent<DialogInstance>(true);

    protected override void OnEnable()
    {
        if (_dialog is null) return;
        bool custom = _dialog.DialogButtons == DialogInstance.DialogButtonsType.Custom;
        if (Buttons is not null && Buttons) Buttons.SetActive(custom);
        if (StandardButtons is not null && StandardButtons) StandardButtons.SetActive(!custom);
    }
}
