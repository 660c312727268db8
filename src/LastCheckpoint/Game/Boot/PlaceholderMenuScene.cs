using Engine;
using Engine.Scenes;

namespace LastCheckpoint.Game.Boot;

/// <summary>A stand-in main menu until the real menus exist.</summary>
public static class PlaceholderMenuScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.08f, 0.1f, 0.12f);
        new GameObject("Menu").AddComponent<PlaceholderMenu>();
        Platform.PlatformMenuBuilder.AddTo();
    }
}
