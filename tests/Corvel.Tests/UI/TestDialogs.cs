/*
 * Supplies dialog and content templates for the screen tests, and helpers that read a shown
 * dialog. Template builds the tree with the child names the tests look for and leaves the buttons
 * hidden; UiEngine registers one such template as the general message dialog. The helpers search
 * the dialog by object name and include inactive children, so a test can also look at parts that
 * are switched off.
 */
using System.Numerics;
using Corvel.UI.Dialogs;

namespace Corvel.Tests.UI;

/// <summary>Small dialog templates with the fixed child names, built the way a screen's assets would be.</summary>
public static class TestDialogs
{
    /// <summary>Which of the built-in buttons a template carries (all hidden until shown).</summary>
    [Flags]
    public enum Builtin { None = 0, Ok = 1, Cancel = 2, Yes = 4, No = 8 }

    /// <summary>
    /// name (Canvas, DialogInstance) › "Dialog" (hidden, dimmed) › "Panel" › "Content" (with an animator)
    /// › "ph_Title", "ph_Image", "ph_Text", "ph_Text2", "Buttons" › "TextButton" (hidden) and the built-in buttons.
    /// </summary>
    public static GameObject Template(string name, Builtin builtin = Builtin.None)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        root.AddComponent<Canvas>();
        var dialog = root.AddComponent<DialogInstance>();
        var target = UiFactory.CreateRect("Dialog", root.Transform);
        target.StretchToParent();
        // The root stays active while this child is hidden, so a dialog made from the template is
        // not visible until it is shown.
        target.GameObject.SetActive(false);
        UiFactory.CreateDimmer("Dimmer", target);
        var panel = UiFactory.CreatePanel("Panel", target);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        var content = UiFactory.CreateRect("Content", panel.RectTransform);
        content.StretchToParent(20);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Keeps the rows at their own heights instead of stretching them to fill the panel.
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<Animator>();
        UiFactory.CreateText("ph_Title", content, "Template title", 32);
        UiFactory.CreateImage("ph_Image", content, Color.White);
        UiFactory.CreateText("ph_Text", content, "Template text");
        UiFactory.CreateText("ph_Text2", content, "Template text 2");
        var buttons = UiFactory.CreateRect("Buttons", content);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        var element = buttons.GameObject.AddComponent<LayoutElement>();
        // Gives the button row a height in the column layout above it, independent of how many
        // buttons it holds.
        element.PreferredHeight = 64;
        var textButton = UiFactory.CreateButton("TextButton", buttons, "label");
        // Hidden because it serves as the pattern for generated buttons. Those are recognised by
        // names that begin with "TextButton " including the space, which this one lacks.
        textButton.GameObject.SetActive(false);
        // The flags combine, so Ok | Cancel adds two buttons. They are added in the fixed order
        // OK, Cancel, Yes, No, whatever order the caller wrote the flags in.
        if (builtin.HasFlag(Builtin.Ok)) BuiltinButton(buttons, "OkButton", dialog, nameof(DialogInstance.DoneOk));
        if (builtin.HasFlag(Builtin.Cancel)) BuiltinButton(buttons, "CancelButton", dialog, nameof(DialogInstance.DoneCancel));
        if (builtin.HasFlag(Builtin.Yes)) BuiltinButton(buttons, "YesButton", dialog, nameof(DialogInstance.DoneYes));
        if (builtin.HasFlag(Builtin.No)) BuiltinButton(buttons, "NoButton", dialog, nameof(DialogInstance.DoneNo));
        return root;
    }

    /// <summary>
    /// Adds one hidden button whose click calls the named method on the dialog of the same
    /// template. The name is used for both the object and its label.
    /// </summary>
    private static void BuiltinButton(RectTransform parent, string name, DialogInstance dialog, string method)
    {
        var b = UiFactory.CreateButton(name, parent, name);
        b.OnClick.AddPersistentListener(dialog, method);
        b.GameObject.SetActive(false);
    }

    /// <summary>A content template: a panel with a text.</summary>
    public static GameObject Content(string name)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        root.AddComponent<Image>();
        UiFactory.CreateText("Line", root.Transform, "custom content");
        return root;
    }

    /// <summary>The generated buttons of a dialog, in order, and their labels.</summary>
    public static List<Button> GeneratedButtons(DialogInstance dialog) =>
        dialog.GameObject.GetComponentsInChildren<Button>(true)
            .Where(b => b.Name.StartsWith("TextButton ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Includes inactive children, so the label of a hidden button can be read too. A button
    /// without a text fails here.
    /// </summary>
    public static string Label(Button b) => b.GetComponentInChildren<Text>(true)!.Value;

    /// <summary>
    /// A name that is not found gives null in spite of the return type, and the test then fails
    /// where it uses the result.
    /// </summary>
    public static GameObject Child(DialogInstance dialog, string name) => dialog.GameObject.FindChild(name, true)!;

    public static string TextOf(DialogInstance dialog, string name) => Child(dialog, name).GetComponent<Text>()!.Value;
}
