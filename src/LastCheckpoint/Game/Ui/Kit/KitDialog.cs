using System.Numerics;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The kit's windows: dialog templates (a sheet over a veil, shown and answered through the dialog
/// system) and overlay panels placed in a scene (extras, credits, the privacy reader), built from the
/// same parts so every window of the game looks and behaves alike. A sheet is a column that grows with
/// what it holds and sits in the middle of a canvas that never shrinks below the reference size, so a
/// window that fits 1280×720 fits every window size.
/// </summary>
public static class KitDialog
{
    /// <summary>Dialogs draw above the screens and their overlay panels.</summary>
    public const int DialogSortingOrder = 100;

    /// <summary>Overlay panels of a screen draw above it and below the dialogs.</summary>
    public const int OverlaySortingOrder = 50;

    /// <summary>Width of a message.</summary>
    public const float MessageWidth = 660f;

    /// <summary>The tallest a sheet may be and still fit the reference canvas with a margin.</summary>
    public const float MaxSheetHeight = 640f;

    /// <summary>
    /// A dialog template: the root with its canvas and <see cref="DialogInstance"/>, the hidden part
    /// "Dialog" (a veil that takes the clicks meant for the screen behind, and the sheet "Panel" that
    /// grows into place each time it shows). Returns the sheet to fill.
    /// </summary>
    public static RectTransform Shell(string name, float width, out DialogInstance dialog)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        root.AddComponent<Canvas>().SortingOrder = DialogSortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = KitTheme.Reference;
        scaler.ScreenMatchMode = CanvasScaler.ScreenMatchModeType.Expand;
        dialog = root.AddComponent<DialogInstance>();

