using System.Numerics;
using Corvel.UI;
using Corvel.Messaging.Components;
using Corvel.UI.Dialogs;
using LocaliseTextComponent = Corvel.Localisation.Components.LocaliseText;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The one way the game builds a screen: a screen with its canvas, back key and dialogs; labels that
/// always follow the language; buttons with the click sound and press bump; and layout groups
/// (columns, rows, grids, bands) that place things, so a screen reads like its picture and fits any
/// window from 800×600 to 2560×1440. Sizes and colours come from <see cref="KitTheme"/>.
/// </summary>
public static partial class GameUi
{
    /// <summary>The colour schemes of buttons.</summary>
    public enum Kind { Primary, Secondary, Danger }

    /// <summary>Edges a band can sit on.</summary>
    public enum Edge { Top, Bottom }

    /// <summary>
    /// A menu screen: its camera, event system, dialog manager (with the settings dialog), a canvas that
    /// grows with the window and never shrinks below the reference size, and the backdrop. Escape goes
    /// to <paramref name="backScene"/> when one is given. Returns the full-screen root to build in.
    /// </summary>
    public static RectTransform Screen(string name, string? backScene = null, bool backdrop = true)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = KitTheme.Backdrop;
        Input.CursorLocked = false;
        UiFactory.EnsureEventSystem();
        var dialogs = new GameObject("DialogManager").AddComponent<DialogManager>();
        if (Resources.Load<GameObject>(UiTemplates.SettingsPath) is { } settings) EngineObject.Instantiate(settings, dialogs.Transform, false);

