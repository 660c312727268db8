/*
 * Checks the links and buttons that lead out of the game, and the stored flags that go with them.
 * Each test builds a small scene, starts it, triggers a component or button, and then reads
 * PlayerPrefs, the log, or the addresses recorded by the engine's browser in place of opening
 * them. Links come from the static GameLinks, from a component's field or from preferences, and a
 * test sets its source before the action that reads it.
 */
using Corvel.GameStructure;
using Corvel.Preferences;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Platform;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Ads;

public sealed class SocialAndStoreTests : IDisposable
{
    private readonly ServicesEngine _e = new();

    public void Dispose() => _e.Dispose();

    [Fact]
    public void The_first_run_stores_the_channel_address_once()
    {
        // The links are set before the scene starts because SetPlayerPrefs copies the channel
        // address into preferences when it first runs.
        GameLinks.Current = new GameLinks { VideoChannel = "https://videos.example/lc" };
        _e.Scene("First", _ => new GameObject("Prefs").AddComponent<SetPlayerPrefs>()).Start();

        Assert.Equal(1, PlayerPrefs.GetInt("SetNewPlayerPref"));
        // A default of -1 proves that 0 was really stored; a missing key would read as -1.
        Assert.Equal(0, PlayerPrefs.GetInt("YouTube", -1));
        Assert.Equal("https://videos.example/lc", PlayerPrefs.GetString("YouTubeLink"));
        Assert.Contains("In player Pref", _e.LogLines);

        // Changing the address by hand makes a second write visible: a new component that ignored
        // the "SetNewPlayerPref" flag would put the old address back.
        PlayerPrefs.SetString("YouTubeLink", "https://moved.example/");
        new GameObject("Prefs again").AddComponent<SetPlayerPrefs>();
        _e.Frames(1);
        Assert.Equal("https://moved.example/", PlayerPrefs.GetString("YouTubeLink"));
    }

    /// <summary>
    /// The address is read back from preferences, which can hold other text than the game wrote, so
    /// a file address, a shell command and an empty text must not reach the browser.
    /// </summary>
    [Theory]
    [InlineData("https://videos.example/lc", true)]
    [InlineData("file:///home/player/.ssh/id_rsa", false)]
    [InlineData("sh -c 'rm -rf /'", false)]
    [InlineData("", false)]
    public void Subscribing_opens_the_stored_address_only_when_it_is_a_web_address(string stored, bool opened)
    {
        YouTubeScript script = null!;
        _e.Scene("First", _ =>
        {
            script = new GameObject("YouTube").AddComponent<YouTubeScript>();
            script.YouTubeBtn = new GameObject("Subscribe");
        }).Start();
        PlayerPrefs.SetString("YouTubeLink", stored);

        script.YouTubeScubscribe();

        // The flag is stored and the button hidden in all four cases, also when the address is
        // refused.
        Assert.Equal(1, PlayerPrefs.GetInt("YouTube"));
        Assert.Equal(opened ? new[] { stored } : [], _e.Browser.Opened);
        Assert.False(script.YouTubeBtn!.ActiveSelf);
    }

