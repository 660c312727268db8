/*
 * Copies input values a test sets by hand into the engine's InputState on each Poll. Values stay
 * in force until the test changes them, except Scroll, which is cleared once it has been handed
 * over.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Input a test sets by hand; the engine reads it at the start of every frame.</summary>
internal sealed class ScriptedInput : IInputSource
{
    public Vector2 Mouse;
    public bool LeftButton;
    public float Scroll;
    public readonly HashSet<KeyCode> Keys = new();
    public readonly HashSet<GamepadButton> Pad = new();
    public Vector2 LeftStick { get; set; }
    public bool CursorLocked { get; set; }

    public void Poll(InputState state)
    {
        // Must come before MousePosition is overwritten, since it subtracts the previous position:
        // moving from (10, 10) to (15, 10) gives (5, 0).
        state.MouseDelta = Mouse - state.MousePosition;
        state.MousePosition = Mouse;
        state.SetMouseButton(0, LeftButton);
        state.ScrollDelta = Scroll;
        Scroll = 0;
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, Keys.Contains(k));
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++) state.SetGamepadButton(b, Pad.Contains(b));
        state.GamepadConnected = true;
        state.SetGamepadAxis(GamepadAxis.LeftX, LeftStick.X);
        state.SetGamepadAxis(GamepadAxis.LeftY, LeftStick.Y);
        state.CursorLocked = CursorLocked;
    }
}
