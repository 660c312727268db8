using System.Numerics;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode pass of a frame: records each call, turns it into overlay commands and
/// answers whether a button was clicked (pressed and released inside it). Tests press a button
/// by its text with <see cref="PressNext"/>.
/// </summary>
public sealed class GuiPass
{
    // the pass must not allocate per frame: one style object per kind, and the two press sets swap
    private static readonly GuiStyle DefaultLabel = GuiStyle.Label, DefaultButton = GuiStyle.Button,
        DefaultBox = GuiStyle.Box, DefaultTextArea = GuiStyle.TextArea;
    private readonly List<GuiCall> _calls = new();
    private HashSet<string> _pressNext = new();
    private HashSet<string> _pressNow = new();
    private FrameDrawList? _list;
    private InputState? _input;
    private Vector2? _pressStart;

    /// <summary>The calls of the last pass.</summary>
    public IReadOnlyList<GuiCall> Calls => _calls;

    public Color Color { get; set; } = Color.White;

    /// <summary>Rotation in degrees applied to what is drawn next, about <see cref="Pivot"/>.</summary>
    public float Rotation { get; set; }

    public Vector2 Pivot { get; set; }

    /// <summary>
    /// What is drawn while this is on goes beneath the frame's overlays (canvases, dialogs, HUDs) instead
    /// of over them: for pointers in the world such as a guiding arrow. Off again at the start of each pass.
    /// </summary>
    public bool DrawBeneathOverlays { get; set; }

    private int _beneathAt;

    /// <summary>The next pass reports a click on every button with this text.</summary>
    public void PressNext(string text) => _pressNext.Add(text);

    internal void Begin(FrameDrawList list, InputState input)
    {
        _calls.Clear();
        _list = list;
        _input = input;
        Color = Color.White;
        Rotation = 0;
        DrawBeneathOverlays = false;
        _beneathAt = 0;
        (_pressNow, _pressNext) = (_pressNext, _pressNow);
        _pressNext.Clear();
        if (input.GetMouseButtonDown(0)) _pressStart = input.MousePosition;
    }

    internal void End()
    {
        if (_input is not null && !_input.GetMouseButton(0) && !_input.GetMouseButtonUp(0)) _pressStart = null;
        _list = null;
    }

    public bool Active => _list is not null;

    private int DrawnCount => _list?.Overlay.Count ?? 0;

    // moves the commands drawn since `before` down beneath the overlays, keeping their order
    private void Sink(int before)
    {
        if (!DrawBeneathOverlays || _list is null) return;
        var overlay = _list.Overlay;
        for (int i = before; i < overlay.Count; i++)
        {
            var cmd = overlay[i];
            overlay.RemoveAt(i);
            overlay.Insert(_beneathAt++, cmd);
        }
    }

    public void Label(Rect r, string text, GuiStyle? style = null)
    {
        style ??= DefaultLabel;
        Record(GuiCall.CallKind.Label, r, text, null, false);
        int before = DrawnCount;
        DrawText(r, text, style);
        Sink(before);
    }

    public bool Button(Rect r, string text, GuiStyle? style = null)
    {
        style ??= DefaultButton;
        bool hover = _input is not null && r.Contains(_input.MousePosition);
        bool clicked = _pressNow.Contains(text) ||
                       (_input is not null && _input.GetMouseButtonUp(0) && hover && _pressStart is { } s && r.Contains(s));
        Record(GuiCall.CallKind.Button, r, text, null, clicked);
        int before = DrawnCount;
        _list?.FillRect(r, (hover ? style.HoverBackground : style.Background) * Color, 0.25f);
        DrawText(r, text, style);
        Sink(before);
        return clicked;
    }

    public void Box(Rect r, string text, GuiStyle? style = null)
    {
        style ??= DefaultBox;
        Record(GuiCall.CallKind.Box, r, text, null, false);
        int before = DrawnCount;
        _list?.FillRect(r, style.Background * Color, 0.1f);
        DrawText(r, text, style);
        Sink(before);
    }

    public void TextArea(Rect r, string text, GuiStyle? style = null)
    {
        style ??= DefaultTextArea;
        Record(GuiCall.CallKind.TextArea, r, text, null, false);
        int before = DrawnCount;
        _list?.FillRect(r, style.Background * Color);
        _list?.PushClip(r);
        DrawText(new Rect(r.X + 4, r.Y + 4, r.Width - 8, r.Height - 8), text, style);
        _list?.PopClip();
        Sink(before);
    }

    public void DrawTexture(Rect r, Texture2D texture)
    {
        Record(GuiCall.CallKind.Texture, r, null, texture, false);
        int before = DrawnCount;
        _list?.Texture(r, texture, Color, null, Rotation, Rotation != 0 ? Pivot : null);
        Sink(before);
    }

    private void DrawText(Rect r, string text, GuiStyle style)
    {
        if (_list is null || string.IsNullOrEmpty(text)) return;
        _list.Text(r, text, style.Font, style.FontSize, style.TextColor * Color, style.Alignment, style.WordWrap);
    }

    private void Record(GuiCall.CallKind kind, Rect r, string? text, Texture2D? tex, bool pressed) =>
        _calls.Add(new GuiCall(kind, r, text, tex, Rotation, pressed));
}
