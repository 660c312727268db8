using System.Numerics;

namespace Engine.Inputs;

/// <summary>
/// What the player is pressing this frame. A backend (or a test, or the autoplay bot) writes the
/// current state; <see cref="NextFrame"/> keeps the previous one so presses and releases can be told.
/// Pointer coordinates are screen pixels from the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly bool[] _prevKeys = new bool[(int)KeyCode.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _prevPad = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly System.Text.StringBuilder _typed = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float ScrollDelta { get; set; }
    public bool GamepadConnected { get; set; }
    public bool CursorLocked { get; set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText => _typed.ToString();

    /// <summary>Moves to a new frame: the current state becomes the previous one; deltas reset.</summary>
    public void NextFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0;
        _typed.Clear();
    }

    public void SetKey(KeyCode key, bool down) => _keys[(int)key] = down;
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) _mouse[button] = down; }
    public void SetGamepadButton(GamepadButton b, bool down) => _pad[(int)b] = down;
    public void SetGamepadAxis(GamepadAxis a, float value) => _axes[(int)a] = Math.Clamp(value, -1f, 1f);
    public void AddTypedChar(char c) => _typed.Append(c);

    /// <summary>Releases everything, for example when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_axes);
    }

    public bool GetKey(KeyCode key) => _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => _keys[(int)key] && !_prevKeys[(int)key];
    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _prevKeys[(int)key];
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouse[b] && !_prevMouse[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !_mouse[b] && _prevMouse[b];
    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _pad[(int)b] && !_prevPad[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => _axes[(int)a];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++) if (_keys[i] && !_prevKeys[i]) return true;
            for (int i = 0; i < 3; i++) if (_mouse[i] && !_prevMouse[i]) return true;
            for (int i = 0; i < _pad.Length; i++) if (_pad[i] && !_prevPad[i]) return true;
            return false;
        }
    }
}