        var root = Canvas(name, 0);
        if (backdrop) Backdrop(root);
        if (backScene is not null) Back(root, backScene);
        return root;
    }

    /// <summary>A full-screen element on a canvas of its own, drawn above lower sorting orders.</summary>
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(name + " Canvas", KitTheme.Reference, sortingOrder);
        canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = CanvasScaler.ScreenMatchModeType.Expand;
        var root = UiFactory.CreateRect(name, canvas.Transform);
        root.StretchToParent();
        return root;
    }

    /// <summary>The back key of the screen; returns it so a screen can give it an action instead of a scene.</summary>
    public static ScreenBack Back(RectTransform root, string scene)
    {
        var back = root.GameObject.GetComponent<ScreenBack>() ?? root.GameObject.AddComponent<ScreenBack>();
        back.Scene = scene;
        return back;
    }

    /// <summary>The screens' backdrop: a dark gradient with a red glow low on the screen and a soft vignette.</summary>
    public static Image Backdrop(RectTransform root)
    {
        var image = UiFactory.CreateImage("Backdrop", root, Color.White, KitArt.Backdrop());
        image.RectTransform!.StretchToParent();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A text that follows the language: <paramref name="key"/> is looked up now and again after every
    /// change of language; a key without an entry is shown as it is.
    /// </summary>
    public static Text Label(Transform parent, string name, string key, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Plain(parent, name, Say(key), size, colour, align, bold);
        if (key.Length > 0) t.GameObject.AddComponent<LocaliseTextComponent>().Key = key;
        return t;
    }

    /// <summary>A localised sentence with values in it ("{0} / {1}"), written again when the language or the values change.</summary>
    public static Text Label(Transform parent, string name, string key, Func<object?[]> values, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Plain(parent, name, "", size, colour, align, bold);
        var live = t.GameObject.AddComponent<LiveLabel>();
        live.Key = key;
        live.Values = values;
        live.Refresh();
        return t;
    }

    /// <summary>
    /// A localised sentence with one or two whole numbers in it ("Checkpoint {0}/{1}"), written again only
    /// when the language or a number changes: the form for lines shown during play.
    /// </summary>
    public static Text Label(Transform parent, string name, string key, Func<int> first, Func<int>? second = null, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Plain(parent, name, "", size, colour, align, bold);
        var live = t.GameObject.AddComponent<LiveLabel>();
        live.Key = key;
        live.First = first;
        live.Second = second;
        live.Refresh();
        return t;
    }

    /// <summary>A text showing a value that changes while it is shown (an item's name in the current language, a count).</summary>
    public static Text Live(Transform parent, string name, Func<string> read, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Plain(parent, name, "", size, colour, align, bold);
        t.GameObject.AddComponent<LiveValue>().Read = read;
        return t;
    }

    /// <summary>A text that is not a sentence of the game (a number, a name the item display components fill in).</summary>
    public static Text Plain(Transform parent, string name, string text, int size = KitTheme.BodySize,
        Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiFactory.CreateText(name, parent, text, size, align, colour);
        if (bold) t.Font = UiTheme.BoldFont;
        t.RaycastTarget = false;
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = Math.Min(size, 12);
        t.ResizeTextMaxSize = size;
        Size(t, height: MathF.Ceiling(size * 1.45f));
        return t;
    }

    /// <summary>
    /// A button labelled with the text of <paramref name="key"/> (kept in the current language) that runs
    /// <paramref name="onClick"/>, with the click sound and the press bump.
    /// </summary>
    public static Button Button(Transform parent, string name, string key, Action? onClick, Kind kind = Kind.Primary,
        float width = KitTheme.ButtonWidth, float height = KitTheme.ButtonHeight)
    {
        var style = kind switch { Kind.Secondary => UiFactory.ButtonStyle.Secondary, Kind.Danger => UiFactory.ButtonStyle.Danger, _ => UiFactory.ButtonStyle.Primary };
        var b = UiFactory.CreateButton(name, parent, Say(key), style);
        b.RectTransform!.SizeDelta = new Vector2(width, height);
        Size(b, width, height);
        var label = b.GetComponentInChildren<Text>(true)!;
        if (key.Length > 0) label.GameObject.AddComponent<LocaliseTextComponent>().Key = key;
        Feedback(b);
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    // the text of a key now, so a label on a screen that starts hidden already reads right; before the
    // dictionary is loaded (the title builds before the game manager chose the languages) the key
    // stays and the label's own component writes the text as it starts
    private static string Say(string key) =>
        key.Length > 0 && Corvel.Localisation.LocaliseText.IsLocalisationLoaded ? Corvel.Localisation.LocaliseText.Get(key) ?? key : key;

    /// <summary>Gives a button built elsewhere the click sound and press bump of the kit's buttons.</summary>
    public static Button Feedback(Button b)
    {
        if (b.GetComponent<ButtonFeedback>() is null) b.GameObject.AddComponent<ButtonFeedback>();
        return b;
    }

    /// <summary>A column: children stacked top to bottom at their preferred heights.</summary>
    public static RectTransform Column(Transform parent, string name, float spacing = KitTheme.Gap,
        TextAnchor align = TextAnchor.UpperCenter, bool stretchChildren = false)
    {
        var rt = UiFactory.CreateRect(name, parent);
        var g = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = align;
        g.ChildForceExpandHeight = false;
        g.ChildForceExpandWidth = stretchChildren;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        var fit = rt.GameObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return rt;
    }

    /// <summary>A row: children side by side at their preferred widths.</summary>
    public static RectTransform Row(Transform parent, string name, float spacing = KitTheme.Gap,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = UiFactory.CreateRect(name, parent);
        var g = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = align;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        g.ChildControlWidth = true;
        g.ChildControlHeight = true;
        return rt;
    }

    /// <summary>A grid of equal cells, <paramref name="columns"/> to a row, centred.</summary>
    public static RectTransform Grid(Transform parent, string name, Vector2 cell, int columns, float spacing = KitTheme.Section)
    {
        var rt = UiFactory.CreateRect(name, parent);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacing, spacing);
        grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        int rows = 1;
        Size(rt, columns * cell.X + (columns - 1) * spacing, rows * cell.Y);
        return rt;
    }

    /// <summary>A band across the whole width at the top or bottom edge of the screen.</summary>
    public static RectTransform Band(RectTransform root, string name, Edge edge, float height = KitTheme.BandHeight, Color? colour = null)
    {
        var rt = colour is { } c ? UiFactory.CreateImage(name, root, c).RectTransform! : UiFactory.CreateRect(name, root);
        float y = edge == Edge.Top ? 0f : 1f;
        rt.AnchorMin = new Vector2(0f, y);
        rt.AnchorMax = new Vector2(1f, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = new Vector2(0f, height);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>The area between the bands: the screen inset by the margin at the sides and the band heights at top and bottom.</summary>
    public static RectTransform Body(RectTransform root, string name = "Body", float top = KitTheme.BandHeight, float bottom = KitTheme.BandHeight)
    {
        var rt = UiFactory.CreateRect(name, root);
        rt.StretchToParent();
        rt.OffsetMin = new Vector2(KitTheme.Margin, top);
        rt.OffsetMax = new Vector2(-KitTheme.Margin, -bottom);
        return rt;
    }

    /// <summary>Centres a group in its parent (its size is its own).</summary>
    public static T Centre<T>(T c, Vector2 offset = default) where T : Component
    {
        var rt = (RectTransform)c.Transform;
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), rt.SizeDelta, offset);
        return c;
    }

    /// <summary>Pins an element to one side of its parent, inset by <paramref name="inset"/>, vertically centred.</summary>
    public static T Pin<T>(T c, TextAnchor side, float inset = KitTheme.Margin) where T : Component
    {
        var rt = (RectTransform)c.Transform;
        var size = rt.SizeDelta;
        if (c.GetComponent<LayoutElement>() is { } e) size = new Vector2(e.PreferredWidth > 0 ? e.PreferredWidth : size.X, e.PreferredHeight > 0 ? e.PreferredHeight : size.Y);
        var (anchor, x) = side switch
        {
            TextAnchor.MiddleLeft => (new Vector2(0f, 0.5f), inset),
            TextAnchor.MiddleRight => (new Vector2(1f, 0.5f), -inset),
            _ => (new Vector2(0.5f, 0.5f), 0f),
        };
        rt.Place(anchor, anchor, size, new Vector2(x, 0f));
        return c;
    }

    /// <summary>A rounded panel in a colour of the theme.</summary>
    public static Image Panel(Transform parent, string name, Color? colour = null, float radius = KitTheme.Radius)
    {
        var p = UiFactory.CreatePanel(name, parent, colour ?? KitTheme.Panel, radius);
        var shadow = p.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = UiTheme.PanelShadow;
        shadow.EffectDistance = new Vector2(0f, 8f);
        var edge = p.GameObject.AddComponent<Outline>();
        edge.EffectColor = KitTheme.Hairline;
        edge.EffectDistance = new Vector2(1f, 1f);
        edge.UseGraphicAlpha = false;
        return p;
    }

    /// <summary>A panel that is also a column: padding inside, children stacked, grows with them.</summary>
    public static RectTransform Card(Transform parent, string name, float width, float padding = KitTheme.Section, float spacing = KitTheme.Gap)
    {
        var p = Panel(parent, name);
        var rt = p.RectTransform!;
        var g = p.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset((int)padding, (int)padding, (int)padding, (int)padding);
        g.Spacing = spacing;
        g.ChildAlignment = TextAnchor.UpperCenter;
        g.ChildForceExpandHeight = false;
        g.ChildForceExpandWidth = true;
        var fit = p.GameObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        rt.SizeDelta = new Vector2(width, 100f);
        Size(p, width);
        return rt;
    }

    /// <summary>A picture that keeps its shape.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, float width, float height, Color? tint = null)
    {
        var image = UiFactory.CreateImage(name, parent, tint ?? Color.White, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform!.SizeDelta = new Vector2(width, height);
        Size(image, width, height);
        return image;
    }

    /// <summary>Space in a row or column that takes what is left.</summary>
    public static RectTransform Spacer(Transform parent, float flexible = 1f)
    {
        var rt = UiFactory.CreateRect("Spacer", parent);
        var e = rt.GameObject.AddComponent<LayoutElement>();
        e.FlexibleWidth = flexible;
        e.FlexibleHeight = flexible;
        return rt;
    }

    /// <summary>The preferred size of an element in the groups it sits in; a negative value leaves that one as it is.</summary>
    public static T Size<T>(T c, float width = -1f, float height = -1f, float flexibleWidth = -1f) where T : Component
    {
        var e = c.GetComponent<LayoutElement>() ?? c.GameObject.AddComponent<LayoutElement>();
        if (width >= 0) { e.PreferredWidth = width; e.MinWidth = Math.Min(width, e.MinWidth < 0 ? width : e.MinWidth); }
        if (height >= 0) { e.PreferredHeight = height; e.MinHeight = height; }
        if (flexibleWidth >= 0) e.FlexibleWidth = flexibleWidth;
        var rt = (RectTransform)c.Transform;
        rt.SizeDelta = new Vector2(width >= 0 ? width : rt.SizeDelta.X, height >= 0 ? height : rt.SizeDelta.Y);
        return c;
    }

    /// <summary>The player's coins in a dark pill with the coin picture.</summary>
    public static RectTransform Coins(Transform parent)
    {
        var pill = UiFactory.CreatePanel("Coins", parent, new Color(0.07f, 0.08f, 0.11f, 0.96f), 28f);
        pill.RaycastTarget = false;
        var edge = pill.GameObject.AddComponent<Outline>();
        edge.EffectColor = new Color(1f, 0.8f, 0.25f, 0.5f);
        edge.EffectDistance = new Vector2(1.5f, 1.5f);
        Size(pill, 190f, 56f);
        var coin = UiFactory.CreateImage("CoinIcon", pill.RectTransform!, Color.White, Resources.Load<Sprite>("UI/Coin"));
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(12f, 0f));
        coin.RaycastTarget = false;
        var amount = UiFactory.CreateText("CoinsText", pill.RectTransform!, "0", UiTheme.BodySize + 2, TextAnchor.MiddleRight);
        amount.Font = UiTheme.BoldFont;
        amount.RaycastTarget = false;
        amount.RectTransform!.StretchToParent();
        amount.RectTransform.OffsetMin = new Vector2(56f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        amount.GameObject.AddComponent<ShowCoins>();
        return pill.RectTransform!;
    }

    /// <summary>
    /// The top band of a screen: a back button on the left (to <paramref name="backScene"/>, as the back
    /// key), the title in the middle and the coins on the right.
    /// </summary>
    public static RectTransform Header(RectTransform root, string titleKey, string? backScene, bool coins = true)
    {
        var band = Band(root, "Header", Edge.Top, KitTheme.BandHeight, KitTheme.Band);
        band.GetComponent<Image>()!.RaycastTarget = false;
        var title = Label(band, "Title", titleKey, KitTheme.TitleSize, KitTheme.Text, TextAnchor.MiddleCenter, bold: true);
        var shadow = title.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.EffectDistance = new Vector2(0f, 3f);
        title.RectTransform!.StretchToParent();
        title.RectTransform.OffsetMin = new Vector2(260f, 8f);
        title.RectTransform.OffsetMax = new Vector2(-260f, -8f);
        if (backScene is not null)
        {
            var back = Back(root, backScene);
            Pin(Button(band, "BackButton", "Menu.Back", back.Go, Kind.Secondary, KitTheme.SmallButtonWidth, 56f), TextAnchor.MiddleLeft);
        }
        if (coins) Pin(Coins(band), TextAnchor.MiddleRight);
        return band;
    }
}
