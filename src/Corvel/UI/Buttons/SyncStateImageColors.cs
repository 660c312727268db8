using Corvel.Debugging;

namespace Corvel.UI.Buttons;

/// <summary>Colours a button's images by its state; the normal colour is the first image's colour when the component is created.</summary>
public class SyncStateImageColors : SyncState
{
    public List<Image> Images = new();
    public Color DisabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    public Color HighlightedColor = new(1f, 1f, 1f, 1f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f, 1f);

    private Color _normalColor = Color.White;
    private bool _ready;

    /// <summary>The colour the images have in the normal state.</summary>
    public Color NormalColor => _normalColor;

    protected override void Awake()
    {
        Images.RemoveAll(i => i is null || !i);
        if (Images.Count == 0) MyDebug.LogWarning($"{nameof(SyncStateImageColors)} on '{Name}' has no images to colour.");
        else _normalColor = Images[0].Color;
        _ready = true;
        base.Awake();
    }

    public override void StateChanged()
    {
        if (!_ready) return;
        var c = ColourFor(State);
        foreach (var image in Images)
            if (image) image.Color = c;
    }

    /// <summary>The colour of the images in a state.</summary>
    public Color ColourFor(StateType state) => state switch
    {
        StateType.Disabled => DisabledColor,
        StateType.Pressed => PressedColor,
        StateType.Highlighted => HighlightedColor,
        _ => _normalColor,
    };
}
