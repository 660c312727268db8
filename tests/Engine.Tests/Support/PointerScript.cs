using System.Numerics;

namespace Engine.Tests.Support;

/// <summary>Input a test sets for the coming frame; the engine reads it after moving to the new frame.</summary>
internal sealed class PointerScript : IInputSource
{
    private bool? _left;
    private Vector2? _pointer;

    public void PressLeft(Vector2 at)
    {
        _pointer = at;
        _left = true;
    }

    public void ReleaseLeft(Vector2 at)
    {
        _pointer = at;
        _left = false;
    }

    public void Poll(InputState state)
    {
        if (_pointer is { } p) state.MousePosition = p;
        if (_left is { } down) state.SetMouseButton(0, down);
        _pointer = null;
        _left = null;
    }
}
