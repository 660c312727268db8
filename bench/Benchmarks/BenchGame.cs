using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Boot;
using ShooterKit.Player;

namespace Benchmarks;

/// <summary>The game as the benchmarks run it: a seeded headless engine over the shipped resources, and a level opened to play.</summary>
internal static class BenchGame
{
    public static EngineHost Host(IPlatform? platform = null) =>
        new(new EngineOptions { RandomSeed = 42, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") }, platform);

    /// <summary>Opens <paramref name="scene"/> with the tutorial done and no adverts; gives its player, who cannot die.</summary>
    public static FirstPersonPlayer OpenLevel(EngineHost host, string scene)
    {
        LaunchOptions.Current = new LaunchOptions { StartScene = scene, AdsEnabled = false };
        host.Prefs.SetInt("TutorialDone", 1);
        GameScenes.Register(host);
        host.Start();
        for (int i = 0; i < 600 && LevelManager.Instance is not { IsLevelRunning: true }; i++) host.Frame(1f / 60f);
        if (FirstPersonPlayer.Find() is not { } player) throw new InvalidOperationException($"{scene} did not open");
        player.Invulnerable = true;
        return player;
    }
}