        var target = UiFactory.CreateRect("Dialog", root.Transform);
        target.StretchToParent();
        var sheet = Window(target, "Dimmer", "Panel", width);
        target.GameObject.SetActive(false);
        return sheet;
    }

    /// <summary>
    /// A panel over a screen, hidden until shown: a veil named <paramref name="name"/> (what is shown and
    /// hidden) and the sheet "Card" in its middle. It takes the keyboard focus while it is shown (see
    /// <see cref="OverlayFocus"/>). Returns the sheet; the veil is its parent's object.
    /// </summary>
    public static RectTransform Overlay(Transform parent, string name, float width)
    {
        var holder = UiFactory.CreateRect(name, parent);
        holder.StretchToParent();
        var sheet = Window(holder, "Veil", "Card", width);
        // the veil is the holder itself, so clicks anywhere on the panel stay on it
        holder.GameObject.AddComponent<Image>().Color = KitTheme.Veil;
        holder.GameObject.SetActive(false);
        // added hidden, so it first takes the focus when the panel is shown
        holder.GameObject.AddComponent<OverlayFocus>();
        return sheet;
    }

    /// <summary>The object an overlay's sheet belongs to: what is shown and hidden.</summary>
    public static GameObject OverlayOf(RectTransform sheet) => sheet.Parent!.GameObject;

    /// <summary>
    /// A canvas of its own for a screen's overlay panels, above the screen and below its dialogs;
    /// returns the full-screen root to put them in (the canvas is its parent).
    /// </summary>
    public static RectTransform OverlayCanvas(string name, int sortingOrder = OverlaySortingOrder) => GameUi.Canvas(name, sortingOrder);

    // the veil and the sheet, with the fade and grow of a window appearing
    private static RectTransform Window(RectTransform holder, string veilName, string sheetName, float width)
    {
        holder.GameObject.AddComponent<CanvasGroup>();
        var appear = holder.GameObject.AddComponent<DialogAppear>();
        if (veilName != "Veil")
        {
            var veil = UiFactory.CreateImage(veilName, holder, KitTheme.Veil);
            veil.RectTransform!.StretchToParent();
        }
        var sheet = GameUi.Card(holder, sheetName, width, KitTheme.Section + 8f, KitTheme.Gap + 4f);
        GameUi.Centre(sheet);
        var column = sheet.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(44, 44, 36, 32);
        sheet.GetComponent<Image>()!.CornerRadius = KitTheme.Radius + 4f;

        // a short band of the accent colour along the top edge
        var band = UiFactory.CreatePanel("Accent", sheet, KitTheme.Accent, 3f);
        band.RaycastTarget = false;
        band.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 6f), new Vector2(0f, 12f));
        band.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        appear.Panel = sheet;
        return sheet;
    }

    /// <summary>The window's title, in the current language.</summary>
    public static Text Title(Transform sheet, string key, string name = "Title") =>
        GameUi.Label(sheet, name, key, KitTheme.TitleSize - 6, KitTheme.Text, bold: true);

    /// <summary>
    /// Lines of text that wrap to the width of their column and take the height they need: the text of
    /// <paramref name="key"/> kept in the current language, or, with an empty key, a text the code fills in.
    /// </summary>
    public static Text Paragraph(Transform parent, string name, string key, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.CreateText(name, parent, key, size, align, colour);
        t.RaycastTarget = false;
        t.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        t.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        t.LineSpacing = 1.2f;
        if (key.Length > 0) t.GameObject.AddComponent<Corvel.Localisation.Components.LocaliseText>().Key = key;
        return t;
    }

    /// <summary>Wrapping lines of a localised sentence with values in it ("{0} could not be saved"), written again when the language or the values change.</summary>
    public static Text Paragraph(Transform parent, string name, string key, Func<object?[]> values, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Paragraph(parent, name, "", size, colour, align);
        var live = t.GameObject.AddComponent<LiveLabel>();
        live.Key = key;
        live.Values = values;
        live.Refresh();
        return t;
    }

    /// <summary>A centred row of buttons at the foot of a window.</summary>
    public static RectTransform Buttons(Transform sheet, string name = "Buttons")
    {
        var row = GameUi.Row(sheet, name, KitTheme.Gap + 2f);
        GameUi.Size(row, height: KitTheme.ButtonHeight + 8f);
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(0, 0, 8, 0);
        return row;
    }

    /// <summary>
    /// A button of a dialog template that answers it: <paramref name="answer"/> is a method of
    /// <see cref="DialogInstance"/> (DoneOk, DoneCustom …), wired so that copies of the template answer
    /// their own dialog.
    /// </summary>
    public static Button Answer(Transform row, DialogInstance dialog, string name, string key, string answer,
        GameUi.Kind kind = GameUi.Kind.Primary, object? argument = null, float width = 220f)
    {
        var b = GameUi.Button(row, name, key, null, kind, width, KitTheme.ButtonHeight);
        if (argument is null) b.OnClick.AddPersistentListener(dialog, answer);
        else b.OnClick.AddPersistentListener(dialog, answer, argument);
        return b;
    }

    /// <summary>
    /// A page of text that scrolls: the text widget <paramref name="textName"/> (filled in by the code)
    /// in a scroll view with its bar. Returns the text; the scroll view is <paramref name="scroll"/>.
    /// </summary>
    public static Text Reader(Transform sheet, string name, string textName, float height, out ScrollRect scroll)
    {
        scroll = UiFactory.CreateScrollView(name, sheet);
        GameUi.Size(scroll, height: height);
        var content = UiFactory.CreateText(textName, scroll.Content!, "", KitTheme.SmallSize + 1, TextAnchor.UpperLeft, KitTheme.Text);
        content.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        content.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        content.LineSpacing = 1.2f;
        content.RaycastTarget = false;
        var column = scroll.Content!.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(4, 12, 4, 12);
        return content;
    }

    /// <summary>A line of the window with a label on the left and, after it, what the caller puts in the row.</summary>
    public static RectTransform Field(Transform sheet, string name, string labelKey, float labelWidth, float height)
    {
        var row = GameUi.Row(sheet, name, KitTheme.Gap, TextAnchor.MiddleLeft);
        GameUi.Size(row, height: height);
        var label = GameUi.Label(row, "Label", labelKey, KitTheme.BodySize, KitTheme.Text, TextAnchor.MiddleLeft);
        GameUi.Size(label, labelWidth, height);
        return row;
    }

    /// <summary>Lets an element take the width left in its row.</summary>
    public static T Fill<T>(T c, float height, float minWidth = 160f) where T : Component
    {
        var e = c.GetComponent<LayoutElement>() ?? c.GameObject.AddComponent<LayoutElement>();
        e.FlexibleWidth = 1f;
        e.MinWidth = minWidth;
        e.PreferredHeight = height;
        e.MinHeight = height;
        return c;
    }
}
