using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Game.Rating;

/// <summary>
/// The five-star rating panel. Any star marks the player as having rated ("RateUs" = 50, which
/// also stops the level-end counting); one to four stars thank and close, five stars thank and
/// open the game's store page.
/// </summary>
public sealed class RateUsScript : Behaviour
{
    public const string RateUsKey = "RateUs";
    public const string FirstRunKey = "SerPlayerPref";

    /// <summary>The "RateUs" value that means the player has rated.</summary>
    public const int Rated = 50;

    public GameObject? Star1;
    public GameObject? Star2;
    public GameObject? Star3;
    public GameObject? Star4;
    public GameObject? Star5;
    public GameObject? ThanksText;
    public GameObject? RateUsPanel;

    /// <summary>The game's page on the app store, opened after five stars.</summary>
    public string StorePageUrl = GameLinks.Current.StorePage;

    private GameObject?[] Stars => [Star1, Star2, Star3, Star4, Star5];

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(FirstRunKey))
        {
            PlayerPrefs.SetInt(FirstRunKey, 1);
            PlayerPrefs.SetInt(RateUsKey, 0);
        }
        int count = PlayerPrefs.GetInt(RateUsKey, 0);
        SetShown(RateUsPanel, false);
        Debug.Log("Rate Us Count " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var star in Stars) SetShown(star, false);
    }

    public void RateOneStar() => RateBelowFive(1);

    public void RateTwoStars() => RateBelowFive(2);

    public void RateThreeStars() => RateBelowFive(3);

    public void RateFourStars() => RateBelowFive(4);

    public void RateFiveStars()
    {
        MarkRated(5);
        Invoke(nameof(RateGame), 1.5f);
    }

    /// <summary>Closes the panel and opens the game's store page.</summary>
    public void RateGame()
    {
        SetShown(RateUsPanel, false);
        Application.OpenURL(StorePageUrl);
    }

    public void BackButton() => SetShown(RateUsPanel, false);

    public void CloseRateUsPanel() => SetShown(RateUsPanel, false);

    private void RateBelowFive(int stars)
    {
        MarkRated(stars);
        Invoke(nameof(CloseRateUsPanel), 2f);
    }

    private void MarkRated(int stars)
    {
        var all = Stars;
        for (int i = 0; i < stars; i++) SetShown(all[i], true);
        PlayerPrefs.SetInt(RateUsKey, Rated);
        // a rating is worth keeping even if the run ends badly
        PlayerPrefs.Save();
        SetShown(ThanksText, true);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go) go!.SetActive(shown);
    }
}
