/*
 * Keeps a button's text, shadow and outline colours in step with the state tracked by SyncState.
 * Awake collects the targets and remembers their normal colours, then the base class calls
 * StateChanged at creation and after later state changes. The targets are gathered once, so texts
 * or effects added afterwards are not coloured.
 */
using Corvel.Debugging;

namespace Corvel.UI.Buttons;

/// <summary>
/// Colours a button's texts, and their shadows and outlines, by its state. The texts and effects are
/// those below its object (inactive ones included); the normal colours are taken from the first text,
/// the first shadow and the first outline when the component is created.
/// </summary>
public class SyncStateTextColors : SyncState
{
    public Color DisabledTextColor = new(0.6f, 0.6f, 0.6f, 0.7f);
    public Color HighlightedTextColor = Color.White;
    public Color PressedTextColor = new(0.85f, 0.85f, 0.85f, 1f);
    public Color DisabledShadowColor = new(0f, 0f, 0f, 0.25f);
    public Color HighlightedShadowColor = new(0f, 0f, 0f, 0.6f);
    public Color PressedShadowColor = new(0f, 0f, 0f, 0.4f);
    public Color DisabledOutlineColor = new(0f, 0f, 0f, 0.25f);
    public Color HighlightedOutlineColor = new(0f, 0f, 0f, 0.8f);
    public Color PressedOutlineColor = new(0f, 0f, 0f, 0.6f);

    private Text[] _texts = [];
    private readonly List<Shadow> _shadows = new();
    private readonly List<Outline> _outlines = new();
    /// <summary>
    /// These starting values stay in use as the normal colours when no text, shadow or outline is
    /// found to read one from.
    /// </summary>
    private Color _normalText = Color.White, _normalShadow = new(0f, 0f, 0f, 0.5f), _normalOutline = new(0f, 0f, 0f, 0.5f);
    private bool _ready;

    protected override void Awake()
    {
        _texts = GameObject.GetComponentsInChildren<Text>(true);
        foreach (var s in GameObject.GetComponentsInChildren<Shadow>(true))
        {
            // An Outline is also a Shadow, so the search returns both; sorting them here gives
            // each effect only its own colour.
            if (s is Outline o) _outlines.Add(o);
            else _shadows.Add(s);
        }
        if (_texts.Length == 0) MyDebug.LogWarning($"{nameof(SyncStateTextColors)} on '{Name}' has no text to colour.");
        else _normalText = _texts[0].Color;
        if (_shadows.Count > 0) _normalShadow = _shadows[0].EffectColor;
        if (_outlines.Count > 0) _normalOutline = _outlines[0].EffectColor;
        // Must come after the normal colours are read and before base.Awake, which calls
        // StateChanged at once. Without the flag that first call would return early; with the
        // colours read later, a button that starts disabled would record its disabled colour as
        // normal.
        _ready = true;
        base.Awake();
    }

    public override void StateChanged()
    {
        if (!_ready) return;
        var state = State;
        var (text, shadow, outline) = state switch
        {
            StateType.Disabled => (DisabledTextColor, DisabledShadowColor, DisabledOutlineColor),
            StateType.Pressed => (PressedTextColor, PressedShadowColor, PressedOutlineColor),
            StateType.Highlighted => (HighlightedTextColor, HighlightedShadowColor, HighlightedOutlineColor),
            _ => (_normalText, _normalShadow, _normalOutline),
        };
        // One colour goes to every text, so texts that began with different colours all take the
        // first one's in the normal state. The test skips texts destroyed since Awake.
        foreach (var t in _texts)
            if (t) t.Color = text;
        foreach (var s in _shadows)
            if (s) s.EffectColor = shadow;
        foreach (var o in _outlines)
            if (o) o.EffectColor = outline;
    }
}
