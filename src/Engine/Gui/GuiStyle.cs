/*
 * Holds the mutable font, colour and layout values that GuiPass reads when it draws a widget, with
 * four presets for the widget kinds.
 */
namespace Engine.Gui;

/// <summary>How an immediate-mode widget draws its text and background.</summary>
public sealed class GuiStyle
{
    public float FontSize = 16f;
    public Font Font = Font.Default;
    public Color TextColor = Color.White;
    public Color Background = new(0.12f, 0.14f, 0.18f, 0.85f);
    public Color HoverBackground = new(0.2f, 0.24f, 0.3f, 0.9f);
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool WordWrap;
    public bool DrawBackground;

    /// <summary>
    /// Builds a new instance on each read, like the other presets, so changes stay with the caller;
    /// per-frame code should keep one.
    /// </summary>
    public static GuiStyle Label => new() { Alignment = TextAnchor.UpperLeft };
    public static GuiStyle Button => new() { DrawBackground = true };
    public static GuiStyle Box => new() { DrawBackground = true, Alignment = TextAnchor.UpperCenter };
    public static GuiStyle TextArea => new() { DrawBackground = true, Alignment = TextAnchor.UpperLeft, WordWrap = true, FontSize = 13f };
}
