/*
 * Tests LocaliseText, the static dictionary behind all text lookups: loading and merging the
 * master and game tables, choosing and storing a language, announcing changes, formatting, and
 * coping with broken or missing tables. Most tests call Start to get an engine with given tables,
 * then trigger a load through LoadDictionary or a first lookup, and check the static state.
 * Because that state is shared by the whole process, each test's engine is disposed before another
 * is started.
 */
using System.Text;
using System.Text.Json;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;

namespace Corvel.Tests.Localisation;

public sealed class LocaliseTextTests : IDisposable
{
    /// <summary>
    /// OnlyKey has no text in either language: its single trailing comma adds no field, so the row
    /// consists of the key alone.
    /// </summary>
    private const string EnglishFrench = "KEY,English,French\nHello,Hello,Bonjour\nBye,Goodbye,Au revoir\nOnlyKey,\n";

    private LocalisationEngine? _engine;

    private LocalisationEngine Start(string? master, string? game = null, SystemLanguage device = SystemLanguage.English,
        bool withGameManager = false, string[]? supported = null, string? dataFolder = null)
    {
        // A test may call this more than once, and may already have disposed the earlier engine
        // itself, so disposing an engine twice has to be harmless.
        _engine?.Dispose();
        return _engine = new LocalisationEngine(master, game, device, withGameManager, supported, dataFolder);
    }

    public void Dispose() => _engine?.Dispose();

    /// <summary>
    /// An unknown key comes back as itself unless null is asked for. A key without text gives null,
    /// and so does a language that no table has. Keys are case-sensitive, so hello is not found and
    /// is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("French", "Hello", null, false, "Bonjour")]
    [InlineData("English", "Hello", null, false, "Hello")]
    [InlineData("French", "Hello", "English", false, "Hello")]
    [InlineData("French", "Missing", null, false, "Missing")]
    [InlineData("French", "Missing", null, true, null)]
    [InlineData("French", "Missing", "English", false, "Missing")]
    [InlineData("French", "Hello", "German", false, null)]
    [InlineData("French", "hello", null, false, "hello")]
    [InlineData("French", "OnlyKey", null, false, null)]
    [InlineData("French", "OnlyKey", "English", false, null)]
    public void Looks_up_a_key_in_the_current_or_a_given_language(string current, string key, string? language, bool missingReturnsNull, string? expected)
    {
        Start(EnglishFrench);
        LocaliseText.LoadDictionary();
        LocaliseText.Language = current;
        Assert.Equal(expected, LocaliseText.Get(key, language, missingReturnsNull));
    }

    [Fact]
    public void Loads_lazily_on_the_first_lookup()
    {
        Start(EnglishFrench);
        // Starting the engine only registers the table; the Exists call below is what loads it.
        Assert.False(LocaliseText.IsLocalisationLoaded);
        Assert.True(LocaliseText.Exists("Bye"));
        Assert.True(LocaliseText.IsLocalisationLoaded);
        Assert.False(LocaliseText.Exists("Nope"));
        Assert.Equal(["English", "French"], LocaliseText.Languages);
    }

    [Fact]
    public void The_games_table_adds_languages_and_overrides_only_its_own_columns()
    {
        // The merged languages are English, French and German, in that order. For Hello the game's
        // table replaces French and adds German but has no English column, so the master's English
        // text stays. New exists only in the game's table, so its English slot is null.
        Start(EnglishFrench, "KEY,French,German\nHello,Salut,Hallo\nNew,Nouveau,Neu\n");
        LocaliseText.LoadDictionary();
        Assert.Equal(["English", "French", "German"], LocaliseText.Languages);
        Assert.Equal("French", LocaliseText.DefaultUserLanguage);
        Assert.Equal<string?>(["Hello", "Salut", "Hallo"], LocaliseText.Localisations["Hello"].AsEnumerable());
        Assert.Equal<string?>([null, "Nouveau", "Neu"], LocaliseText.Localisations["New"].AsEnumerable());
        // keys of the master table keep arrays as long as the languages they were loaded with
        Assert.Equal<string?>(["Goodbye", "Au revoir"], LocaliseText.Localisations["Bye"].AsEnumerable());
        LocaliseText.Language = "German";
        // The array for Bye has two entries and German is the third language. With German as the
        // current language the lookup falls back to the key, while asking for German by name gives
        // null.
        Assert.Equal("Bye", LocaliseText.Get("Bye"));
        Assert.Null(LocaliseText.Get("Bye", "German"));
        Assert.Equal("Hallo", LocaliseText.Get("Hello"));
    }

