using Corvel.Debugging;
using Corvel.GameStructure.Levels;

namespace Corvel.UI.Buttons;

/// <summary>The in-level pause button: pauses a running level at <see cref="TimeScale"/> and shows the pause window.</summary>
public class OnButtonClickPauseLevel : OnButtonClick
{
    /// <summary>The time scale while paused (0 freezes the game).</summary>
    public float TimeScale;

    protected override void Start()
    {
        MyDebug.Log("Pause");
        base.Start();
    }

    public override void OnClick()
    {
        MyDebug.Log("Pause");
        if (LevelManager.Instance is not { } level)
        {
            MyDebug.LogWarning("The pause button is in a scene without a level manager.");
            return;
        }
        level.PauseLevel(true, TimeScale);
    }
}
