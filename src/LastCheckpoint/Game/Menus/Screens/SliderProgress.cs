using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>Shows a load's progress (0 to 1) on the slider of its object.</summary>
public sealed class SliderProgress : Behaviour, IProgressDisplay
{
    private Slider? _slider;

    public float Value
    {
        get => (_slider ??= GetComponent<Slider>()) is { } s ? s.NormalizedValue : 0f;
        set
        {
            if ((_slider ??= GetComponent<Slider>()) is { } s) s.NormalizedValue = value;
        }
    }
}
