using Corvel.GameStructure;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The back key of a screen: Escape (or the gamepad's east button) goes one step up, to
/// <see cref="Scene"/> or through <see cref="Action"/>. A key that closed a dialog this frame or the
/// last does not also leave the screen.
/// </summary>
public sealed class ScreenBack : Behaviour
{
    /// <summary>The scene one step up; used when no <see cref="Action"/> is set.</summary>
    public string Scene = "";

    public Action? Action;

    private int _dialogSeenFrame = -10;

    /// <summary>True while a dialog or an overlay panel of the screen is up and owns the back key.</summary>
    public Func<bool>? Busy;

    protected override void Update()
    {
        if (DialogOpen()) _dialogSeenFrame = Time.FrameCount;
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetGamepadButtonDown(GamepadButton.East)) return;
        if (Time.FrameCount - _dialogSeenFrame <= 1 || !BackKey.Take()) return;
        Go();
    }

    protected override void LateUpdate()
    {
        if (DialogOpen()) _dialogSeenFrame = Time.FrameCount;
    }

    private bool DialogOpen() => (DialogManager.Instance is { Count: > 0 }) || (Busy?.Invoke() ?? false);

    /// <summary>Goes one step up, as the back key does.</summary>
    public void Go()
    {
        if (Action is not null) Action();
        else if (Scene.Length > 0) GameManager.LoadSceneWithTransitions(Scene);
    }
}
