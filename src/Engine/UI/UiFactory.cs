/*
 * Assembles widgets in code by creating objects, adding components and wiring them together, and
 * holds no state of its own. Widgets grow from CreateRect; CreateImage, CreatePanel and CreateText
 * add one graphic to such a rect, and the larger builders combine these into a small tree. A
 * builder usually makes the child parts first and adds the controlling component last, so that its
 * references can be filled in at once. The main component is returned, and the caller is left to
 * position it and attach listeners.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds ready-made widgets in the default look (<see cref="UiTheme"/>): canvases, panels, texts,
/// buttons, sliders, toggles, drop-downs and scroll views, each with its parts named as shown on
/// the method, so screens and templates can find them by name and restyle them.
/// </summary>
public static class UiFactory
{
    /// <summary>The colour schemes of buttons.</summary>
    public enum ButtonStyle { Primary, Secondary, Danger }

    /// <summary>An empty element under a parent (kept at its anchored layout).</summary>
    public static RectTransform CreateRect(string name, Transform? parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        // The cast holds because the object is created with a RectTransform as its transform.
        var rt = (RectTransform)go.Transform;
        // Passing false keeps the local layout values instead of preserving the world position, so
        // the element follows its new parent's scale and place. With a null parent it stays a root
        // object.
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A screen canvas that scales with the window from a reference resolution (matching width and height half and half).</summary>
    public static Canvas CreateCanvas(string name, Vector2 referenceResolution, int sortingOrder = 0, Transform? parent = null)
    {
        var rt = CreateRect(name, parent);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = rt.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleModeType.ScaleWithScreenSize;
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>The running engine's event system (or the one of the scene being built), made when there is none.</summary>
    public static EventSystem EnsureEventSystem()
    {
        // When no scene is being built this is null, and any current event system will do.
        // Otherwise the current one counts only if it lives in that scene or in DontDestroyOnLoad,
        // which survives scene loads.
        var building = EngineHost.CurrentOrNull?.Scenes.SceneForNewObjects;
        // the running one belongs to a scene that is about to go when a scene loads in the background
        if (EventSystem.Current is { } es && (building is null || es.GameObject.Scene == building || es.GameObject.Scene?.Name == "DontDestroyOnLoad")) return es;
        // one made earlier while the same scene is being built is not enabled yet
        if (building is not null)
            foreach (var root in building.RootObjects)
                if (root.GetComponentInChildren<EventSystem>(true) is { } made) return made;
        return new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A rounded panel of a colour (the theme's panel colour by default).</summary>
    public static Image CreatePanel(string name, Transform parent, Color? colour = null, float radius = UiTheme.PanelRadius)
    {
        var image = CreateImage(name, parent, colour ?? UiTheme.Panel);
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// Adds a single image to a new rect; panels and dimmers are built on it. Size and raycast
    /// setting are left as they come, so callers change them where needed.
    /// </summary>
    public static Image CreateImage(string name, Transform parent, Color colour, Sprite? sprite = null)
    {
        var rt = CreateRect(name, parent);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A full-size darkened backdrop that also keeps clicks from what lies behind it.</summary>
    public static Image CreateDimmer(string name, Transform parent)
    {
        var image = CreateImage(name, parent, UiTheme.Dim);
        // Stretching ties the backdrop to its parent's edges, so it keeps covering the parent when
        // the window size changes.
        image.RectTransform!.StretchToParent();
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, int size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var rt = CreateRect(name, parent);
        // A starting size with room for one line: at size 20 the box is 32 high, so a second line
        // of height 20 would need 40 and is dropped under Text's default truncation. Callers that
        // stretch the text replace this size.
        rt.SizeDelta = new Vector2(300f, size * 1.6f);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = colour ?? UiTheme.Text;
        return t;
    }

    /// <summary>
    /// A rounded button with a drop shadow and a label child "Text" that shrinks to fit long labels.
    /// </summary>
    public static Button CreateButton(string name, Transform parent, string label, ButtonStyle style = ButtonStyle.Primary)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(280f, UiTheme.ButtonHeight);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = style switch { ButtonStyle.Secondary => UiTheme.Secondary, ButtonStyle.Danger => UiTheme.Danger, _ => UiTheme.Accent };
        image.CornerRadius = UiTheme.ButtonRadius;
        var shadow = rt.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, 3f);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;

        var text = CreateText("Text", rt, label, UiTheme.ButtonSize, TextAnchor.MiddleCenter,
            style == ButtonStyle.Primary ? UiTheme.AccentText : UiTheme.Text);
        text.Font = UiTheme.BoldFont;
        text.RectTransform!.StretchToParent();
        // Offsets count from the anchors, so they are set after the stretch. They leave 16 units
        // free at each side and 4 above and below: a button 280 wide gives its label 248.
        text.RectTransform.OffsetMin = new Vector2(16f, 4f);
        text.RectTransform.OffsetMax = new Vector2(-16f, -4f);
        // Best fit overrides the font size passed to CreateText and picks the largest size from 12
        // up to the normal button size. A label too long even at 12 stays at 12 and is wrapped or
        // cut.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = UiTheme.ButtonSize;
        return button;
    }

    /// <summary>
    /// A horizontal slider: "Background" track, "Fill Area"/"Fill" in the accent colour and a round
    /// "Handle Slide Area"/"Handle" that shows the focus and press states.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, float min = 0f, float max = 1f, float value = 0f)
    {
        const float handle = 32f;
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(360f, 40f);

        // The parts are created back to front: track, then fill, then knob, so the knob is drawn
        // over the bar.
        var track = CreatePanel("Background", rt, UiTheme.Track, 6f);
        // The band from 0.35 to 0.65 of the height makes the bar 12 units thick in a slider 40
        // high. A zero SizeDelta makes the rect match its anchors exactly.
        track.RectTransform!.AnchorMin = new Vector2(0f, 0.35f);
        track.RectTransform.AnchorMax = new Vector2(1f, 0.65f);
        track.RectTransform.SizeDelta = Vector2.Zero;

        // This area has the same band as the track and its full width, while the knob's area is
        // narrower. At a quarter of the range the fill ends at 90 of 360 and the knob's centre is
        // at 98, so the knob, 16 to each side, hides the difference.
        var fillArea = CreateRect("Fill Area", rt);
        fillArea.AnchorMin = new Vector2(0f, 0.35f);
        fillArea.AnchorMax = new Vector2(1f, 0.65f);
        fillArea.SizeDelta = Vector2.Zero;
        var fill = CreatePanel("Fill", fillArea, UiTheme.Accent, 6f);
        // Pointer hits go to the track underneath, which covers the same band.
        fill.RaycastTarget = false;
        // A horizontal Slider rewrites only the X anchors of the fill, so the Y anchors from 0 to
        // 1 set here are what give it the full bar height.
        fill.RectTransform!.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.SizeDelta = Vector2.Zero;

        var slideArea = CreateRect("Handle Slide Area", rt);
        slideArea.StretchToParent();
        // Insetting by half a knob keeps the knob inside the slider at both ends: its centre
        // travels from 16 to 344 of 360. Slider also measures the pointer in this parent rect, so
        // dragging and drawing use the same 328 units.
        slideArea.OffsetMin = new Vector2(handle / 2f, 0f);
        slideArea.OffsetMax = new Vector2(-handle / 2f, 0f);
        var knob = CreatePanel("Handle", slideArea, Color.White, handle / 2f);
        // Slider sets both X anchors to the same point, so the anchors never stretch the knob and
        // its size comes from SizeDelta alone.
        knob.RectTransform!.AnchorMin = new Vector2(0f, 0.5f);
        knob.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        knob.RectTransform.SizeDelta = new Vector2(handle, handle);
        var knobShadow = knob.GameObject.AddComponent<Shadow>();
        knobShadow.EffectColor = new Color(0f, 0f, 0f, 0.4f);
        knobShadow.EffectDistance = new Vector2(0f, 2f);

        var slider = rt.GameObject.AddComponent<Slider>();
        // The rects are assigned before the range and value because those setters move them. For a
        // range of 5 to 10 and a value of 7, the range setters first pull the value to 5, then the
        // last call sets 7 and places fill and knob at 0.4.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.TargetGraphic = knob;
        slider.MinValue = min;
        // The value comes after both limits, since it is clamped to whatever range is set at that
        // moment; 7 would be cut to 1 under the default maximum.
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a label: "Background" box with a "Checkmark" tick, and "Label".</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, bool isOn = true)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(300f, 48f);
        // An invisible image over the whole row gives the pointer something to hit on the label
        // and the gap as well as on the box.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = CreatePanel("Background", rt, UiTheme.PanelRaised, 8f);
        box.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(4f, 0f));
        var tick = CreateRect("Checkmark", box.RectTransform);
        tick.StretchToParent(4f);
        var icon = tick.GameObject.AddComponent<Icon>();
        icon.Shape = Icon.ShapeType.Check;
        icon.Color = UiTheme.Accent;
        icon.Thickness = 4f;
        var text = CreateText("Label", rt, label, UiTheme.BodySize, TextAnchor.MiddleLeft);
        text.RectTransform!.StretchToParent();
        // The box spans 4 to 40 units from the left, so a label starting at 52 keeps a gap of 12.
        text.RectTransform.OffsetMin = new Vector2(52f, 0f);

        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = icon;
        // A new Toggle is already on and its tick object active, so true changes nothing here,
        // while false hides the tick. The checkmark must be assigned first, or it would stay
        // visible.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A drop-down: a rounded box with the chosen option's "Label" and an "Arrow".</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, IEnumerable<string> options)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(320f, 56f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = UiTheme.Secondary;
        image.CornerRadius = UiTheme.ButtonRadius;
        var label = CreateText("Label", rt, "", UiTheme.BodySize, TextAnchor.MiddleLeft);
        label.RectTransform!.StretchToParent();
        label.RectTransform.OffsetMin = new Vector2(16f, 0f);
        // The right inset clears the arrow, which is 24 wide and ends 14 from the edge: it takes
        // up 38 units, leaving 10 between it and the label.
        label.RectTransform.OffsetMax = new Vector2(-48f, 0f);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = UiTheme.BodySize;
        var arrow = CreateRect("Arrow", rt);
        arrow.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(24f, 24f), new Vector2(-14f, 0f));
        var icon = arrow.GameObject.AddComponent<Icon>();
        icon.Shape = Icon.ShapeType.ChevronDown;
        icon.Color = UiTheme.Text;

        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        // The label is connected before the options are added, so the drop-down has its caption in
        // place when they arrive.
        dropdown.CaptionText = label;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>
    /// A scroll view: "Viewport" (clipping) holding "Content", which stacks its children and grows
    /// with them, and, when asked, a "Scrollbar Vertical" (or "Scrollbar Horizontal") beside it.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, bool vertical = true, bool horizontal = false, bool scrollbar = true)
    {
        const float bar = 12f, barGap = 6f;
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(420f, 320f);
        var back = rt.GameObject.AddComponent<Image>();
        // Fully transparent, yet it gives the view a surface for the pointer across its whole
        // area, including the strip beside the viewport.
        back.Color = Color.Clear;

        var viewport = CreateRect("Viewport", rt);
        viewport.StretchToParent();
        viewport.GameObject.AddComponent<RectMask2D>();
        var vpImage = viewport.GameObject.AddComponent<Image>();
        vpImage.Color = Color.Clear;

        var content = CreateRect("Content", viewport);
        // Sideways layout is used only for a purely horizontal view. With both directions on, or
        // neither, the content is a column and gets the vertical bar.
        bool sideways = horizontal && !vertical;
        if (sideways)
        {
            // Anchored to the left edge over the full height, with the pivot on that edge, so
            // added width extends the content to the right and its start stays put.
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = Vector2.Zero;
            var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 8f;
            row.ChildControlWidth = true;
            row.ChildForceExpandWidth = false;
            // The layout group works out the preferred width from the children and this fitter
            // applies it to the content; without it the content would keep its zero width.
            var fit = content.GameObject.AddComponent<ContentSizeFitter>();
            fit.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            // Y runs downwards, so 0 is the top edge. With the pivot there as well, added height
            // extends the content downwards and the first child stays at the top.
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(1f, 0f);
            content.Pivot = new Vector2(0.5f, 0f);
            content.SizeDelta = Vector2.Zero;
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 8f;
            // Children get their preferred height, and spare room is not shared out among them, so
            // rows keep their own size.
            column.ChildControlHeight = true;
            column.ChildForceExpandHeight = false;
            var fit = content.GameObject.AddComponent<ContentSizeFitter>();
            fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }

        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;

        if (scrollbar)
        {
            var dir = sideways ? Scrollbar.Direction.LeftToRight : Scrollbar.Direction.BottomToTop;
            var sb = CreateScrollbar(sideways ? "Scrollbar Horizontal" : "Scrollbar Vertical", rt, dir);
            var srt = sb.RectTransform!;
            if (sideways)
            {
                srt.AnchorMin = new Vector2(0f, 1f);
                srt.AnchorMax = new Vector2(1f, 1f);
                srt.Pivot = new Vector2(0.5f, 1f);
                srt.SizeDelta = new Vector2(0f, bar);
                // Shortens the viewport from below by 18 units, 12 for the bar and 6 for the gap,
                // so the content is clipped before it reaches the bar.
                viewport.OffsetMax = new Vector2(0f, -(bar + barGap));
                scroll.HorizontalScrollbar = sb;
            }
            else
            {
                // Both anchors and the pivot sit on the right edge, so the bar is 12 wide inside
                // the view and follows its full height.
                srt.AnchorMin = new Vector2(1f, 0f);
                srt.AnchorMax = new Vector2(1f, 1f);
                srt.Pivot = new Vector2(1f, 0.5f);
                srt.SizeDelta = new Vector2(bar, 0f);
                viewport.OffsetMax = new Vector2(-(bar + barGap), 0f);
                scroll.VerticalScrollbar = sb;
            }
        }
        return scroll;
    }

    /// <summary>A thin scrollbar: a track with a "Sliding Area"/"Handle".</summary>
    public static Scrollbar CreateScrollbar(string name, Transform parent, Scrollbar.Direction direction)
    {
        // The track is the scrollbar's own root object, so the caller positions the whole bar
        // through the returned component's rect.
        var track = CreatePanel(name, parent, UiTheme.Track, 6f);
        var area = CreateRect("Sliding Area", track.RectTransform!);
        area.StretchToParent();
        var handle = CreatePanel("Handle", area, new Color(0.55f, 0.6f, 0.68f, 1f), 6f);
        handle.RectTransform!.StretchToParent();
        var sb = track.GameObject.AddComponent<Scrollbar>();
        sb.HandleRect = handle.RectTransform;
        sb.TargetGraphic = handle;
        sb.BarDirection = direction;
        // Takes the bar out of directional navigation, so arrow keys move between the real
        // controls instead of stopping on it.
        sb.Navigation = Navigation.None;
        // A bar that counts from bottom to top has its upper end at 1, so a vertical one starts at
        // the top and the others at 0.
        sb.SetValueWithoutNotify(direction == Scrollbar.Direction.BottomToTop ? 1f : 0f);
        return sb;
    }

    /// <summary>An entry of a list (drop-downs use it): a row that lights up when pointed at, with a tick and a label.</summary>
    internal static Button CreateListItem(string name, Transform parent, string label, int fontSize, float height, bool ticked)
    {
        var rt = CreateRect(name, parent);
        rt.SizeDelta = new Vector2(200f, height);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = UiTheme.Secondary;
        image.CornerRadius = 8f;
        // The list's layout group reads the row height from here. The equal minimum keeps the row
        // from being squeezed below it when space is short.
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.MinHeight = height;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.ShowFocusOutline = false;
        var c = ColorBlock.Default;
        // These colours tint the image: alpha 0 hides the row's background at rest, white shows it
        // unchanged when highlighted or selected, and 0.8 darkens it while pressed.
        c.NormalColor = new Color(1f, 1f, 1f, 0f);
        c.HighlightedColor = Color.White;
        c.SelectedColor = Color.White;
        c.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        c.DisabledColor = new Color(1f, 1f, 1f, 0f);
        button.Colors = c;

        var tick = CreateRect("Item Checkmark", rt);
        tick.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(12f, 0f));
        var icon = tick.GameObject.AddComponent<Icon>();
        icon.Shape = Icon.ShapeType.Check;
        icon.Color = UiTheme.Accent;
        // The tick object exists in unticked rows too, only inactive, so it can still be found by
        // name and switched on.
        tick.GameObject.SetActive(ticked);

        var text = CreateText("Item Label", rt, label, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform!.StretchToParent();
        // The tick takes up 12 to 36 units from the left, so the label begins 8 units after it,
        // whether or not the row is ticked; labels therefore line up.
        text.RectTransform.OffsetMin = new Vector2(44f, 0f);
        text.RectTransform.OffsetMax = new Vector2(-12f, 0f);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = fontSize;
        return button;
    }
}
