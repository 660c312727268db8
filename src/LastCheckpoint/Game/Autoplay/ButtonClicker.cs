using System.Numerics;

namespace LastCheckpoint.Game.Autoplay;

/// <summary>Clicks an on-screen button as a hand on a mouse does: the pointer moves over it, then the button goes down and comes up, a frame each.</summary>
public sealed class ButtonClicker
{
    private Button? _button;
    private int _step;

    public bool Busy => _button is not null;

    public void Click(Button button)
    {
        _button = button;
        _step = 0;
    }

    /// <summary>Writes this frame's part of the click into the input.</summary>
    public void Step(InputState state)
    {
        if (_button is not { } b || !b || b.RectTransform is not { } rt)
        {
            _button = null;
            return;
        }
        state.CursorLocked = false;
        state.MousePosition = rt.ScreenRect.Center;
        state.SetMouseButton(0, _step == 1);
        if (++_step > 2) _button = null;
    }
}
