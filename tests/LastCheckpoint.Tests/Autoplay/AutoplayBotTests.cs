/*
 * Lets the autoplay bot play real levels and checks how its runs end, judged by the exit code it
 * asks the host to quit with. The tests set up a situation, such as a lost level, a won one or a
 * scene with nothing in it, then run frames until the host is asked to quit or a frame budget is
 * used up.
 */
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Autoplay;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Tests.Levels;
using ShooterKit.Player;

namespace LastCheckpoint.Tests.Autoplay;

public sealed class AutoplayBotTests
{
    [Fact]
    public void The_bot_closes_the_tutorial_notes_and_reaches_the_first_checkpoint_by_walking()
    {
        using var w = new GameWorld(tutorialDone: false);
        w.StartLevel(autoplay: true);
        var player = FirstPersonPlayer.Find()!;
        var start = player.Transform.Position;
        // The message is read after the run has stopped, so a failure shows what the bot was doing
        // when the frames ran out.
        Assert.True(w.RunUntil(() => LevelLogic.instance!.currentWaypoint >= 1, 60 * 60), EngineObject.FindObjectOfType<AutoplayBot>()!.Activity);
        Assert.True(System.Numerics.Vector3.Distance(start, player.Transform.Position) > 5);
        Assert.True(w.RunUntil(() => TutorialHandler.instance!.isTutorialDone, 120));
        Assert.Same(EngineObject.FindObjectOfType<AutoplayBot>(), w.Host.InputOverlay);
    }

    [Fact]
    public void A_bot_with_nothing_to_play_gives_up_and_fails_the_run()
    {
        using var w = new GameWorld();
        // The scene holds only a camera, so the bot finds no level and no menu to act on.
        w.StartIn(_ => new GameObject("Main Camera").AddComponent<Camera>());
        var bot = AutoplayBot.Ensure();
        // Shortens the wait so that the bot gives up well within the frame budget below.
        bot.IdleLimitSeconds = 2f;

        Assert.True(w.RunUntil(() => w.Host.QuitRequested, 60 * 4));
        Assert.Equal(LastCheckpoint.Game.Boot.ExitCodes.CouldNotRun, w.Host.ExitCode);
        Assert.Contains(w.Errors, e => e.Contains("Autoplay found nothing to play", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_lost_level_the_bot_quits_with_exit_code_one()
    {
        using var w = new GameWorld();
        w.StartLevel(autoplay: true);
        // Far more damage than the player can survive, so the level is lost at once.
        FirstPersonPlayer.Find()!.ApplyDamage(10000);
        // a second on the result screen, and the advert video that comes with it
        Assert.True(w.RunUntil(() => w.Host.QuitRequested, 800));
        Assert.Equal(1, w.Host.ExitCode);
        Assert.True(LevelManager.Instance!.IsLevelFinished);
    }

    [Fact]
    public void The_bot_answers_a_rating_prompt_over_the_result_and_quits_with_zero_after_a_win_with_no_next_scene()
    {
        using var w = new GameWorld();
        // the last level: there is no next one to go on to
        w.StartLevel("Level10", autoplay: true);
        var logic = LevelLogic.instance!;
        while (!logic.isLevelWon) logic.ChangeWayPoint();
        // The search includes inactive objects because the portal may still be switched off; it is
        // activated before the player is put on it.
        var portal = EngineObject.FindObjectsOfType<Corvel.GameStructure.Colliders.WinLevelCollider>(true)[0].GameObject;
        portal.SetActive(true);
        // Has to be set before the win, since the rating prompt comes up with the result.
        w.Gm.TimesPlayedForRatingPrompt = 4;
        FirstPersonPlayer.Find()!.GetComponent<FirstPersonController>()!.Teleport(portal.Transform.Position);
        bool prompted = false;
        Assert.True(w.RunUntil(() =>
        {
            // The bot closes the prompt before it quits, so its presence is remembered on each
            // frame; a look at the end would find it gone.
            prompted |= Corvel.UI.Dialogs.DialogManager.Instance?.TopDialog?.Name.StartsWith("GameFeedbackDialog", StringComparison.Ordinal) == true;
            return w.Host.QuitRequested;
        }, 1500), EngineObject.FindObjectOfType<AutoplayBot>()!.Activity);
        Assert.True(prompted);
        Assert.Equal(0, w.Host.ExitCode);
    }
}
