using ShooterKit.Controls;

namespace LastCheckpoint.Game.Ui;

/// <summary>One action of the key list in the settings: its name, a button showing its key, and a note naming the actions that share it.</summary>
public sealed class KeyBindingRow : Behaviour
{
    public KitControls.Action Action;
    public Button? KeyButton;
    public Text? KeyLabel;
    public Text? Conflict;
}
