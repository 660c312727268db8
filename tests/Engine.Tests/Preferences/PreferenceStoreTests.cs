/*
 * Exercises PreferenceStore, a key-value store of ints, floats and texts kept in a JSON file,
 * mostly against real files in a temporary folder. The usual path sets values on one store, calls
 * Save and builds a second store on the same path, because only a fresh instance shows what
 * reached the disk. Tests on damaged input write the file by hand first, then check the keys kept,
 * the warning and the backup beside it. Where log output matters, the TestEngine that captures it
 * is created before the store. A few tests go through a whole engine and PlayerPrefs, where
 * shutting down does the saving.
 */
using System.Text;
using System.Text.Json;
using Engine.Tests.Support;

namespace Engine.Tests.Preferences;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// Picks the typed setter and getter for a row. The boxed value must have exactly the matching
    /// type, since Set unboxes it with a cast: Kind.Float with 3 instead of 3f would throw
    /// InvalidCastException.
    /// </summary>
    public enum Kind { Int, Float, Text }

    /// <summary>
    /// Rows sit where a round trip through JSON could go wrong: both ends of int, floats without a
    /// fraction that could come back as ints, very small and very large floats, escapes, a text
    /// that looks like a number, and keys outside ASCII.
    /// </summary>
    public static TheoryData<string, Kind, object> Values => new()
    {
        { "Lives", Kind.Int, 3 },
        { "Negative", Kind.Int, -2147483648 },
        { "Max", Kind.Int, int.MaxValue },
        { "Volume", Kind.Float, 0.75f },
        { "Whole", Kind.Float, 3f },
        { "Zero", Kind.Float, 0f },
        { "Tiny", Kind.Float, 1.5e-30f },
        { "Huge", Kind.Float, -3.4e38f },
        { "Name", Kind.Text, "Ann" },
        { "Empty", Kind.Text, "" },
        { "Quote", Kind.Text, "say \"hi\"\n\ttab \\ slash" },
        { "Number-like", Kind.Text, "42" },
        { "得分", Kind.Text, "最高分 ✓ 🎯" },
        { "emoji 🎮", Kind.Int, 7 },
    };

    private static void Set(PreferenceStore s, string key, Kind kind, object value)
    {
        switch (kind)
        {
            case Kind.Int: s.SetInt(key, (int)value); break;
            case Kind.Float: s.SetFloat(key, (float)value); break;
            default: s.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// The defaults appear in no row of Values, so a lost entry fails the comparison. With 0f or ""
    /// as defaults, the "Zero" and "Empty" rows would pass even if nothing had been saved.
    /// </summary>
    private static object? Get(PreferenceStore s, string key, Kind kind) => kind switch
    {
        Kind.Int => s.GetInt(key, -999),
        Kind.Float => s.GetFloat(key, -999f),
        _ => s.GetString(key, "<missing>"),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_of_value_survives_save_and_reload(string key, Kind kind, object value)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        Set(store, key, kind, value);
        store.Save();

        var again = new PreferenceStore(path);
        Assert.Equal(value, Get(again, key, kind));
        // Exactly the one key comes back, so saving adds no entries of its own.
        Assert.Equal([key], again.Keys);
        // Parsed by JsonDocument as well, so the file is shown to be valid JSON without relying on
        // the store's own reader.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [Fact]
    public void Integral_floats_stay_floats_and_integers_stay_integers_and_either_reads_as_the_other()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetFloat("f", 3f);
        store.SetInt("i", 3);
        store.Save();
        // The decimal point is what tells the kinds apart in the file: 3f is written as 3.0 and
        // the int as 3.
        Assert.Contains("3.0", File.ReadAllText(path), StringComparison.Ordinal);

        var again = new PreferenceStore(path);
        // The default of -1 differs from the stored value, so getting 3 shows a real conversion
        // and not a fallback.
        Assert.Equal(3, again.GetInt("f", -1));
        Assert.Equal(3f, again.GetFloat("f"));
        Assert.Equal(3, again.GetInt("i"));
        // an integer read as a float is widened; a text that says a number reads as it, one that does not reads as the default
        Assert.Equal(3f, again.GetFloat("i"));
        again.SetString("s", "3");
        Assert.Equal((3, 3f), (again.GetInt("s", -1), again.GetFloat("s", -1f)));
        again.SetString("w", "three");
        Assert.Equal((-1, -1f), (again.GetInt("w", -1), again.GetFloat("w", -1f)));
        // An int read as text gives its digits instead of the default.
        Assert.Equal("3", again.GetString("i", "dflt"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_can_be_deleted_one_by_one_or_all_at_once()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("a", 1);
        store.SetInt("A", 2);
        store.SetInt("b", 3);
        Assert.Equal((1, 2), (store.GetInt("a"), store.GetInt("A")));
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("A"));
        store.Save();
        // Sorted because the order of Keys is not part of what is tested.
        Assert.Equal(["A", "b"], new PreferenceStore(path).Keys.Order());

        // Deleting must count as a change. If it did not, Save would skip the write and the
        // reloaded store would still hold "A" and "b".
        store.DeleteAll();
        store.Save();
        Assert.Equal(0, new PreferenceStore(path).Count);
    }

    /// <summary>
    /// Half of a surrogate pair has no valid UTF-8 form: the first row is a high half alone, the
    /// second a low half between two letters. A strict encoder would throw on either and take the
    /// whole save down with it.
    /// </summary>
    [Theory]
    [InlineData("\ud83c")]
    [InlineData("a\udfafb")]
    public void A_text_with_a_broken_surrogate_pair_is_saved_without_losing_the_file(string value)
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("kept", 1);
        // The broken text serves as key and as value, so both ways of writing it are covered.
        store.SetString(value, value);
        store.Save();
        var again = new PreferenceStore(path);
        Assert.Equal(1, again.GetInt("kept"));
        // Only the number of entries is checked, as the broken text need not come back character
        // for character.
        Assert.Equal(2, again.Count);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Infinite_and_undefined_floats_are_stored_as_zero()
    {
        var store = new PreferenceStore();
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        // The default of 5 would show up if the entries had been refused, so 0 proves that they
        // exist and hold zero. JSON has no number for NaN or infinity.
        Assert.Equal((0f, 0f), (store.GetFloat("nan", 5), store.GetFloat("inf", 5)));
    }

    [Fact]
    public void A_missing_file_starts_empty_without_warnings_and_save_creates_its_folder()
    {
        using var t = TestEngine.Empty();
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "deeper", "prefs.json");
        var store = new PreferenceStore(path);
        Assert.Equal(0, store.Count);
        // Checks the whole captured log, not just warnings: a first start without a file is normal
        // and gets no message.
        Assert.Empty(t.Lines);
        store.SetInt("x", 1);
        store.Save();
        Assert.True(File.Exists(path));
        // A finished save leaves no temporary file beside the real one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferenceStore(path);
        // Saving an untouched store must not even create the file.
        store.Save();
        Assert.False(File.Exists(path));
        store.SetInt("x", 1);
        store.Save();
        var written = File.GetLastWriteTimeUtc(path);
        // Moving the time stamp back an hour makes a rewrite visible however coarse the file
        // system's clock is. Two saves in quick succession could otherwise carry the same time.
        File.SetLastWriteTimeUtc(path, written.AddHours(-1));
        store.SetInt("x", 1); // same value
        store.Save();
        // Still an hour old, so setting an equal value did not mark the store as changed.
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void A_save_that_cannot_write_logs_an_error_and_keeps_the_values()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        Directory.CreateDirectory(path); // a folder where the file should be
        var store = new PreferenceStore(path);
        store.SetInt("x", 5);
        store.Save();
        // The failure is logged and not thrown: Save returns normally and the value stays readable
        // in memory.
        Assert.Contains(t.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
        Assert.Equal(5, store.GetInt("x"));
    }

    /// <summary>
    /// Columns are a label, the file's content and the keys that must survive. An entry counts only
    /// once its value is known to be complete: in `"B": 12` at the end of the file, 12 could be the
    /// start of 123, so B is dropped, while a space after it ends the number and B is kept. A
    /// closing quote does the same for a text. Values of a kind the store does not hold, such as
    /// true, null, objects and arrays, cost only their own entry.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedFiles => new()
    {
        { "truncated in a text", """{"A": 1, "B": "two", "C": 3.5, "D": "unfin""", ["A", "B", "C"] },
        { "truncated after a number", """{"A": 1, "B": 12""", ["A"] },
        { "truncated after a number and a space", """{"A": 1, "B": 12 """, ["A", "B"] },
        { "truncated after a comma", """{"A": 1, "B": "b",""", ["A", "B"] },
        { "truncated inside a key", """{"A": 1, "Bo""", ["A"] },
        { "no closing brace", """{"A": 1, "B": "b" """, ["A", "B"] },
        { "empty", "", [] },
        { "only spaces", "   \n ", [] },
        { "not JSON", "this is not json at all", [] },
        { "binary", "\u0000\u0001\u0002PK\u0003", [] },
        { "top-level array", "[1, 2, 3]", [] },
        { "top-level number", "42", [] },
        { "a true value", """{"A": 1, "Flag": true, "B": "x"}""", ["A", "B"] },
        { "a null value", """{"A": 1, "N": null}""", ["A"] },
        { "an object value", """{"A": 1, "O": {"x": [1, {"y": 2}]}, "B": 2}""", ["A", "B"] },
        { "an array value", """{"L": [1, 2], "B": 2}""", ["B"] },
        { "a number out of range", """{"Big": 1e999, "B": 2}""", ["B"] },
        { "text after the object", """{"A": 1} and more""", ["A"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_what_is_readable_backs_itself_up_warns_and_the_next_save_is_good(string what, string content, string[] readable)
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var bytes = Encoding.UTF8.GetBytes(content);
        // Written as bytes so that the backup can be compared exactly, control characters
        // included.
        File.WriteAllBytes(path, bytes);

        var store = new PreferenceStore(path);
        Assert.Equal(readable.Order(), store.Keys.Order());
        // One warning covers the whole file, however many entries were lost. It must name both the
        // file and its backup.
        var warning = Assert.Single(t.Warnings);
        Assert.Contains("damaged", warning, StringComparison.Ordinal);
        Assert.Contains(path, warning, StringComparison.Ordinal);
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        // The backup is a byte-for-byte copy, so text the store could not read can still be
        // rescued by hand.
        Assert.Equal(bytes, File.ReadAllBytes(backup));
        Assert.Contains(Path.GetFileName(backup), warning, StringComparison.Ordinal);

        // Nothing was set since loading, yet this save must write: a damaged load leaves the store
        // with changes to save. For the "empty" row, JsonDocument.Parse would throw if the file
        // had been left as it was.
        store.Save();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(readable.Order(), doc.RootElement.EnumerateObject().Select(p => p.Name).Order());
        var again = new PreferenceStore(path);
        Assert.Equal(readable.Length, again.Count);
        // Still the one warning from the first load, so the repaired file loads without complaint.
        Assert.Single(t.Warnings);
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void Values_read_from_a_damaged_file_keep_their_kinds()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // The file stops straight after 1.5e3, so E may be cut short and is dropped. Bad is
        // dropped for its kind, and the entries around it keep theirs.
        File.WriteAllText(path, """{"I": 4, "F": 2.0, "S": "x", "Bad": false, "E": 1.5e3""");
        var store = new PreferenceStore(path);
        Assert.Equal((4, 2f, "x"), (store.GetInt("I"), store.GetFloat("F"), store.GetString("S")));
        // S is still a text, and "x" says no number, so the default comes back.
        Assert.Equal(-1, store.GetInt("S", -1));
        Assert.False(store.HasKey("E"));
    }

    [Fact]
    public void A_byte_order_mark_and_a_trailing_comma_are_accepted()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // The three leading bytes are the UTF-8 byte order mark. Strict JSON forbids the comma
        // before the closing brace, but nothing is lost by accepting it, so there is no warning
        // and no backup.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"A": 1, "B": "b",}""")]);
        var store = new PreferenceStore(path);
        Assert.Equal(2, store.Count);
        Assert.Empty(t.Warnings);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void Two_damaged_loads_keep_two_backups()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{broken");
        // Building the store is enough to read the file and make the backup; no Save is needed.
        _ = new PreferenceStore(path);
        File.WriteAllText(path, "[also broken]");
        _ = new PreferenceStore(path);
        // The loads follow each other at once, so backup names must differ even then, or the
        // second would replace the first.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "prefs.json.damaged-*").Length);
    }

    [Fact]
    public void An_engine_started_on_a_damaged_file_reports_it_to_the_first_log_handler()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), """{"TimesGamePlayed": 2, "Oops": """);
        // The damage is found while the engine comes up, so the warning must still reach a handler
        // that listens from the start.
        using var t = new TestEngine(new EngineOptions { DataFolderOrNull = dir.Path });
        t.Host.Start();
        Assert.Equal(2, PlayerPrefs.GetInt("TimesGamePlayed"));
        Assert.Contains(t.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        // Disposed before the file is read, because shutdown is what rewrites it. The truncated
        // text written above would make JsonDocument.Parse throw.
        t.Host.Dispose();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("prefs.json")));
        Assert.Equal(2, doc.RootElement.GetProperty("TimesGamePlayed").GetInt32());
    }

    [Fact]
    public void Shutting_the_engine_down_saves_its_preferences()
    {
        using var dir = new TempFolder();
        // The inner block ends before the file is read: leaving it shuts the engine down, and no
        // test code calls Save.
        using (var t = new TestEngine(new EngineOptions { DataFolderOrNull = dir.Path }))
        {
            t.Host.Start();
            PlayerPrefs.SetInt("Runs", 1);
            PlayerPrefs.SetString("Who", "me");
        }
        var store = new PreferenceStore(dir.File("prefs.json"));
        Assert.Equal((1, "me"), (store.GetInt("Runs"), store.GetString("Who")));
    }
    /// <summary>
    /// Stored JSON and the int it must give. Texts are trimmed and parsed, fractions are cut off
    /// (2235.9 gives 2235, not 2236), and numbers beyond int stop at the nearest limit: 3000000000
    /// is above 2147483647 and gives int.MaxValue.
    /// </summary>
    public static TheoryData<string, int> NumbersInOtherForms => new()
    {
        { "\"2235\"", 2235 },
        { "\" 2235 \"", 2235 },
        { "2235.0", 2235 },
        { "2235.9", 2235 },
        { "3000000000", int.MaxValue },
        { "-3000000000", int.MinValue },
        { "1e20", int.MaxValue },
        { "\"1e20\"", int.MaxValue },
        { "99999999999999999999", int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(NumbersInOtherForms))]
    public void A_number_in_another_form_reads_as_the_integer_it_says_is_reported_once_and_kept_in_a_backup(string stored, int expected)
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // With two dollar signs only the doubled braces insert a value, and single ones are JSON.
        // Rows that bring their own quotes become JSON texts, the others plain numbers.
        var original = $$"""{"P0.Coins": {{stored}}, "Other": 1}""";
        File.WriteAllText(path, original);

        var store = new PreferenceStore(path);
        Assert.Equal(expected, store.GetInt("P0.Coins", -1));
        // Read a second time so that the single warning below proves the report is not repeated.
        Assert.Equal(expected, store.GetInt("P0.Coins", -1));

        var warning = Assert.Single(t.Warnings);
        Assert.Contains("P0.Coins", warning, StringComparison.Ordinal);
        // These files are valid JSON, yet the original form is still backed up, because the int
        // may say less than the file did, as with 2235.9.
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(original, File.ReadAllText(backup));
        Assert.Equal(1, store.GetInt("Other"));
    }

    [Fact]
    public void A_bad_value_in_the_first_entry_costs_only_that_entry()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var entries = Enumerable.Range(0, 31).Select(i => $"\"K{i}\": {i}");
        // NaN and -Infinity are not JSON. Placed first, the bad entry would take the whole file
        // with it if reading stopped at the first error.
        File.WriteAllText(path, "{\"Broken\": NaN, " + string.Join(", ", entries) + ", \"Inf\": -Infinity, \"Last\": \"x\"}");

        var store = new PreferenceStore(path);

        // K0 to K30 are 31 entries, and "Last" makes 32. "Broken" and "Inf" are gone.
        Assert.Equal(32, store.Count);
        Assert.Equal(30, store.GetInt("K30", -1));
        Assert.Equal("x", store.GetString("Last"));
        var warning = Assert.Single(t.Warnings);
        Assert.Contains("'Broken'", warning, StringComparison.Ordinal);
        Assert.Contains("'Inf'", warning, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// After damage, reading must resume at the next real entry. Commas and brackets inside texts
    /// must not mislead it: the "]" and "}" in the array row close nothing, and "a, b" is one
    /// value. A leading zero (01) and the escape \q are not legal JSON, so those values are
    /// dropped, while a doubled comma costs no entry.
    /// </summary>
    public static TheoryData<string, string[]> DamagedStretches => new()
    {
        { """{"A": 1, oops, "B": 2}""", ["A", "B"] },
        { """{"A": 1, "B" 2, "C": 3}""", ["A", "C"] },
        { """{"A": 1, "B": tru, "C": 3}""", ["A", "C"] },
        { """{"A": 01, "B": 2}""", ["B"] },
        { """{"A": "bad \q escape", "B": 2}""", ["B"] },
        { """{"A": [1, "]", {"x": "}"}], "B": 2}""", ["B"] },
        { """{"A": 1, "B": "a, b", "C": 3,, "D": 4}""", ["A", "B", "C", "D"] },
    };

    [Theory]
    [MemberData(nameof(DamagedStretches))]
    public void A_damaged_stretch_in_the_middle_keeps_every_readable_neighbour(string content, string[] readable)
    {
        using var t = TestEngine.Empty(new EngineOptions());
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        // Only the store's keys are sorted here, so rows of DamagedStretches must list theirs in
        // ascending order.
        Assert.Equal(readable, store.Keys.Order());
    }

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_values_the_old_file_and_the_player_is_told_progress_is_unsaved()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), """{"Coins": 10}""");
        // Lets the test make writes fail and work again while the engine runs.
        var files = new FaultyFileSystem();
        using var t = new TestEngine(new EngineOptions { DataFolderOrNull = dir.Path, FileSystem = files });
        t.Host.Start();
        PlayerPrefs.SetInt("Coins", 40);

        files.Fault = FaultyFileSystem.FaultType.Full;
        PlayerPrefs.Save();
        Assert.True(t.Host.Prefs.LastSaveFailed);
        Assert.True(t.Host.Storage.ProgressUnsaved);
        // A refused save must leave the previous file whole, not empty or half written.
        Assert.Equal("""{"Coins": 10}""", File.ReadAllText(dir.File("prefs.json")));
        Assert.Single(t.Errors);

        files.Fault = FaultyFileSystem.FaultType.None;
        // No value changes after the failed save, so shutdown writes 40 only if the failure left
        // the store marked as unsaved.
        t.Host.Shutdown();
        Assert.Equal(40, new PreferenceStore(dir.File("prefs.json")).GetInt("Coins"));
        Assert.False(t.Host.Storage.ProgressUnsaved);
    }

    [Fact]
    public void A_second_engine_on_the_same_folder_saves_nothing_over_the_first()
    {
        using var dir = new TempFolder();
        using var first = new TestEngine(new EngineOptions { DataFolderOrNull = dir.Path });
        first.Host.Start();
        // Goes through the host's own Prefs, as two engines live in this test and the static
        // PlayerPrefs does not say which one it means.
        first.Host.Prefs.SetInt("Coins", 500);
        first.Host.Prefs.Save();

        using (var second = new TestEngine(new EngineOptions { DataFolderOrNull = dir.Path }))
        {
            second.Host.Start();
            Assert.True(second.Host.Storage.HeldElsewhere);
            Assert.Contains(second.Warnings, w => w.Contains("Another copy", StringComparison.Ordinal));
            Assert.Equal(500, second.Host.Prefs.GetInt("Coins"));
            // Disposing the second engine would normally save this 0. The folder is held by the
            // first, so the file must keep 500.
            second.Host.Prefs.SetInt("Coins", 0);
        }
        first.Host.MakeCurrent();
        Assert.Equal(500, new PreferenceStore(dir.File("prefs.json")).GetInt("Coins"));
    }
}