    [Fact]
    public void A_game_without_its_own_table_reads_the_master_twice()
    {
        Start(EnglishFrench);
        LocaliseText.LoadDictionary();
        // With no table registered under the game's name, the default user language is the first
        // language of the master.
        Assert.Equal("English", LocaliseText.DefaultUserLanguage);
        Assert.Equal(["English", "French"], LocaliseText.Languages);
        Assert.Equal("English", LocaliseText.Language);
    }

    /// <summary>
    /// The stored choice is tried first, then the device language, and each must be both allowed
    /// and present in a table. Klingon is allowed but in no table, so German from the device is
    /// taken. If neither passes, the default user language is used even when it is not in the
    /// allowed list, as the case with an empty list shows.
    /// </summary>
    public static TheoryData<string, string?, SystemLanguage, string[], string> Choices => new()
    {
        { "device language when allowed", null, SystemLanguage.German, ["English", "German"], "German" },
        { "stored choice wins over the device", "French", SystemLanguage.German, ["English", "French", "German"], "French" },
        { "stored choice that is not allowed", "French", SystemLanguage.German, ["English", "German"], "German" },
        { "stored choice that no table has", "Klingon", SystemLanguage.German, ["Klingon", "German"], "German" },
        { "device language that is not allowed", null, SystemLanguage.German, ["English", "French"], "French" },
        { "nothing allowed: stored and device unused", "German", SystemLanguage.German, [], "French" },
        { "Chinese locale matches a Chinese column", null, SystemLanguage.ChineseSimplified, ["English", "Chinese"], "Chinese" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Chooses_the_starting_language(string because, string? stored, SystemLanguage device, string[] allowed, string expected)
    {
        // the game's table makes French the default user language
        Start("KEY,English,French,German,Chinese\nHello,Hello,Bonjour,Hallo,\u4f60\u597d\n", "KEY,French\n", device);
        // The preference has to be in place before the load, which is when the starting language
        // is chosen.
        if (stored is not null) PreferencesFactory.SetString("Language", stored);
        LocaliseText.AllowedLanguages = allowed;
        LocaliseText.LoadDictionary();
        Assert.True(expected == LocaliseText.Language, $"{because}: chose {LocaliseText.Language}");
        // The chosen language is written back, so a stored value that could not be used is
        // replaced by the one that was chosen.
        Assert.Equal(expected, PreferencesFactory.GetString("Language"));
    }

    [Fact]
    public void Without_a_default_user_language_the_first_language_is_chosen()
    {
        // German appears only in the game's table and does not become the default user language,
        // and no table has Japanese. The choice therefore falls to the first loaded language,
        // Spanish.
        Start("KEY,Spanish,English\nHello,Hola,Hello\n", "KEY,German\nHello,Hallo\n", SystemLanguage.Japanese);
        Assert.Equal("Hola", LocaliseText.Get("Hello"));
        Assert.Null(LocaliseText.DefaultUserLanguage);
        Assert.Equal("Spanish", LocaliseText.Language);
    }

    [Fact]
    public void Selecting_a_language_stores_it_and_announces_the_change_once()
    {
        var e = Start(EnglishFrench, withGameManager: true, supported: ["English", "French"]);
        Assert.Equal(["English", "French"], LocaliseText.AllowedLanguages);
        Assert.Equal("Hello", LocaliseText.Get("Hello"));
        // Messages are queued until a frame runs, so without this call the check for no changes
        // would pass whatever had been sent. The first choice of a language is not announced as a
        // change.
        e.Frame();
        Assert.Empty(e.Changes);

        // Only the first of these four assignments has an effect: the second repeats the current
        // language, no table has Klingon, and null is ignored.
        LocaliseText.Language = "French";
        LocaliseText.Language = "French";
        LocaliseText.Language = "Klingon";
        LocaliseText.Language = null;
        e.Frame();

        var change = Assert.Single(e.Changes);
        Assert.Equal(("English", "French"), (change.OldLocalisation, change.NewLocalisation));
        Assert.Equal("Old Localisation English, New Localisation French", change.ToString());
        Assert.Equal("French", PreferencesFactory.GetString("Language"));
        Assert.Equal("Bonjour", LocaliseText.Get("Hello"));
    }

    [Fact]
    public void A_reload_that_ends_on_another_language_announces_it()
    {
        var e = Start(EnglishFrench, withGameManager: true, supported: ["English", "French"]);
        LocaliseText.LoadDictionary();
        LocaliseText.Language = "French";
        e.Frame();
        Assert.Single(e.Changes);
        // Drops the change to French, so that the single message expected below can only come from
        // the reloads.
        e.Changes.Clear();
        e.SetTable(LocaliseText.MasterResourceName, "KEY,English\nHello,Hello\n");
        // The first reload loses French and moves to English, which is announced with French as
        // the old language. The second starts and ends on English and must stay silent.
        LocaliseText.ReloadDictionary();
        LocaliseText.ReloadDictionary();
        e.Frame();
        var change = Assert.Single(e.Changes);
        Assert.Equal(("French", "English"), (change.OldLocalisation, change.NewLocalisation));
    }

    [Fact]
    public void The_choice_survives_a_restart_without_a_change_message()
    {
        // A real folder is needed because the preferences have to outlive the first engine.
        var dir = Directory.CreateTempSubdirectory("lc-loc").FullName;
        try
        {
            var e = Start(EnglishFrench, withGameManager: true, supported: ["English", "French"], device: SystemLanguage.French, dataFolder: dir);
            Assert.Equal("Bonjour", LocaliseText.Get("Hello"));
            e.Frame();
            Assert.Empty(e.Changes);
            // The file is read straight after this, so the preferences must be on disk by the time
            // Dispose returns.
            e.Dispose();
            var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
            Assert.Equal("French", saved["Language"].GetString());

            // The device is now English, so getting French again proves that the stored choice was
            // read and not the device language.
            e = Start(EnglishFrench, withGameManager: true, supported: ["English", "French"], device: SystemLanguage.English, dataFolder: dir);
            Assert.Equal("Bonjour", LocaliseText.Get("Hello"));
            e.Frame();
            Assert.Empty(e.Changes);
        }
        finally
        {
            // The engine is shut down before its folder is deleted, since it may still write
            // there. Clearing the field keeps the class's own Dispose from disposing it again.
            _engine?.Dispose();
            _engine = null;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Doubled braces become single ones, as in string.Format. The last two cases are formats that
    /// string.Format rejects, one with an unclosed brace and one asking for a second argument that
    /// is not given; the text then comes back unformatted.
    /// </summary>
    [Theory]
    [InlineData("{0} coins", new object[] { 5 }, "5 coins")]
    [InlineData("{1} of {0}", new object[] { "a", "b" }, "b of a")]
    [InlineData("no placeholders", new object[] { 1 }, "no placeholders")]
    [InlineData("{{literal}} {0}", new object[] { 2 }, "{literal} 2")]
    [InlineData("broken {0", new object[] { 1 }, "broken {0")]
    [InlineData("{1} needs two", new object[] { 1 }, "{1} needs two")]
    public void Formats_texts_and_keeps_a_broken_format_as_it_is(string text, object[] parameters, string expected)
    {
        // The text is quoted so that a case may contain commas; one with a double quote would have
        // to double it.
        Start("KEY,English\nF,\"" + text + "\"\n");
        Assert.Equal(expected, LocaliseText.Format("F", parameters));
    }

    [Fact]
    public void Format_of_a_key_without_text_formats_the_key()
    {
        Start(EnglishFrench);
        // Without arguments the placeholder stays in the text. With the argument 3, the missing
        // key itself serves as the format and gives Missing 3.
        Assert.Equal("Missing {0}", LocaliseText.Format("Missing {0}"));
        Assert.Equal("Missing 3", LocaliseText.Format("Missing {0}", 3));
        // Get returns null for this key, but Format falls back to the key, so its callers still
        // have something to show.
        Assert.Equal("OnlyKey", LocaliseText.Format("OnlyKey"));
    }

    [Fact]
    public void Without_a_master_table_every_lookup_retries_and_logs()
    {
        var e = Start(null);
        // After a failed load a lookup gives null and not the key, unlike a missing key in a
        // loaded table.
        Assert.Null(LocaliseText.Get("Hello"));
        Assert.False(LocaliseText.Exists("Hello"));
        // Each of the two lookups above attempted a load of its own, and each failure logs this
        // message once.
        Assert.Equal(2, e.Errors.Count(m => m == "Could not load localisation data"));

        // Because a failed load is retried, the table registered now is picked up by the next
        // lookup without a call to reload.
        e.SetTable(LocaliseText.MasterResourceName, EnglishFrench);
        Assert.Equal("Hello", LocaliseText.Get("Hello"));
        Assert.True(LocaliseText.IsLocalisationLoaded);
    }

    public static TheoryData<string, byte[], string[], string> BrokenMasters => new()
    {
        { "one column", Encoding.UTF8.GetBytes("KEY\nHello\n"), [], "File should contain at least 2 columns (KEY,<Language>" },
        { "empty file", [], [], "File should contain at least 2 columns (KEY,<Language>" },
        { "more fields than the header", Encoding.UTF8.GetBytes("KEY,English\r\nHello,Hi\r\nBad,a,b\r\nLater,x\r\n"), ["Hello"], "line 3" },
    };

    [Theory]
    [MemberData(nameof(BrokenMasters))]
    public void A_broken_master_table_fails_the_load_but_keeps_what_it_merged(string because, byte[] master, string[] kept, string logged)
    {
        var e = Start(null);
        e.SetTable(LocaliseText.MasterResourceName, master);
        PreferencesFactory.SetString("Language", "English");
        Assert.Null(LocaliseText.Get("Hello"));
        Assert.False(LocaliseText.IsLocalisationLoaded, because);
        // Hello can be in the dictionary here although the lookup above gave null, because lookups
        // give nothing until a load succeeds.
        Assert.Equal(kept, LocaliseText.Localisations.Keys.Order().ToArray());
        Assert.Contains(e.Errors, m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Contains("Could not load localisation data", e.Errors);
        // A failed load must not choose a language, or it would overwrite the player's stored one.
        Assert.Equal("English", PreferencesFactory.GetString("Language"));
    }

    /// <summary>
    /// The bad header is rejected before any row is merged, so the master's Bonjour stays. With too
    /// many fields on the Bye row, the Hello row before it has already been merged, giving Salut.
    /// Invalid bytes do not reject the table: FF turns into a replacement character, the row is
    /// used, and an error is logged. A null in the last column means that no error may be logged at
    /// all.
    /// </summary>
    public static TheoryData<string, byte[], string, string?> BrokenGameTables => new()
    {
        { "bad header", Encoding.UTF8.GetBytes("KEY\nHello,Salut\n"), "Bonjour", "File should contain at least 2 columns (KEY,<Language>" },
        { "more fields than the header", Encoding.UTF8.GetBytes("KEY,French\nHello,Salut\nBye,x,y\n"), "Salut", "the header has 2" },
        { "open quote at the end", Encoding.UTF8.GetBytes("KEY,French\nHello,\"Salut,\nmonde"), "Salut,\nmonde", null },
        { "invalid bytes", [.. Encoding.UTF8.GetBytes("KEY,French\nHello,Sa"), 0xFF, .. Encoding.UTF8.GetBytes("lut\n")], "Sa\uFFFDlut", "not valid utf-8" },
        { "UTF-16 with a mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("KEY,French\r\nHello,Sal\u00fct\r\n")], "Sal\u00fct", null },
    };

    [Theory]
    [MemberData(nameof(BrokenGameTables))]
    public void A_broken_game_table_never_stops_the_master(string because, byte[] game, string hello, string? logged)
    {
        var e = Start(EnglishFrench);
        e.SetTable(LocaliseText.GameResourceName, game);
        LocaliseText.LoadDictionary();
        LocaliseText.Language = "French";
        Assert.True(LocaliseText.IsLocalisationLoaded, because);
        Assert.Equal(hello, LocaliseText.Get("Hello"));
        // Holds in each case, including the one whose broken row is for Bye itself: that row must
        // not leave part of its values behind.
        Assert.Equal("Au revoir", LocaliseText.Get("Bye"));
        if (logged is null) Assert.Empty(e.Errors);
        else Assert.Contains(e.Errors, m => m.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_lookup_from_a_log_handler_during_a_failed_load_does_not_recurse()
    {
        var e = Start(null);
        int lookups = 0;
        e.Host.Log.MessageReceived += (_, _, _) =>
        {
            // Counted before the nested lookup, so a lookup that started another load, and with it
            // another log message, would raise the count above one.
            lookups++;
            Assert.Null(LocaliseText.Get("Hello"));
        };
        Assert.Null(LocaliseText.Get("Hello"));
        // The single failed load logs exactly one message, and the lookup made while handling it
        // returned null without loading again.
        Assert.Equal(1, lookups);
    }

    [Fact]
    public void Clearing_keeps_the_allowed_languages()
    {
        Start(EnglishFrench);
        LocaliseText.AllowedLanguages = ["French"];
        LocaliseText.LoadDictionary();
        LocaliseText.ClearDictionaries();
        Assert.False(LocaliseText.IsLocalisationLoaded);
        Assert.Null(LocaliseText.Language);
        Assert.Empty(LocaliseText.Languages);
        Assert.Equal(["French"], LocaliseText.AllowedLanguages);
        // French is still allowed, but after clearing no language is loaded, so it cannot be
        // selected.
        Assert.False(LocaliseText.TrySetAllowedLanguage("French"));
    }

    [Fact]
    public void Reading_from_a_text_reader_gives_each_record()
    {
        // ToList holds on to both records, so each has to be a list of its own; one reused list
        // would show the last record twice.
        var records = LocaliseText.FromReader(new StringReader("KEY,English\n'a,b',\"c\"\"d\"\n")).ToList();
        Assert.Equal([["KEY", "English"], ["a,b", "c\"d"]], records);
    }

    [Fact]
    public void Lookups_without_an_engine_give_nothing_and_do_not_throw()
    {
        // No engine is started in this test, so it depends on every other test having disposed its
        // own.
        Assert.Null(EngineHost.CurrentOrNull);
        Assert.Null(LocaliseText.Get("Hello"));
        Assert.Equal("Hello", LocaliseText.Format("Hello"));
        // The bytes are passed in directly, so this load needs no engine resources, and selecting
        // a language afterwards works with no engine to announce the change.
        Assert.True(LocaliseText.LoadCSV(Encoding.UTF8.GetBytes(EnglishFrench), true));
        LocaliseText.Language = "French";
        Assert.Equal("French", LocaliseText.Language);
    }

    [Fact]
    public void The_game_manager_hands_over_its_supported_languages()
    {
        Start(EnglishFrench, withGameManager: true, supported: ["English", "Chinese"]);
        Assert.True(GameManager.IsActive);
        // The list is passed on as it is, including Chinese, which the loaded table does not have.
        Assert.Equal(["English", "Chinese"], LocaliseText.AllowedLanguages);
    }
}
