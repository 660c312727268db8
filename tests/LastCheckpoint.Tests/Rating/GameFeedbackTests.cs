/*
 * Follows the rating prompts from the question to the player's answer. The constructor starts a
 * scene with a game manager and a dialog manager; a test then opens a prompt, reads the texts of
 * the top dialog and answers it through Answer. Results are read from the recorded browser, the
 * play count and the stored flags.
 */
using Corvel.GameStructure;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Rating;

public sealed class GameFeedbackTests : IDisposable
{
    private readonly ServicesEngine _e = new(new EngineOptions { ResourcesFolder = RepoFolders.Resources, SystemLanguageOverride = SystemLanguage.English });
    private GameManager _gm = null!;

    public GameFeedbackTests()
    {
        // Registered before the scene starts, so the dialog templates are there when a prompt asks
        // for one.
        LastCheckpoint.Game.Ui.UiTemplates.Register(_e.Host);
        _e.Scene("Menu", _ =>
        {
            _gm = ServicesEngine.AddGameManager();
            _gm.PlayMarketUrl = "https://store.example/lc";
            new GameObject("DialogManager").AddComponent<DialogManager>();
        }).Start();
    }

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Looked up on each use, because answering one dialog may put another on top.
    /// </summary>
    private static DialogInstance Top => DialogManager.Instance!.TopDialog!;

    private static List<string> Texts(DialogInstance d) => d.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();

    /// <summary>
    /// Answers the dialog on top, then runs two frames so that the prompt can react, for example by
    /// opening the next dialog.
    /// </summary>
    private void Answer(Action<DialogInstance> how)
    {
        how(Top);
        _e.Frames(2);
    }

    [Fact]
    public void Liking_the_game_opens_the_store_page_and_marks_the_player_as_asked()
    {
        new GameFeedback().GameFeedbackUnsureIfTheyLike();
        Assert.Contains("Feedback", Texts(Top));
        Assert.Contains("If you enjoy Last Checkpoint, would you take a moment to rate it?", Texts(Top));
        // Asked of a new GameFeedback, which shows that the mark is kept outside the object that
        // opened the prompt. It is set once the prompt is shown, before any answer.
        Assert.True(new GameFeedback().HasAskedToRate);

        Answer(d => d.DoneYes());

        Assert.Equal(new[] { "https://store.example/lc" }, _e.Browser.Opened);
        Assert.False(new GameFeedback().HasRated); // a desktop build cannot tell that the player rated
    }

    [Fact]
    public void Not_liking_it_shows_the_thank_you_note_and_opens_nothing()
    {
        new GameFeedback().GameFeedbackUnsureIfTheyLike();
        Answer(d => d.DoneNo());
        // The thank-you note is a second dialog, so Top now returns that one and not the question.
        Assert.Contains("Thanks for telling us. We will keep making the game better.", Texts(Top));
        Assert.Empty(_e.Browser.Opened);
    }

    [Fact]
    public void Later_on_the_optional_prompt_starts_the_play_count_again_and_no_thanks_does_nothing()
    {
        _gm.TimesPlayedForRatingPrompt = 3;
        new GameFeedback().GameFeedbackAssumeTheyLikeOptional();
        Assert.Contains("Enjoying Last Checkpoint? Please rate it in the store.", Texts(Top));
        // Custom answer 0 is the choice for later: the count goes from 3 to 0, so the player has
        // to play again before the next prompt.
        Answer(d => d.DoneCustom(0));
        Assert.Equal(0, _gm.TimesPlayedForRatingPrompt);

        // Put back to 3, as the first half left it at 0 and an unchanged count could not be told
        // from a reset one.
        _gm.TimesPlayedForRatingPrompt = 3;
        new GameFeedback().GameFeedbackAssumeTheyLikeOptional();
        Answer(d => d.DoneCancel());
        Assert.Equal(3, _gm.TimesPlayedForRatingPrompt);
        Assert.Empty(_e.Browser.Opened);
    }

    [Fact]
    public void Ok_on_the_plain_prompt_from_a_scene_button_opens_the_store_page()
    {
        new GameObject("RateButton").AddComponent<ShowGameFeedback>().GameFeedbackAssumeTheyLike();
        Assert.Contains("Rate the Game", Texts(Top));
        Answer(d => d.DoneOk());
        Assert.Equal(new[] { "https://store.example/lc" }, _e.Browser.Opened);
    }

    [Fact]
    public void Without_a_dialog_manager_nothing_is_asked()
    {
        EngineObject.Destroy(DialogManager.Instance!.GameObject);
        // The frame lets the destruction take effect before the prompt looks for a manager.
        _e.Frames(1);
        new GameFeedback().GameFeedbackAssumeTheyLikeOptional();
        // A prompt that could not be shown must not count as asked, or the player would be marked
        // without having seen it.
        Assert.False(new GameFeedback().HasAskedToRate);
    }
}
