using System.Numerics;

namespace LastCheckpoint.Tests.Ui;

/// <summary>Keys and the pointer a test holds by hand; the engine reads them at the start of every frame.</summary>
internal sealed class KeyInput : IInputSource
{
    public readonly HashSet<KeyCode> Keys = new();
    public Vector2 Mouse;
    public bool LeftButton;

    public void Poll(InputState state)
    {
        state.MouseDelta = Mouse - state.MousePosition;
        state.MousePosition = Mouse;
        state.SetMouseButton(0, LeftButton);
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, Keys.Contains(k));
    }
}
