namespace Engine.UI;

/// <summary>
/// The tints of a widget's states, multiplied with its target graphic's colour. Values above 1
/// brighten a coloured graphic; <see cref="ColorMultiplier"/> scales them all.
/// </summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    /// <summary>Seconds a change of state takes to fade in (unscaled time).</summary>
    public float FadeDuration;

    /// <summary>Clear hover, press, focus and disabled tints that read well on any button colour.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(1.15f, 1.15f, 1.15f),
        PressedColor = new Color(0.72f, 0.72f, 0.72f),
        SelectedColor = new Color(1.1f, 1.1f, 1.1f),
        DisabledColor = new Color(0.55f, 0.55f, 0.55f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.08f,
    };
}
