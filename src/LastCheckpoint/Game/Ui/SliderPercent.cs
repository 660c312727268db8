using System.Globalization;

namespace LastCheckpoint.Game.Ui;

/// <summary>Shows a 0-to-1 slider's value as a percentage on the text widget of its object.</summary>
public sealed class SliderPercent : Behaviour
{
    public Slider? Slider;

    private Text? _text;
    private int _shown = -1;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_text is null || Slider is null || !Slider) return;
        int percent = (int)MathF.Round(Slider.NormalizedValue * 100f);
        if (percent == _shown) return;
        _shown = percent;
        _text.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
