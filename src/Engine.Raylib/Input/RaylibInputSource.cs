using Raylib_cs;
using GamepadAxis = Engine.Inputs.GamepadAxis;
using GamepadButton = Engine.Inputs.GamepadButton;

namespace Engine.Raylib.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into the engine's input state, and locks
/// or frees the pointer as the state asks. When the window loses focus everything is released
/// and stays released until focus returns, so no key sticks down.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private bool _hadFocus;
    private bool _cursorLocked;

    public void Poll(InputState state)
    {
        bool focused = Rl.IsWindowFocused();
        if (focused) _hadFocus = true;
        else if (_hadFocus)
        {
            // unfocused after having had focus: the player switched away
            state.ReleaseAll();
            while (Rl.GetCharPressed() != 0) { }
            ApplyCursor(state);
            return;
        }

        foreach (var (key, rl) in KeyMap.Keys) state.SetKey(key, Rl.IsKeyDown(rl));
        state.SetMouseButton(0, Rl.IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, Rl.IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, Rl.IsMouseButtonDown(MouseButton.Middle));
        state.MousePosition = Rl.GetMousePosition();
        state.MouseDelta = Rl.GetMouseDelta();
        state.ScrollDelta = Rl.GetMouseWheelMove();
        for (int cp = Rl.GetCharPressed(); cp != 0; cp = Rl.GetCharPressed())
        {
            if (cp < 0x10000)
            {
                state.AddTypedChar((char)cp);
            }
            else if (cp <= 0x10FFFF)
            {
                var pair = char.ConvertFromUtf32(cp);
                state.AddTypedChar(pair[0]);
                state.AddTypedChar(pair[1]);
            }
        }

        bool pad = Rl.IsGamepadAvailable(0);
        state.GamepadConnected = pad;
        if (pad)
        {
            foreach (var (button, rl) in KeyMap.GamepadButtons) state.SetGamepadButton(button, Rl.IsGamepadButtonDown(0, rl));
            state.SetGamepadAxis(GamepadAxis.LeftX, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            state.SetGamepadAxis(GamepadAxis.LeftY, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            state.SetGamepadAxis(GamepadAxis.RightX, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            state.SetGamepadAxis(GamepadAxis.RightY, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            // raylib reports triggers from -1 (released) to 1; the engine wants 0 to 1
            state.SetGamepadAxis(GamepadAxis.LeftTrigger, (Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f);
            state.SetGamepadAxis(GamepadAxis.RightTrigger, (Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f);
        }
        else
        {
            for (int i = 0; i < (int)GamepadButton.Count; i++) state.SetGamepadButton((GamepadButton)i, false);
            for (int i = 0; i < (int)GamepadAxis.Count; i++) state.SetGamepadAxis((GamepadAxis)i, 0);
        }
        ApplyCursor(state);
    }

    private void ApplyCursor(InputState state)
    {
        if (state.CursorLocked == _cursorLocked) return;
        _cursorLocked = state.CursorLocked;
        if (_cursorLocked) Rl.DisableCursor();
        else Rl.EnableCursor();
    }
}
