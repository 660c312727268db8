/*
 * Pairs the engine's key and gamepad codes with raylib's in two arrays that are filled once, when
 * the type is initialised. Build makes the key pairs, using loops where both enums run in step and
 * a written list for the rest. A key or button absent from these arrays has no raylib counterpart
 * here, so supporting a new one means adding a pair.
 */
using Raylib_cs;
using EngineGamepadButton = Engine.Inputs.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;

namespace Engine.Raylib.Input;

/// <summary>Which raylib key or button stands for each engine key and gamepad button.</summary>
public static class KeyMap
{
    /// <summary>
    /// Pairs in an array suit a reader that walks them all; finding a single key means searching.
    /// </summary>
    public static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys = Build();

    /// <summary>
    /// Face buttons are matched by position, so South is the lower one of the right-hand group.
    /// raylib calls the shoulder buttons Trigger1 and the triggers below them Trigger2, so
    /// LeftShoulder belongs to LeftTrigger1 and not to LeftTrigger2.
    /// </summary>
    public static readonly (EngineGamepadButton Button, RlGamepadButton Raylib)[] GamepadButtons =
    [
        (EngineGamepadButton.South, RlGamepadButton.RightFaceDown),
        (EngineGamepadButton.East, RlGamepadButton.RightFaceRight),
        (EngineGamepadButton.West, RlGamepadButton.RightFaceLeft),
        (EngineGamepadButton.North, RlGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EngineGamepadButton.LeftTrigger, RlGamepadButton.LeftTrigger2),
        (EngineGamepadButton.RightTrigger, RlGamepadButton.RightTrigger2),
        (EngineGamepadButton.Select, RlGamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, RlGamepadButton.MiddleRight),
        (EngineGamepadButton.LeftStick, RlGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RlGamepadButton.RightThumb),
        (EngineGamepadButton.DpadUp, RlGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DpadDown, RlGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DpadLeft, RlGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DpadRight, RlGamepadButton.LeftFaceRight),
    ];

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding i to both sides works only while both enums number the range consecutively in the
        // same order: i = 2 pairs C with C. The three loops below rest on the same rule, and
        // together the four give 58 pairs.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The digits above the letters, apart from the keypad: i = 3 pairs Alpha3 with Three.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        // The last step, i = 11, pairs F12 with F12.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        // These keys follow no shared numbering, and some differ in name, such as Return and
        // Enter, Quote and Apostrophe, or BackQuote and Grave, so each is written out.
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return list.ToArray();
    }
}
