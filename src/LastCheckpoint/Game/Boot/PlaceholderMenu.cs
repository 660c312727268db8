using Engine;

namespace LastCheckpoint.Game.Boot;

/// <summary>Shows the main menu's name until the menus are built.</summary>
public sealed class PlaceholderMenu : Behaviour
{
    protected override void OnGUI() =>
        GUI.Label(new Rect(0, 40, Screen.Width, 60), "Main Menu", new GuiStyle { FontSize = 40, Alignment = TextAnchor.MiddleCenter });
}
