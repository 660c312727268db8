/*
 * Builds one CSV table in memory and times three parsers over its bytes, along with the
 * dictionary's own load. Setup generates the table and parses it with each reader before anything
 * is timed, and it throws if keys, texts or character totals differ. The Load and Reload
 * benchmarks share one load method per reader and differ only in the map passed in, new or
 * emptied. The Read benchmarks build no map and return the number of characters seen. The table
 * bytes are shared by all benchmarks and must be set before any parser runs.
 */
using System.Buffers;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Corvel.Localisation;
using CsvHelper;
using nietras.SeparatedValues;

namespace Benchmarks;

/// <summary>
/// A localisation table of 10,000 keys in 10 languages, from its bytes: our reader against Sep and
/// CsvHelper on the same data. "Load" builds a new map from key to texts (the garbage collector's
/// share is large and the same for all three); "Reload" fills a map kept between loads, as the
/// dictionary does; "Read" turns every field into a string and drops it, which leaves mostly the
/// readers' own work. The dictionary's own load is in the first group.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LocalisationBenchmarks
{
    /// <summary>
    /// Sizes the generated table and the maps' initial capacity, and is the exact count that Check
    /// demands.
    /// </summary>
    private const int Keys = 10_000;
    private const int Languages = 10;

    /// <summary>
    /// Shared by the three Reload benchmarks, which return this same instance, so a result holds
    /// only until the next reload.
    /// </summary>
    private readonly Dictionary<string, string?[]> _reused = new(Keys, StringComparer.Ordinal);
    private byte[] _table = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same table on each setup, so separate benchmark runs stay
        // comparable.
        _table = Encoding.UTF8.GetBytes(GenerateTable(Keys, Languages, seed: 42));
        // every reader must see the same table, or the comparison means nothing
        var expected = OurReader();
        Check(expected, Sep(), nameof(Sep));
        Check(expected, CsvHelper(), nameof(CsvHelper));
        // The bool result is dropped here because the loaded entries land in static state, which
        // the next line copies and checks.
        LocaliseTextLoad();
        Check(expected, LocaliseText.Localisations.ToDictionary(p => p.Key, p => p.Value), nameof(LocaliseText));
        // These totals include the header row, which the map comparisons above leave out.
        if (SepRead() != OurReaderRead() || CsvHelperRead() != OurReaderRead())
            throw new InvalidOperationException("The readers see different amounts of text.");
    }

    /// <summary>The table as a spreadsheet would export it: some texts quoted for commas, quotes or line breaks.</summary>
    public static string GenerateTable(int keys, int languages, int seed)
    {
        string[] words = ["zombie", "level", "checkpoint", "coins", "unlock", "gun", "reload", "ammo", "portal", "wave", "score", "best", "time"];
        string[] wide = ["\u50f5\u5c38", "\u5173\u5361", "\u68c0\u67e5\u70b9", "\u91d1\u5e01", "\u89e3\u9501", "\u67aa"];
        var random = new Random(seed);
        // Reserves 40 characters a field, 4,000,000 for the full table, to limit regrowth; the
        // builder still grows if that is too few.
        var sb = new StringBuilder(keys * languages * 40);
        sb.Append("KEY");
        for (int l = 0; l < languages; l++) sb.Append(",Language").Append(l);
        sb.Append("\r\n");
        var text = new StringBuilder();
        for (int k = 0; k < keys; k++)
        {
            // k = 25 gives "Area5.Item25.Text". The full k keeps keys unique, and a repeated key
            // would make the map smaller than Check expects.
            sb.Append("Area").Append(k % 20).Append(".Item").Append(k).Append(".Text");
            for (int l = 0; l < languages; l++)
            {
                text.Clear();
                // The upper bound is exclusive, so a text has 1 to 11 words and is never empty.
                int count = random.Next(1, 12);
                // Languages 2, 5 and 8 of the ten use the non-ASCII words, joined without spaces,
                // so decoding also meets multi-byte UTF-8.
                var vocabulary = l % 3 == 2 ? wide : words;
                for (int w = 0; w < count; w++)
                {
                    if (w > 0) text.Append(l % 3 == 2 ? "" : " ");
                    text.Append(vocabulary[random.Next(vocabulary.Length)]);
                }
                // Of 100 rolls, 0-14 add a comma, 15-17 add quotes, 18-19 add a line break, and
                // the other 80 leave the text plain. The middle may fall inside a word: "zombie"
                // becomes "zom, bie".
                int roll = random.Next(100);
                if (roll < 15) text.Insert(text.Length / 2, ", ");
                else if (roll < 18) text.Append(" \"really\"");
                else if (roll < 20) text.Insert(text.Length / 2, "\n");
                var field = text.ToString();
                sb.Append(',');
                // Quotes a field only when it holds a separator, quote or line break, and doubles
                // inner quotes: zombie "really" is written as "zombie ""really""".
                if (field.AsSpan().IndexOfAny(",\"\r\n") >= 0) sb.Append('"').Append(field.Replace("\"", "\"\"")).Append('"');
                else sb.Append(field);
            }
            sb.Append("\r\n");
        }
        return sb.ToString();
    }

    [Benchmark, BenchmarkCategory("Load")]
    public Dictionary<string, string?[]> OurReader() => OurLoad(NewMap());

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public Dictionary<string, string?[]> Sep() => SepLoad(NewMap());

    [Benchmark, BenchmarkCategory("Load")]
    public Dictionary<string, string?[]> CsvHelper() => CsvHelperLoad(NewMap());

    /// <summary>The dictionary's own load of the same table (language mapping and merging included).</summary>
    [Benchmark, BenchmarkCategory("Load")]
    public bool LocaliseTextLoad()
    {
        // The dictionaries are static and outlive a call, so clearing is part of each timed run;
        // otherwise later runs would load on top of earlier ones.
        LocaliseText.ClearDictionaries();
        return LocaliseText.LoadCSV(_table, true);
    }

    [Benchmark, BenchmarkCategory("Reload")]
    public Dictionary<string, string?[]> OurReaderReload() => OurLoad(ClearedMap());

    [Benchmark(Baseline = true), BenchmarkCategory("Reload")]
    public Dictionary<string, string?[]> SepReload() => SepLoad(ClearedMap());

    [Benchmark, BenchmarkCategory("Reload")]
    public Dictionary<string, string?[]> CsvHelperReload() => CsvHelperLoad(ClearedMap());

    private static Dictionary<string, string?[]> NewMap() => new(Keys, StringComparer.Ordinal);

    // the map a dictionary keeps between loads: emptied, its storage kept
    private Dictionary<string, string?[]> ClearedMap()
    {
        // Clear keeps the dictionary's capacity, so refilling needs no resizing; the text arrays
        // are still allocated anew.
        _reused.Clear();
        return _reused;
    }

    private Dictionary<string, string?[]> OurLoad(Dictionary<string, string?[]> map)
    {
        // The rented buffer can be longer than the decoded text, so only its first length
        // characters are given to the reader.
        int length = CommaSeparatedReader.DecodeRented(_table, out var buffer, out _, out _);
        var reader = new CommaSeparatedReader(buffer.AsMemory(0, length));
        var header = new List<string>(16);
        reader.ReadRecord(header);
        // The first column is the key, so a header of 11 fields gives 10 languages.
        int languages = header.Count - 1;
        while (reader.NextRecord())
        {
            reader.ReadField(out var key);
            var texts = new string?[languages];
            // The index is tested first, so no field beyond the last language is read; a short
            // record leaves null in the remaining slots.
            for (int i = 0; i < languages && reader.ReadField(out var text); i++) texts[i] = text;
            map[key!] = texts;
        }
        // Returned only after the last read, since the reader works on this memory. The strings in
        // the map own their characters and stay valid.
        ArrayPool<char>.Shared.Return(buffer);
        return map;
    }

    private Dictionary<string, string?[]> SepLoad(Dictionary<string, string?[]> map)
    {
        // The full name is needed because this class's Sep method hides the type. HasHeader =
        // false delivers the header as an ordinary row, skipped below, and Unescape removes the
        // quoting so texts match the other readers.
        using var reader = nietras.SeparatedValues.Sep.Reader(o => o with { HasHeader = false, Unescape = true }).From(_table);
        bool header = true;
        foreach (var row in reader)
        {
            if (header)
            {
                header = false;
                continue;
            }
            // Sized from the row itself, so a row with a wrong column count gives an array of
            // another length, which Check rejects.
            var texts = new string?[row.ColCount - 1];
            for (int i = 1; i < row.ColCount; i++) texts[i - 1] = row[i].ToString();
            map[row[0].ToString()] = texts;
        }
        return map;
    }

    private Dictionary<string, string?[]> CsvHelperLoad(Dictionary<string, string?[]> map)
    {
        using var reader = CsvReader.Create(_table, new CsvReaderOptions { HasHeader = false });
        bool header = true;
        while (reader.Read())
        {
            if (header)
            {
                header = false;
                continue;
            }
            int count = reader.FieldCount;
            var texts = new string?[count - 1];
            for (int i = 1; i < count; i++) texts[i - 1] = reader.GetString(i);
            map[reader.GetString(0)] = texts;
        }
        return map;
    }

    [Benchmark, BenchmarkCategory("Read")]
    public int OurReaderRead()
    {
        int length = CommaSeparatedReader.DecodeRented(_table, out var buffer, out _, out _);
        var reader = new CommaSeparatedReader(buffer.AsMemory(0, length));
        int chars = 0;
        // Counts each field of each record, header and keys included; returning the sum keeps the
        // work from being optimised away.
        while (reader.NextRecord())
            while (reader.ReadField(out var field)) chars += field.Length;
        ArrayPool<char>.Shared.Return(buffer);
        return chars;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public int SepRead()
    {
        using var reader = nietras.SeparatedValues.Sep.Reader(o => o with { HasHeader = false, Unescape = true }).From(_table);
        int chars = 0;
        foreach (var row in reader)
            for (int i = 0; i < row.ColCount; i++) chars += row[i].ToString().Length;
        return chars;
    }

    [Benchmark, BenchmarkCategory("Read")]
    public int CsvHelperRead()
    {
        using var reader = CsvReader.Create(_table, new CsvReaderOptions { HasHeader = false });
        int chars = 0;
        while (reader.Read())
            for (int i = 0; i < reader.FieldCount; i++) chars += reader.GetString(i).Length;
        return chars;
    }

    private static void Check(Dictionary<string, string?[]> expected, Dictionary<string, string?[]> actual, string name)
    {
        if (expected.Count != Keys || actual.Count != expected.Count)
            throw new InvalidOperationException($"{name} read {actual.Count} keys instead of {expected.Count}.");
        // With equal counts, finding each expected key proves the key sets match. Texts must agree
        // in number, order and exact characters.
        foreach (var (key, texts) in expected)
            if (!actual.TryGetValue(key, out var other) || !texts.AsSpan().SequenceEqual(other))
                throw new InvalidOperationException($"{name} reads key '{key}' differently.");
    }
}
