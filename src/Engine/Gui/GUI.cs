namespace Engine.Gui;

/// <summary>Immediate-mode drawing for <c>OnGUI</c>, forwarding to the running engine's pass.</summary>
public static class GUI
{
    private static GuiPass P => EngineHost.Current.Gui;

    public static Color Color
    {
        get => P.Color;
        set => P.Color = value;
    }

    /// <summary>While on, what is drawn goes beneath the canvases, dialogs and HUDs of the frame.</summary>
    public static bool DrawBeneathOverlays
    {
        get => P.DrawBeneathOverlays;
        set => P.DrawBeneathOverlays = value;
    }

    public static void Label(Rect r, string text, GuiStyle? style = null) => P.Label(r, text, style);
    public static bool Button(Rect r, string text, GuiStyle? style = null) => P.Button(r, text, style);
    public static void Box(Rect r, string text, GuiStyle? style = null) => P.Box(r, text, style);
    public static void TextArea(Rect r, string text, GuiStyle? style = null) => P.TextArea(r, text, style);
    public static void DrawTexture(Rect r, Texture2D texture) => P.DrawTexture(r, texture);

    /// <summary>Rotates what is drawn after this call by the angle in degrees about a screen point.</summary>
    public static void RotateAroundPivot(float angle, System.Numerics.Vector2 pivot)
    {
        P.Rotation += angle;
        P.Pivot = pivot;
    }

    /// <summary>The rotation applied to what is drawn next, to save before <see cref="RotateAroundPivot"/> and restore after.</summary>
    public static (float Angle, System.Numerics.Vector2 Pivot) Matrix
    {
        get => (P.Rotation, P.Pivot);
        set
        {
            P.Rotation = value.Angle;
            P.Pivot = value.Pivot;
        }
    }

    /// <summary>Drops any rotation set by <see cref="RotateAroundPivot"/>.</summary>
    public static void ResetMatrix() => P.Rotation = 0;
}
