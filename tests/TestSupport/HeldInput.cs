using System.Numerics;

namespace TestSupport;

/// <summary>
/// Input a test holds by hand: keys, mouse buttons, the pointer, the wheel and a gamepad. The engine
/// reads it at the start of every frame, as it would a device. The pointer is written only once a
/// test has moved it, so scenes that place it themselves are left alone.
/// </summary>
public sealed class HeldInput : IInputSource
{
    private Vector2? _mouse;

    public readonly HashSet<KeyCode> Keys = new();
    public readonly HashSet<int> MouseButtons = new();
    public readonly HashSet<GamepadButton> Pad = new();

    /// <summary>Where the pointer is; setting it starts writing it (and its movement) every frame.</summary>
    public Vector2 Mouse
    {
        get => _mouse ?? Vector2.Zero;
        set => _mouse = value;
    }

    public bool LeftButton
    {
        get => MouseButtons.Contains(0);
        set
        {
            if (value) MouseButtons.Add(0);
            else MouseButtons.Remove(0);
        }
    }

    /// <summary>Wheel movement for the next frame only.</summary>
    public float Scroll;

    public bool GamepadConnected;

    public Vector2 LeftStick { get; set; }

    /// <summary>When set, the pointer lock the platform reports.</summary>
    public bool? CursorLocked { get; set; }

    public void Poll(InputState state)
    {
        if (_mouse is { } m)
        {
            state.MouseDelta = m - state.MousePosition;
            state.MousePosition = m;
        }
        for (int b = 0; b < 3; b++) state.SetMouseButton(b, MouseButtons.Contains(b));
        state.ScrollDelta = Scroll;
        Scroll = 0;
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, Keys.Contains(k));
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++) state.SetGamepadButton(b, Pad.Contains(b));
        state.GamepadConnected = GamepadConnected;
        state.SetGamepadAxis(GamepadAxis.LeftX, LeftStick.X);
        state.SetGamepadAxis(GamepadAxis.LeftY, LeftStick.Y);
        if (CursorLocked is { } locked) state.CursorLocked = locked;
    }
}
