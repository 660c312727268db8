/*
 * Checks how the game's web links are read from Config/Links.json. Each test writes the file into
 * a temporary resources folder of its own, loads it with GameLinks.Load and compares the result
 * with a new GameLinks, which holds the defaults. One bad address falls back alone with a warning,
 * while a file that can't be read as links falls back as a whole with an error.
 */
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Tests.Platform;

public sealed class GameLinksTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("links").FullName;
    private readonly ServicesEngine _e;

    /// <summary>
    /// Field initialisers run before the constructor, so the folder exists by the time the engine
    /// is given its path.
    /// </summary>
    public GameLinksTests() => _e = new ServicesEngine(new EngineOptions { ResourcesFolder = _folder });

    public void Dispose()
    {
        // The engine goes first, so that it is no longer using the folder when it is deleted.
        _e.Dispose();
        Directory.Delete(_folder, true);
    }

    private void WriteLinks(string json)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Config"));
        File.WriteAllText(Path.Combine(_folder, "Config", "Links.json"), json);
    }

    [Fact]
    public void The_shipped_links_are_all_web_addresses()
    {
        // Reads the repository's own resources, not the temporary folder.
        var shipped = new ResourceStore(RepoFolders.Resources);
        var links = GameLinks.Load(shipped);
        foreach (var url in new[] { links.StorePage, links.DeveloperPage, links.VideoChannel, links.SocialPage, links.MoreGames, links.PrivacyPolicy })
            Assert.True(Application.IsWebAddress(url), url);
    }

    [Fact]
    public void Configured_addresses_replace_the_defaults()
    {
        WriteLinks("""{ "StorePage": "https://store.example/lc", "MoreGames": "http://games.example/" }""");
        var links = GameLinks.Load(_e.Host.Resources);
        Assert.Equal("https://store.example/lc", links.StorePage);
        Assert.Equal("http://games.example/", links.MoreGames);
        // A link that the file does not mention keeps its default.
        Assert.Equal(new GameLinks().PrivacyPolicy, links.PrivacyPolicy);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("")]
    public void An_address_that_is_not_http_or_https_keeps_the_default_and_is_reported(string bad)
    {
        // Serialising quotes and escapes the value, so the file stays valid JSON and only the
        // address check can reject it.
        WriteLinks($$"""{ "DeveloperPage": {{System.Text.Json.JsonSerializer.Serialize(bad)}} }""");
        var links = GameLinks.Load(_e.Host.Resources);
        Assert.Equal(new GameLinks().DeveloperPage, links.DeveloperPage);
        Assert.Contains(_e.Log, l => l.Type == LogType.Warning && l.Message.Contains("DeveloperPage"));
    }

    [Fact]
    public void A_malformed_file_gives_the_defaults()
    {
        WriteLinks("{ not json");
        Assert.Equal(new GameLinks().StorePage, GameLinks.Load(_e.Host.Resources).StorePage);
        Assert.Contains(_e.Log, l => l.Type == LogType.Error);
    }

    [Theory]
    // names in another casing, comments, a trailing comma and a name the game does not know (any value) are read as before
    [InlineData("""{ "storepage": "https://store.example/a", /* note */ "Extra": 5, }""", "https://store.example/a", false)]
    // a link that is not a text is a broken file: every default, and an error
    [InlineData("""{ "StorePage": 5, "MoreGames": "https://games.example/" }""", null, true)]
    [InlineData("""[ "https://store.example/a" ]""", null, true)]
    public void Files_in_other_shapes_read_as_the_json_reader_does(string json, string? store, bool error)
    {
        WriteLinks(json);
        var links = GameLinks.Load(_e.Host.Resources);
        // A null store in the test data means that the default address is expected.
        Assert.Equal(store ?? new GameLinks().StorePage, links.StorePage);
        if (error) Assert.Equal(new GameLinks().MoreGames, links.MoreGames);
        Assert.Equal(error, _e.Log.Any(l => l.Type == LogType.Error));
    }
}
