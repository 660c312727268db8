using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The engine's persistent key/value store: integers, floats and texts under case-sensitive keys,
/// kept in one JSON file (a flat object from key to value). Integers are written as plain numbers,
/// floats always with a decimal point or exponent, so the kinds survive a round trip.
/// Saving writes a temporary file, flushes it to disk and renames it over the old one, so a crash
/// never leaves a half-written file in place of the last good one. A damaged file is kept aside
/// and the store starts from what could be read.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>A store kept only in memory (tests, headless tools).</summary>
    public PreferenceStore() { }

    /// <summary>A store backed by a file; the file is read at once.</summary>
    public PreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string? FilePath { get; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>The stored integer, or the default when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The stored float (an integer is widened), or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v)
        ? v switch { float f => f, int i => i, _ => defaultValue }
        : defaultValue;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? value : 0f);

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed since the last save.</summary>
    public void Save()
    {
        if (FilePath is null || !_dirty) return;
        try
        {
            WriteAtomically(FilePath, Serialise());
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences could not be saved to '{FilePath}': {e.Message}");
        }
    }

    internal byte[] Serialise()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f:
                        w.WritePropertyName(key);
                        w.WriteRawValue(FormatFloat(f));
                        break;
                    case string s: w.WriteString(key, s); break;
                }
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static string FormatFloat(float f)
    {
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') || s.Contains('e') ? s : s + ".0";
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file '{path}' could not be read ({e.Message}); starting with defaults.");
            return;
        }
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"the top level is {doc.RootElement.ValueKind}, not an object");
            }
            else
            {
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    var v = ReadValue(p.Value);
                    if (v is null) problems.Add($"key '{p.Name}' holds a {p.Value.ValueKind} value");
                    else _values[p.Name] = v;
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            problems.Add($"it is not valid JSON ({e.Message})");
        }
        if (problems.Count > 0)
        {
            var backup = KeepBackup(path);
            Debug.LogWarning($"Preferences file '{path}' is damaged: {string.Join("; ", problems)}. " +
                             $"Kept {_values.Count} readable values; the damaged file was kept as '{backup}'.");
            _dirty = true;
        }
    }

    private static object? ReadValue(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                bool isFloat = raw.AsSpan().IndexOfAny(".eE") >= 0;
                if (!isFloat && e.TryGetInt32(out int i)) return i;
                if (e.TryGetDouble(out double d) && d >= float.MinValue && d <= float.MaxValue) return (float)d;
                return null;
            default:
                return null;
        }
    }

    private static string KeepBackup(string path)
    {
        var backup = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(backup); n++) backup = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Copy(path, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The damaged preferences file could not be backed up: {e.Message}");
        }
        return backup;
    }

    /// <summary>A readable dump for diagnostics.</summary>
    public override string ToString() => Encoding.UTF8.GetString(Serialise());
}
