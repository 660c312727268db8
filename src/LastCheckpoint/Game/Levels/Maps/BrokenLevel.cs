
namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>What a level scene shows when its map can't be used: a plain room and a note that leads back to the menu.</summary>
public static class BrokenLevel
{
    public const string Title = "Level.Unavailable";

    public static void Build(string sceneName, string problem)
    {
        if (Boot.LaunchOptions.Current.Autoplay)
        {
            // the bot was asked to play this level: a run that cannot do so must say so in its exit code
            Debug.LogError($"Autoplay can't play {sceneName}: the level couldn't be built; quitting with exit code {Boot.ExitCodes.CouldNotRun}.");
            Application.Quit(Boot.ExitCodes.CouldNotRun);
        }
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.06f, 0.06f, 0.08f);
        // a dusk sky fading to dark behind the note
        var sky = cam.AddComponent<Corvel.Display.GradientBackgroundSplitMiddle>();
        sky.TopColor = new Color(0.05f, 0.06f, 0.12f);
        sky.MiddleColor = new Color(0.32f, 0.2f, 0.22f);
        sky.BottomColor = new Color(0.04f, 0.04f, 0.05f);
        sky.NormalisedMiddle = 0.42f;
        new GameObject("Broken Level").AddComponent<BrokenLevelNote>().Text =
            $"{sceneName} couldn't be loaded ({problem}). Your progress is safe.";
        Engine.UI.UiFactory.EnsureEventSystem();
        new GameObject("DialogManager").AddComponent<Corvel.UI.Dialogs.DialogManager>();
    }
}
