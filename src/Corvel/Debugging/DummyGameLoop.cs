using Corvel.GameStructure.Levels;

namespace Corvel.Debugging;

/// <summary>Two buttons, "Win" and "Lose", that end the level at once: a tester's shortcut, shown in debug builds only.</summary>
public sealed class DummyGameLoop : Behaviour
{
    public enum PlacementType
    {
        TopRight = 0,
        TopLeft = 1,
        BottomRight = 2,
        BottomLeft = 3,
    }

    public const float ButtonWidth = 75, ButtonHeight = 25;

    public PlacementType Placement = PlacementType.BottomRight;

    /// <summary>Where the "Win" button goes on a screen of this size; "Lose" sits 35 pixels above it.</summary>
    public Rect WinButton(float screenWidth, float screenHeight)
    {
        bool right = Placement is PlacementType.TopRight or PlacementType.BottomRight;
        bool top = Placement is PlacementType.TopRight or PlacementType.TopLeft;
        return new Rect(right ? screenWidth - 85 : 10, top ? 45 : screenHeight - 35, ButtonWidth, ButtonHeight);
    }

    protected override void OnGUI()
    {
        if (!MyDebug.IsDebugBuildOrEditor) return;
        var win = WinButton(Screen.Width, Screen.Height);
        if (GUI.Button(win, "Win")) LevelManager.Instance?.GameOver(true, 0);
        if (GUI.Button(win with { Y = win.Y - 35 }, "Lose")) LevelManager.Instance?.GameOver(false, 0);
    }
}
