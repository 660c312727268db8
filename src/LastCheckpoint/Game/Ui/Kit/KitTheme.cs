namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The game's look in one place: colours, text sizes, spacing and control sizes of every screen.
/// Screens name these tokens instead of numbers, so one change restyles all of them.
/// </summary>
public static class KitTheme
{
    /// <summary>The canvas every screen is laid out on; it grows with the window and never shrinks below this.</summary>
    public static readonly System.Numerics.Vector2 Reference = new(1280f, 720f);

    public static readonly Color Backdrop = new(0.045f, 0.05f, 0.065f, 1f);
    public static readonly Color BackdropGlow = new(0.33f, 0.12f, 0.08f, 1f);
    public static readonly Color Panel = UiTheme.Panel;
    public static readonly Color PanelRaised = UiTheme.PanelRaised;
    public static readonly Color Band = new(0.03f, 0.035f, 0.05f, 0.82f);
    public static readonly Color Accent = UiTheme.Accent;
    public static readonly Color AccentText = UiTheme.AccentText;
    public static readonly Color Danger = UiTheme.Danger;
    public static readonly Color Success = new(0.36f, 0.8f, 0.44f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Blood = new(0.62f, 0.08f, 0.06f, 1f);
    public static readonly Color Text = UiTheme.Text;
    public static readonly Color TextMuted = UiTheme.TextMuted;
    public static readonly Color Track = UiTheme.Track;
    public static readonly Color Veil = new(0.02f, 0.025f, 0.04f, 0.72f);
    public static readonly Color Hairline = new(1f, 1f, 1f, 0.08f);

    /// <summary>Panels over play: see-through enough to keep the scene in view, and a darker one for reading.</summary>
    public static readonly Color HudPanel = new(0.05f, 0.06f, 0.08f, 0.55f);
    public static readonly Color HudPanelStrong = new(0.06f, 0.08f, 0.11f, 0.84f);

    public const int DisplaySize = 84;
    public const int TitleSize = 44;
    public const int HeadingSize = 30;
    public const int BodySize = UiTheme.BodySize;
    public const int SmallSize = UiTheme.SmallSize;

    /// <summary>Space between neighbours in a group, and the larger step between sections.</summary>
    public const float Gap = 16f;
    public const float Section = 28f;

    /// <summary>Distance of the content from the edges of the screen.</summary>
    public const float Margin = 40f;

    public const float BandHeight = 96f;
    public const float ButtonHeight = UiTheme.ButtonHeight;
    public const float ButtonWidth = 300f;
    public const float SmallButtonWidth = 200f;
    public const float Radius = UiTheme.PanelRadius;

    /// <summary>Controls of the settings and the bars that show a value.</summary>
    public const float SliderHeight = 40f;
    public const float BarHeight = 14f;
    public const float BarRadius = 6f;
    public const float ToggleWidth = 60f;
    public const float ToggleHeight = 48f;
    public const float DropdownHeight = 52f;
    public static readonly Color ControlFace = UiTheme.Secondary;
    public static readonly Color ToggleBox = UiTheme.PanelRaised;

    /// <summary>The darker back of a scrolling list inside a window.</summary>
    public static readonly Color ListBack = new(0f, 0f, 0f, 0.25f);
}
