
namespace LastCheckpoint.Game.Platform;

/// <summary>
/// The web addresses the game opens, as settings: defaults here, overridden by the resource
/// "Config/Links" (JSON). Only absolute http and https addresses are accepted; anything else is
/// reported and the default kept.
/// </summary>
public sealed class GameLinks
{
    public const string ResourcePath = "Config/Links";

    /// <summary>The addresses in use; the title scene loads them from the resources.</summary>
    public static GameLinks Current
    {
        get => PerEngine<Slot>.Current.Links;
        set => PerEngine<Slot>.Current.Links = value;
    }

    private sealed class Slot
    {
        public GameLinks Links = new();
    }

    /// <summary>The game's own page on the app store (rating, five stars).</summary>
    public string StorePage { get; set; } = "https://lastcheckpoint.example/store";

    /// <summary>The developer's page on the app store (more games).</summary>
    public string DeveloperPage { get; set; } = "https://lastcheckpoint.example/developer";

    /// <summary>The game's video channel.</summary>
    public string VideoChannel { get; set; } = "https://lastcheckpoint.example/videos";

    /// <summary>The game's social page (the like button).</summary>
    public string SocialPage { get; set; } = "https://lastcheckpoint.example/community";

    /// <summary>The more-games page the advert host opens.</summary>
    public string MoreGames { get; set; } = "https://lastcheckpoint.example/more-games";

    /// <summary>The privacy policy the advert host opens.</summary>
    public string PrivacyPolicy { get; set; } = "https://lastcheckpoint.example/privacy";

    /// <summary>Reads the links resource; a missing one gives the defaults, bad entries keep their default.</summary>
    public static GameLinks Load(ResourceStore resources, string path = ResourcePath)
    {
        var defaults = new GameLinks();
        var read = resources.LoadJson<GameLinks>(path);
        if (read is null) return defaults;
        return new GameLinks
        {
            StorePage = Checked(nameof(StorePage), read.StorePage, defaults.StorePage),
            DeveloperPage = Checked(nameof(DeveloperPage), read.DeveloperPage, defaults.DeveloperPage),
            VideoChannel = Checked(nameof(VideoChannel), read.VideoChannel, defaults.VideoChannel),
            SocialPage = Checked(nameof(SocialPage), read.SocialPage, defaults.SocialPage),
            MoreGames = Checked(nameof(MoreGames), read.MoreGames, defaults.MoreGames),
            PrivacyPolicy = Checked(nameof(PrivacyPolicy), read.PrivacyPolicy, defaults.PrivacyPolicy),
        };
    }

    private static string Checked(string name, string? value, string fallback)
    {
        if (Application.IsWebAddress(value)) return value!;
        Debug.LogWarning($"Link '{name}' in {ResourcePath} is not an http or https address ('{value}'); using {fallback}.");
        return fallback;
    }
}
