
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
        var read = Read(resources, path);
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

    // Read with the document reader rather than the serializer: this runs at start-up, and the
    // serializer's first use costs tens of milliseconds of compiling for six strings.
    private static GameLinks? Read(ResourceStore resources, string path)
    {
        var text = resources.Load<TextAsset>(path);
        if (text is null) return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text.Bytes,
                new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Null) return null;
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object) throw new System.Text.Json.JsonException("the file is not one object");
            var read = new GameLinks();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // names as the serializer matches them (any casing); other names are ignored
                var name = p.Name.ToUpperInvariant();
                if (name is not ("STOREPAGE" or "DEVELOPERPAGE" or "VIDEOCHANNEL" or "SOCIALPAGE" or "MOREGAMES" or "PRIVACYPOLICY")) continue;
                string? value = p.Value.ValueKind switch
                {
                    System.Text.Json.JsonValueKind.String => p.Value.GetString(),
                    System.Text.Json.JsonValueKind.Null => null,
                    _ => throw new System.Text.Json.JsonException($"'{p.Name}' is not a text"),
                };
                switch (name)
                {
                    case "STOREPAGE": read.StorePage = value!; break;
                    case "DEVELOPERPAGE": read.DeveloperPage = value!; break;
                    case "VIDEOCHANNEL": read.VideoChannel = value!; break;
                    case "SOCIALPAGE": read.SocialPage = value!; break;
                    case "MOREGAMES": read.MoreGames = value!; break;
                    default: read.PrivacyPolicy = value!; break;
                }
            }
            return read;
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogError($"Resource '{path}' is not a valid {nameof(GameLinks)}: {e.Message}");
            return null;
        }
    }

    private static string Checked(string name, string? value, string fallback)
    {
        if (Application.IsWebAddress(value)) return value!;
        Debug.LogWarning($"Link '{name}' in {ResourcePath} is not an http or https address ('{value}'); using {fallback}.");
        return fallback;
    }
}
