/*
 * Follows the tutorial through a running level: a note at the start, a second one at the first
 * checkpoint, and a hint panel that slides in between them. Each test starts a GameWorld with the
 * tutorial either done or not, presses the open note's button and steps frames so that the handler
 * and its tweens can react. LevelLogic.ChangeWayPoint is called directly in place of walking to a
 * checkpoint.
 */
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Tests.Levels;

public sealed class TutorialTests
{
    /// <summary>
    /// Throws when no note is open, so it is called just where a note must be showing.
    /// </summary>
    private static string NoteText(GameWorld w) => GameWorld.OpenNote()!.GameObject.FindChild("ph_Text", true)!.GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void On_a_fresh_device_the_tutorial_runs_once_and_is_remembered()
    {
        string data;
        using (var w = new GameWorld(tutorialDone: false))
        {
            data = w.DataFolder;
            w.StartLevel();
            var tutorial = TutorialHandler.instance!;
            Assert.False(tutorial.isTutorialDone);
            Assert.False(tutorial.Content!.ActiveSelf);
            Assert.Equal("Fight off the enemies and follow the white arrow to the checkpoint.", NoteText(w));
            // the game holds still while the note is read
            Assert.Equal(0f, Time.TimeScale);

            w.OpenNoteButton()!.Press();
            w.Frames(1);
            Assert.Null(w.OpenNoteButton());
            Assert.True(tutorial.Content.ActiveSelf);
            Assert.True(TweenAnimation.Find(tutorial.Content, "In")!.Tween is not null);
            Assert.Equal(1f, Time.TimeScale);

            LevelLogic.instance!.ChangeWayPoint();
            w.Frames(1);
            Assert.StartsWith("Well done!", NoteText(w));
            // Finishing is recorded when the second note is closed, not when it appears.
            Assert.False(w.Host.Prefs.HasKey(TutorialHandler.DoneKey));
            w.OpenNoteButton()!.Press();
            w.Frames(1);
            Assert.True(tutorial.isTutorialDone);
            Assert.Equal(1, w.Host.Prefs.GetInt(TutorialHandler.DoneKey, 0));
            // The file is read while the world is still running, so the flag must reach the disk
            // when the note closes and not wait for shutdown.
            Assert.Contains("\"TutorialDone\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));

            // later checkpoints show no more notes
            LevelLogic.instance.ChangeWayPoint();
            w.Frames(1);
            Assert.Null(w.OpenNoteButton());
        }
    }

    [Fact]
    public void Once_done_no_tutorial_note_is_shown_and_the_hint_panel_stays_hidden()
    {
        using var w = new GameWorld(tutorialDone: true);
        w.StartLevel();
        Assert.Null(w.OpenNoteButton());
        Assert.False(TutorialHandler.instance!.Content!.ActiveSelf);
        // The same step raises the second note in a world where the tutorial is not done.
        LevelLogic.instance!.ChangeWayPoint();
        w.Frames(1);
        Assert.Null(w.OpenNoteButton());
        Assert.True(LevelManager.Instance!.IsLevelRunning);
    }

    [Fact]
    public void The_hint_panels_close_button_slides_it_out()
    {
        using var w = new GameWorld(tutorialDone: false);
        w.StartLevel();
        w.OpenNoteButton()!.Press();
        // The slide-in must have ended by now, because the position read next is taken as the
        // resting place, 18, that the panel later leaves for -360.
        w.Frames(40);
        var content = TutorialHandler.instance!.Content!;
        var panel = (Engine.UI.RectTransform)content.Transform;
        float shown = panel.AnchoredPosition.X;
        content.FindChild("Close")!.GetComponent<Engine.UI.Button>()!.Press();
        w.Frames(40);
        Assert.Equal(18f, shown, 1);
        Assert.Equal(-360f, panel.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_hint_panel_slides_out_on_its_own_after_a_while_of_play()
    {
        using var w = new GameWorld(tutorialDone: false);
        w.StartLevel();
        w.OpenNoteButton()!.Press();
        var panel = (Engine.UI.RectTransform)TutorialHandler.instance!.Content!.Transform;
        // After 600 frames the panel must still rest at 18, and after 960 it must be out, so the
        // whole slide falls between those two.
        w.Frames(60 * 10);
        Assert.Equal(18f, panel.AnchoredPosition.X, 1);
        w.Frames(60 * 6);
        Assert.Equal(-360f, panel.AnchoredPosition.X, 1);
    }
}
