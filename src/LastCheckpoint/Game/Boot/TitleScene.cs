using Engine;
using Engine.Scenes;

namespace LastCheckpoint.Game.Boot;

/// <summary>The first scene: sets the game up and shows its title until a key press or a short moment has passed.</summary>
public static class TitleScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.06f, 0.08f);
        new GameObject("Title").AddComponent<TitleScreen>();
    }
}
