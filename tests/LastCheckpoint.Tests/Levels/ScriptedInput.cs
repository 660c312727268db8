
namespace LastCheckpoint.Tests.Levels;

/// <summary>Input that holds whatever the test puts in it, written at the start of each frame like a device's.</summary>
internal sealed class ScriptedInput : IInputSource
{
    public readonly HashSet<KeyCode> Keys = new();

    public void Poll(InputState state)
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) state.SetKey(k, Keys.Contains(k));
    }
}
