using System.Numerics;

namespace Engine.Inputs;

/// <summary>The running engine's input, for scripts. The back key is Escape; a left click is a touch.</summary>
public static class Input
{
    private static InputState S => EngineHost.Current.InputState;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static float GetGamepadAxis(GamepadAxis a) => S.GetGamepadAxis(a);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float ScrollDelta => S.ScrollDelta;
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static string InputString => S.TypedText;
    public static bool GamepadConnected => S.GamepadConnected;

    /// <summary>Number of touches: the left mouse button held counts as one.</summary>
    public static int TouchCount => S.GetMouseButton(0) ? 1 : 0;

    /// <summary>Locks and hides the pointer for mouse look.</summary>
    public static bool CursorLocked
    {
        get => S.CursorLocked;
        set => S.CursorLocked = value;
    }
}
