namespace Engine.UI;

/// <summary>
/// How the keyboard and gamepad move the focus away from a widget: to the nearest widget in the
/// pressed direction (automatic), only along one axis, not at all, or to the widgets named here.
/// </summary>
[Serializable]
public sealed class Navigation
{
    /// <summary>The ways a widget passes the focus on.</summary>
    public enum Mode { None, Horizontal, Vertical, Automatic, Explicit }

    public Mode NavigationMode = Mode.Automatic;

    public Selectable? SelectOnUp;
    public Selectable? SelectOnDown;
    public Selectable? SelectOnLeft;
    public Selectable? SelectOnRight;

    public static Navigation Automatic => new();

    public static Navigation None => new() { NavigationMode = Mode.None };
}
