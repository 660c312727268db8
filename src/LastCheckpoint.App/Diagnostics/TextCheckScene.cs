
namespace LastCheckpoint.App.Diagnostics;

/// <summary>A developer scene showing text from 12 to 72 pixels in Latin and Chinese, every alignment and wrapping, to judge the fonts.</summary>
public static class TextCheckScene
{
    public const string Name = "TextCheck";

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.11f, 0.13f);
        new GameObject("Ladder").AddComponent<TextLadder>();
    }
}
