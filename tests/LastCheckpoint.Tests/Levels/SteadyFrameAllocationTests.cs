using System.Numerics;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.FreePrize;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Levels;

/// <summary>
/// Frames of a game in a steady state allocate nothing, so the garbage collector never pauses play.
/// Only this thread's allocations are counted (see <see cref="ThreadAllocations"/>), so tests running
/// beside it do not disturb the figure.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    private static long AllocatedOver(GameWorld w, int frames) => ThreadAllocations.During(() => w.Frames(frames));

    [Fact]
    public void A_level_in_play_with_a_hundred_zombies_allocates_nothing_per_frame()
    {
        using var w = new GameWorld();
        w.StartLevel();
        // no more waves: a fixed crowd that walks up to the player, who cannot die, and crowds round
        foreach (var waves in EngineObject.FindObjectsOfType<WaveManager>()) waves.Enabled = false;
        var player = FirstPersonPlayer.Find()!;
        player.Invulnerable = true;
        var template = ZombieKinds.Current.Template("Walker");
        var centre = player.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            float angle = i * 2.4f, distance = 6f + i % 10;
            var at = centre + new Vector3(MathF.Cos(angle) * distance, 0.1f, MathF.Sin(angle) * distance);
            EngineObject.Instantiate(template, at, Quaternion.Identity);
        }
        // buffers, caches and pools grow to their size while the crowd closes in and starts swiping
        w.Frames(1200);
        Assert.True(ZombieRegistry.Current.AliveCount >= 100);
        Assert.Equal(0, AllocatedOver(w, 180));
        Assert.Empty(w.Errors);
    }

    /// <summary>A clock that stands still, so the free prize's countdown shows the same time throughout.</summary>
    private sealed class StoppedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);
    }

    [Fact]
    public void The_main_menu_with_a_dialog_open_allocates_nothing_per_frame()
    {
        using var w = new GameWorld();
        LaunchOptions.Current = new LaunchOptions { StartScene = GameScenes.MainMenu };
        // nothing on screen changes: a countdown that ticks makes a new text each second, rightly
        FreePrizeManager.Clock = new StoppedClock();
        w.Host.Start();
        Assert.True(w.RunUntil(() => DialogManager.Instance is not null && Engine.Scenes.SceneManager.GetActiveScene()?.Name == GameScenes.MainMenu, 600));
        w.Frames(30);
        Assert.NotNull(DialogManager.Instance!.ShowInfo(text: "You do not have enough coins to unlock this yet."));
        // the dialog's opening animation ends and its texts are measured once
        w.Frames(120);
        Assert.Equal(0, AllocatedOver(w, 180));
        Assert.Empty(w.Errors);
    }
}
