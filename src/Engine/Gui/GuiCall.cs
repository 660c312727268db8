namespace Engine.Gui;

/// <summary>One immediate-mode call of a frame, kept so tests can read what was shown and press buttons.</summary>
public readonly record struct GuiCall(GuiCall.CallKind Kind, Rect Rect, string? Text, Texture2D? Texture, float Rotation, bool Pressed)
{
    public enum CallKind { Label, Button, Box, TextArea, Texture }
}
