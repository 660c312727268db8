using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Preferences;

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
        Read(bytes, problems);
        if (problems.Count > 0)
        {
            var backup = KeepBackup(path);
            Debug.LogWarning($"Preferences file '{path}' is damaged: {string.Join("; ", problems)}. " +
                             $"Kept {_values.Count} readable values; the damaged file was kept as '{backup}'.");
            _dirty = true;
        }
    }

    /// <summary>
    /// Reads key by key, so a file cut short or with a bad entry still gives every value before the damage.
    /// A number that runs to the very end of the file is not taken: it may be the "12" of a cut "123".
    /// </summary>
    private void Read(ReadOnlySpan<byte> bytes, List<string> problems)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read())
            {
                problems.Add("the file is empty");
                return;
            }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"the top level is {Describe(reader.TokenType)}, not an object");
                return;
            }
            while (true)
            {
                if (!reader.Read())
                {
                    problems.Add("the file ends before its closing brace");
                    return;
                }
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var key = reader.GetString()!;
                if (!reader.Read())
                {
                    problems.Add($"the file ends before the value of key '{key}'");
                    return;
                }
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        _values[key] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number when reader.BytesConsumed >= bytes.Length:
                        problems.Add($"the file ends in the middle of the value of key '{key}'");
                        return;
                    case JsonTokenType.Number when ReadNumber(ref reader) is { } number:
                        _values[key] = number;
                        break;
                    case JsonTokenType.Number:
                        problems.Add($"key '{key}' holds a number out of range");
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        problems.Add($"key '{key}' holds {Describe(reader.TokenType)}");
                        reader.Skip();
                        break;
                    default:
                        problems.Add($"key '{key}' holds {Describe(reader.TokenType)}");
                        break;
                }
            }
            if (reader.Read()) problems.Add("there is more after the closing brace");
        }
        catch (JsonException e)
        {
            problems.Add($"it is not valid JSON from line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1} on");
        }
    }

    private static object? ReadNumber(ref Utf8JsonReader reader)
    {
        bool isFloat = reader.ValueSpan.IndexOfAny(".eE"u8) >= 0;
        if (!isFloat && reader.TryGetInt32(out int i)) return i;
        if (reader.TryGetDouble(out double d) && double.IsFinite(d) && d >= float.MinValue && d <= float.MaxValue) return (float)d;
        return null;
    }

    private static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        _ => t.ToString(),
    };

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
