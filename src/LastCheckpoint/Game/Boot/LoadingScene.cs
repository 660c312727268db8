using Corvel.GameStructure;

namespace LastCheckpoint.Game.Boot;

/// <summary>The loading scene: loads the requested scene in the background behind a progress bar.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.04f, 0.04f, 0.05f);
        var loader = new GameObject("Loader");
        loader.AddComponent<LoadRequestedScene>();
        loader.AddComponent<LoadingBar>();
    }
}
