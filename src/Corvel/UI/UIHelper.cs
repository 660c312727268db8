
namespace Corvel.UI;

/// <summary>Finds the named parts of a screen and sets their text or visibility; a missing part is reported as false.</summary>
public static class UIHelper
{
    /// <summary>The first object named <paramref name="name"/> among the root and its descendants, inactive ones included.</summary>
    public static GameObject? GetChild(GameObject root, string name, bool includeInactive = true) => root.FindChild(name, includeInactive);

    /// <summary>The component of a named descendant, or null.</summary>
    public static T? GetChildComponent<T>(GameObject root, string name, bool includeInactive = true) where T : class =>
        root.FindChild(name, includeInactive)?.GetComponent<T>();

    /// <summary>Sets the text widget of a named descendant; false when the part or its widget is missing.</summary>
    public static bool SetTextOnChild(GameObject root, string name, string text, bool includeInactive = true)
    {
        var widget = GetChildComponent<Text>(root, name, includeInactive);
        if (widget is null) return false;
        widget.Value = text;
        return true;
    }

    /// <summary>Switches a named descendant on or off; false when it is missing.</summary>
    public static bool SetActiveOnChild(GameObject root, string name, bool active, bool includeInactive = true)
    {
        var child = root.FindChild(name, includeInactive);
        if (child is null) return false;
        child.SetActive(active);
        return true;
    }
}
