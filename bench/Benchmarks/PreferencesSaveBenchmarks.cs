/*
 * Times saving one changed value in a large store against writing an equal map as plain JSON.
 * Setup fills both with the same keys and values in a temporary directory, which Cleanup deletes.
 * Both benchmarks draw new values from one shared counter.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// Saving a preferences store of 5,000 keys (integers, floats and texts named as the game names
/// them) after one value changed, against a plain System.Text.Json write of the same map with the
/// same durability: temporary file, flush to disk, rename.
/// </summary>
[MemoryDiagnoser]
public class PreferencesSaveBenchmarks
{
    private const int Keys = 5000;
    private string _dir = "";
    private PreferenceStore _store = null!;
    private Dictionary<string, object> _plain = null!;
    private string _plainPath = "";
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("prefs-bench").FullName;
        _store = new PreferenceStore(Path.Combine(_dir, "prefs.json"));
        _plain = new Dictionary<string, object>(StringComparer.Ordinal);
        _plainPath = Path.Combine(_dir, "plain.json");
        for (int i = 0; i < Keys; i++)
        {
            // i = 0 gives "P0.L0.HS", the key both benchmarks change; i = 5 gives "P1.L5.Name".
            string key = $"P{i % 4}.L{i}.{(i % 3) switch { 0 => "HS", 1 => "Stars", _ => "Name" }}";
            switch (i % 3)
            {
                case 0:
                    _store.SetInt(key, i * 7);
                    _plain[key] = i * 7;
                    break;
                case 1:
                    _store.SetFloat(key, i / 3f);
                    _plain[key] = i / 3f;
                    break;
                default:
                    _store.SetString(key, $"Level {i} 关卡");
                    _plain[key] = $"Level {i} 关卡";
                    break;
            }
        }
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark(Baseline = true)]
    public void PlainJsonWithSameDurability()
    {
        // The counter is raised before use, so the value differs from the one saved before.
        _plain["P0.L0.HS"] = ++_n;
        var tmp = _plainPath + ".tmp";
        // The block closes the stream before the move. Data is flushed to disk first, so the
        // rename never puts a partly written file in place of the old one.
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(fs, _plain);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, _plainPath, overwrite: true);
    }

    [Benchmark]
    public void StoreSave()
    {
        _store.SetInt("P0.L0.HS", ++_n);
        _store.Save();
    }
}
