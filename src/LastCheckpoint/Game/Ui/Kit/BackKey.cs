namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The back key (Escape, the gamepad's east button) closes one thing a press: the panels that answer
/// it take the press, and whatever asks after them in the same frame sees it as taken, whatever order
/// the components run in.
/// </summary>
public static class BackKey
{
    private sealed class Slot
    {
        public int TakenFrame = -1;
    }

    /// <summary>The back key went down this frame.</summary>
    public static bool Pressed => Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.East);

    /// <summary>Something has already answered this frame's press.</summary>
    public static bool Taken => PerEngine<Slot>.Current.TakenFrame == Time.FrameCount;

    /// <summary>True for the first caller in a frame in which the back key went down; it then answers the press.</summary>
    public static bool Take()
    {
        if (!Pressed || Taken) return false;
        PerEngine<Slot>.Current.TakenFrame = Time.FrameCount;
        return true;
    }
}