    [Fact]
    public void The_like_button_opens_the_social_page_through_the_button_actions()
    {
        AdsetupCalls calls = null!;
        _e.Scene("First", _ =>
        {
            calls = new GameObject("Setup").AddComponent<AdsetupCalls>();
            calls.FBLikeURL = "https://social.example/lc";
        }).Start();

        // Without a BtnAct_AdsRelated in the scene the call only writes its log line; once one
        // exists, the same call opens the page.
        calls.FacebookLike();
        Assert.Empty(_e.Browser.Opened);
        Assert.Contains("FacebookLike", _e.LogLines);

        new GameObject("Buttons").AddComponent<BtnAct_AdsRelated>();
        calls.FacebookLike();
        calls.MoreGames();
        Assert.Equal(new[] { "https://social.example/lc" }, _e.Browser.Opened);
        // Lines containing "open" are filtered out, so messages about opening a page do not
        // disturb the expected order. MoreGames logs "MG Here" but adds no address to the
        // browser's list.
        Assert.Equal(new[] { "FacebookLike", "Like Here", "FacebookLike", "MoreGames", "MG Here" }, _e.LogLines.Where(l => !l.Contains("open", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_rating_flags_are_stored_and_saved_as_soon_as_they_are_written()
    {
        _e.Scene("First", _ => { }).Start();
        var feedback = new GameFeedback { HasRated = true };
        Assert.Equal(1, PreferencesFactory.GetInt("HasRated"));
        // A new GameFeedback is made for each reading, so the value must come from the preferences
        // and not from a field of the object that wrote it.
        Assert.True(new GameFeedback().HasRated);
        Assert.False(new GameFeedback().HasAskedToRate);

        feedback.HasAskedToRate = true;
        feedback.Reset();
        Assert.False(new GameFeedback().HasRated);
        Assert.False(new GameFeedback().HasAskedToRate);
    }

    [Fact]
    public void On_the_desktop_the_rating_page_opens_the_store_address_and_leaves_the_player_unrated()
    {
        _e.Scene("First", _ => new GameObject("GameManager").AddComponent<GameManager>().PlayMarketUrl = "https://store.example/lc").Start();

        var feedback = new GameFeedback();
        feedback.OpenRatingPage();

        Assert.Equal(new[] { "https://store.example/lc" }, _e.Browser.Opened);
        // Opening the store page does not show that the player rated, so the flag stays off.
        Assert.False(feedback.HasRated);
    }

    /// <summary>
    /// Puts T on a fresh button on its own canvas, so that Press goes through the component's own
    /// click handler rather than a direct method call.
    /// </summary>
    private Engine.UI.Button ButtonWith<T>() where T : Component, new()
    {
        var button = Engine.UI.UiFactory.CreateButton(typeof(T).Name, Engine.UI.UiFactory.CreateCanvas("Canvas", new System.Numerics.Vector2(1280, 720)).Transform, "x");
        button.GameObject.AddComponent<T>();
        _e.Frames(1); // button behaviours connect when they first run
        return button;
    }

    [Fact]
    public void The_rate_and_more_games_buttons_open_the_developers_page()
    {
        GameLinks.Current = new GameLinks { DeveloperPage = "https://dev.example/games" };
        _e.Scene("First", _ => { }).Start();

        ButtonWith<OnButtonClickShowRate>().Press();
        ButtonWith<OnButtonClickShowMoreGames>().Press();

        Assert.Equal(new[] { "https://dev.example/games", "https://dev.example/games" }, _e.Browser.Opened);
        // Both buttons log "ShowMoreGames" and open the same address, so the rate button also ends
        // at the developer's page.
        Assert.Equal(2, _e.LogLines.Count(l => l == "ShowMoreGames"));
    }

    [Fact]
    public void The_social_buttons_go_through_the_live_setup_calls_or_only_say_what_they_need()
    {
        _e.Scene("First", _ => new GameObject("Setup").AddComponent<AdsetupCalls>()).Start();
        _e.Log.Clear();

        ButtonWith<OnButtonClickGoogleSignIn>().Press();
        ButtonWith<OnButtonClickShowAchievements>().Press();
        ButtonWith<OnButtonClickShowLeaderBoards>().Press();
        ButtonWith<OnButtonClickWatchVideoForCoins>().Press();
        ButtonWith<OnButtonClickAppRequest>().Press();
        ButtonWith<OnButtonClickWatchAdvertForCoins>().Press();

        // The app request button has no setup call behind it and only logs what it needs. Lines
        // about the event system are left out, as they come from building the user interface and
        // not from the presses.
        Assert.Equal(new[]
        {
            "GoogleSignIn", "ShowAchievements", "ShowLeaderBoard", "WatchVideo",
            "OnButtonClickAppRequest only works if you enable and setup the Facebook SDK", "WatchVideoForCoins",
        }, _e.LogLines.Where(l => !l.Contains("event system", StringComparison.OrdinalIgnoreCase)));
    }
}
