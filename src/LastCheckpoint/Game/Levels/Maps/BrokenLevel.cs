
namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>What a level scene shows when its map can't be used: a plain room and a note that leads back to the menu.</summary>
public static class BrokenLevel
{
    public const string Title = "Level.Unavailable";

    public static void Build(string sceneName, string problem)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.06f, 0.06f, 0.08f);
        new GameObject("Broken Level").AddComponent<BrokenLevelNote>().Text =
            $"{sceneName} couldn't be loaded ({problem}). Your progress is safe.";
        Engine.UI.UiFactory.EnsureEventSystem();
        new GameObject("DialogManager").AddComponent<Corvel.UI.Dialogs.DialogManager>();
    }
}
