namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>A text showing a value read every frame (an item's name in the current language, a count), written only when it changes.</summary>
public sealed class LiveValue : Behaviour
{
    public Func<string>? Read;

    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (!_text || Read is null) return;
        var shown = Read() ?? "";
        if (_text!.Value != shown) _text.Value = shown;
    }
}
