using Corvel.GameStructure.Levels;
using Engine;
using LastCheckpoint.Game.Autoplay;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Tests.Levels;
using ShooterKit.Player;

namespace LastCheckpoint.Tests.Autoplay;

[Collection("Engine")]
public sealed class AutoplayBotTests
{
    [Fact]
    public void The_bot_closes_the_tutorial_notes_and_reaches_the_first_checkpoint_by_walking()
    {
        using var w = new GameWorld(tutorialDone: false);
        w.StartLevel(autoplay: true);
        var player = FirstPersonPlayer.Find()!;
        var start = player.Transform.Position;
        Assert.True(w.RunUntil(() => LevelLogic.instance!.currentWaypoint >= 1, 60 * 60), EngineObject.FindObjectOfType<AutoplayBot>()!.Activity);
        Assert.True(System.Numerics.Vector3.Distance(start, player.Transform.Position) > 5);
        Assert.True(w.RunUntil(() => TutorialHandler.instance!.isTutorialDone, 120));
        Assert.Same(EngineObject.FindObjectOfType<AutoplayBot>(), w.Host.InputOverlay);
    }

    [Fact]
    public void After_a_lost_level_the_bot_quits_with_exit_code_one()
    {
        using var w = new GameWorld();
        w.StartLevel(autoplay: true);
        FirstPersonPlayer.Find()!.ApplyDamage(10000);
        // a second on the result screen, and the advert video that comes with it
        Assert.True(w.RunUntil(() => w.Host.QuitRequested, 800));
        Assert.Equal(1, w.Host.ExitCode);
        Assert.True(LevelManager.Instance!.IsLevelFinished);
    }
}
