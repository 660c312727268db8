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
/// CsvHelper on the same data. "Load" builds the map from key to texts (what a game does; the
/// garbage collector's share is large and the same for all three); "Read" turns every field into
/// a string and drops it, which leaves mostly the readers' own work. The dictionary's own load is
/// in the first group.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LocalisationBenchmarks
{
    private const int Keys = 10_000;
    private const int Languages = 10;

    private byte[] _table = [];

    [GlobalSetup]
    public void Setup()
    {
        _table = Encoding.UTF8.GetBytes(GenerateTable(Keys, Languages, seed: 42));
        // every reader must see the same table, or the comparison means nothing
        var expected = OurReader();
        Check(expected, Sep(), nameof(Sep));
        Check(expected, CsvHelper(), nameof(CsvHelper));
        LocaliseTextLoad();
        Check(expected, LocaliseText.Localisations.ToDictionary(p => p.Key, p => p.Value), nameof(LocaliseText));
        if (SepRead() != OurReaderRead() || CsvHelperRead() != OurReaderRead())
            throw new InvalidOperationException("The readers see different amounts of text.");
    }

    /// <summary>The table as a spreadsheet would export it: some texts quoted for commas, quotes or line breaks.</summary>
    public static string GenerateTable(int keys, int languages, int seed)
    {
        string[] words = ["zombie", "level", "checkpoint", "coins", "unlock", "gun", "reload", "ammo", "portal", "wave", "score", "best", "time"];
        string[] wide = ["\u50f5\u5c38", "\u5173\u5361", "\u68c0\u67e5\u70b9", "\u91d1\u5e01", "\u89e3\u9501", "\u67aa"];
        var random = new Random(seed);
        var sb = new StringBuilder(keys * languages * 40);
        sb.Append("KEY");
        for (int l = 0; l < languages; l++) sb.Append(",Language").Append(l);
        sb.Append("\r\n");
        var text = new StringBuilder();
        for (int k = 0; k < keys; k++)
        {
            sb.Append("Area").Append(k % 20).Append(".Item").Append(k).Append(".Text");
            for (int l = 0; l < languages; l++)
            {
                text.Clear();
                int count = random.Next(1, 12);
                var vocabulary = l % 3 == 2 ? wide : words;
                for (int w = 0; w < count; w++)
                {
                    if (w > 0) text.Append(l % 3 == 2 ? "" : " ");
                    text.Append(vocabulary[random.Next(vocabulary.Length)]);
                }
                int roll = random.Next(100);
                if (roll < 15) text.Insert(text.Length / 2, ", ");
                else if (roll < 18) text.Append(" \"really\"");
                else if (roll < 20) text.Insert(text.Length / 2, "\n");
                var field = text.ToString();
                sb.Append(',');
                if (field.AsSpan().IndexOfAny(",\"\r\n") >= 0) sb.Append('"').Append(field.Replace("\"", "\"\"")).Append('"');
                else sb.Append(field);
            }
            sb.Append("\r\n");
        }
        return sb.ToString();
    }

    [Benchmark, BenchmarkCategory("Load")]
    public Dictionary<string, string?[]> OurReader()
    {
        int length = CommaSeparatedReader.DecodeRented(_table, out var buffer, out _, out _);
        var reader = new CommaSeparatedReader(buffer.AsMemory(0, length));
        var fields = new List<string>(16);
        var map = new Dictionary<string, string?[]>(Keys, StringComparer.Ordinal);
        reader.ReadRecord(fields);
        int columns = fields.Count;
        while (reader.ReadRecord(fields))
        {
            var texts = new string?[columns - 1];
            for (int i = 1; i < fields.Count; i++) texts[i - 1] = fields[i];
            map[fields[0]] = texts;
        }
        ArrayPool<char>.Shared.Return(buffer);
        return map;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public Dictionary<string, string?[]> Sep()
    {
        using var reader = nietras.SeparatedValues.Sep.Reader(o => o with { HasHeader = false, Unescape = true }).From(_table);
        var map = new Dictionary<string, string?[]>(Keys, StringComparer.Ordinal);
        bool header = true;
        foreach (var row in reader)
        {
            if (header)
            {
                header = false;
                continue;
            }
            var texts = new string?[row.ColCount - 1];
            for (int i = 1; i < row.ColCount; i++) texts[i - 1] = row[i].ToString();
            map[row[0].ToString()] = texts;
        }
        return map;
    }

    [Benchmark, BenchmarkCategory("Load")]
    public Dictionary<string, string?[]> CsvHelper()
    {
        using var reader = CsvReader.Create(_table, new CsvReaderOptions { HasHeader = false });
        var map = new Dictionary<string, string?[]>(Keys, StringComparer.Ordinal);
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

    /// <summary>The dictionary's own load of the same table (language mapping and merging included).</summary>
    [Benchmark, BenchmarkCategory("Load")]
    public bool LocaliseTextLoad()
    {
        LocaliseText.ClearDictionaries();
        return LocaliseText.LoadCSV(_table, true);
    }

    [Benchmark, BenchmarkCategory("Read")]
    public int OurReaderRead()
    {
        int length = CommaSeparatedReader.DecodeRented(_table, out var buffer, out _, out _);
        var reader = new CommaSeparatedReader(buffer.AsMemory(0, length));
        var fields = new List<string>(16);
        int chars = 0;
        while (reader.ReadRecord(fields))
            foreach (var f in fields) chars += f.Length;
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
        foreach (var (key, texts) in expected)
            if (!actual.TryGetValue(key, out var other) || !texts.AsSpan().SequenceEqual(other))
                throw new InvalidOperationException($"{name} reads key '{key}' differently.");
    }
}
