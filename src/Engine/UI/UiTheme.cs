namespace Engine.UI;

/// <summary>
/// The default look of the UI: a dark, slightly blue palette with an amber accent, rounded panels,
/// readable text sizes and a bright focus ring for keyboard and gamepad play.
/// </summary>
public static class UiTheme
{
    public static readonly Font BodyFont = Font.Default;
    public static readonly Font BoldFont = new("Bold");

    /// <summary>Backdrop that dims the screen behind a dialog.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.62f);
    public static readonly Color Panel = new(0.11f, 0.13f, 0.17f, 0.97f);
    public static readonly Color PanelRaised = new(0.17f, 0.2f, 0.25f, 1f);
    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Accent = new(0.98f, 0.66f, 0.16f, 1f);
    public static readonly Color AccentText = new(0.12f, 0.08f, 0.02f, 1f);
    public static readonly Color Secondary = new(0.25f, 0.29f, 0.36f, 1f);
    public static readonly Color Danger = new(0.86f, 0.27f, 0.24f, 1f);
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f, 1f);
    public static readonly Color TextMuted = new(0.68f, 0.72f, 0.78f, 1f);
    public static readonly Color Track = new(0.07f, 0.08f, 0.11f, 1f);
    public static readonly Color Focus = new(1f, 0.84f, 0.3f, 1f);
    public static readonly Color FocusHalo = new(0f, 0f, 0f, 0.55f);

    public const int TitleSize = 34;
    public const int BodySize = 24;
    public const int ButtonSize = 24;
    public const int SmallSize = 18;

    public const float PanelRadius = 18f;
    public const float ButtonRadius = 12f;
    public const float ButtonHeight = 64f;

    /// <summary>Focus ring: gap to the widget and thickness, in screen pixels.</summary>
    public const float FocusGap = 4f;
    public const float FocusThickness = 3f;
}
