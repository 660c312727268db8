using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Preferences;

/// <summary>
/// The engine's persistent key/value store: integers, floats and texts under case-sensitive keys,
/// kept in one JSON file (a flat object from key to value). Integers are written as plain numbers,
/// floats always with a decimal point or exponent, so the kinds survive a round trip.
/// Saving replaces the file atomically (<see cref="AtomicFile"/>), so a crash never leaves a
/// half-written file in place of the last good one.
/// Reading is forgiving: a damaged file is kept aside and the store starts from every entry that
/// could be read (one bad entry never costs its neighbours); a number stored as text ("2235") or
/// with a fraction (2235.0) is read as the number it says, and one too big for its kind saturates,
/// each reported once with the original kept in a backup.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly DataFolder? _folder;
    private readonly IFileSystem _files;
    private string[] _sortedKeys = [];
    // the keys as the writer writes them (escaped UTF-8), made when the keys change rather than each save
    private JsonEncodedText[] _encodedKeys = [];
    private bool _keysChanged;
    private bool _dirty;
    private bool _backedUp;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;

    /// <summary>A store kept only in memory (tests, headless tools).</summary>
    public PreferenceStore()
    {
        _files = DiskFileSystem.Instance;
    }

    /// <summary>A store backed by a file; the file is read at once. Failed saves go to the engine log.</summary>
    public PreferenceStore(string path, IFileSystem? files = null)
    {
        FilePath = path;
        _files = files ?? DiskFileSystem.Instance;
        Load();
    }

    /// <summary>A store kept in a data folder, saved through it (so a failed save is reported to the player).</summary>
    public PreferenceStore(DataFolder folder, string fileName)
    {
        _folder = folder;
        _files = folder.Files;
        FilePath = folder.PathOf(fileName);
        Load();
    }

    public string? FilePath { get; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>True when the last save could not be written (the values are still here and the next save tries again).</summary>
    public bool LastSaveFailed { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _dirty = true;
        _keysChanged = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
        _keysChanged = true;
    }

    /// <summary>
    /// The stored integer, or the default when the key is absent or holds something that is not a number.
    /// A float, a long number or a number written as text is read as the integer it says, saturating
    /// at the ends of the range.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        if (!AsNumber(v, out double d)) return defaultValue;
        int result = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)Math.Truncate(d);
        Converted(key, v, result.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    /// <summary>The stored float (an integer is widened, a number written as text is read), or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        switch (v)
        {
            case float f: return f;
            case int i: return i;
            case long l: return l;
        }
        if (!AsNumber(v, out double d)) return defaultValue;
        float result = (float)Math.Clamp(d, float.MinValue, float.MaxValue);
        Converted(key, v, result.ToString("R", CultureInfo.InvariantCulture));
        return result;
    }

    /// <summary>The stored text, or the default when absent; a number is given as its text.</summary>
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v)
        ? v switch
        {
            string s => s,
            int i => i.ToString(CultureInfo.InvariantCulture),
            long l => l.ToString(CultureInfo.InvariantCulture),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            _ => defaultValue,
        }
        : defaultValue;

    private static bool AsNumber(object v, out double d)
    {
        switch (v)
        {
            case long l: d = l; return true;
            case float f: d = f; return true;
            case string s:
                return double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d);
            default: d = 0; return false;
        }
    }

    private void Converted(string key, object stored, string readAs)
    {
        if (!_reported.Add(key)) return;
        var form = stored is string s ? $"the text \"{s}\"" : $"{Convert.ToString(stored, CultureInfo.InvariantCulture)}";
        var backup = KeepBackupOnce();
        Debug.LogWarning($"Preferences file '{FilePath}': key '{key}' holds {form}, not the kind asked for; read as {readAs}." +
                         (backup is null ? "" : $" The file as it was is kept as '{backup}'."));
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? value : 0f);

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old))
        {
            if (old.Equals(value)) return;
        }
        else _keysChanged = true;
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store to its file if anything changed since the last save; never throws.</summary>
    public void Save()
    {
        if (FilePath is null || !_dirty) return;
        var bytes = Serialise();
        if (_folder is not null)
        {
            LastSaveFailed = !_folder.TryWrite(FilePath, bytes, "preferences (progress and settings)", holdsProgress: true);
        }
        else
        {
            try
            {
                AtomicFile.Write(_files, FilePath, bytes);
                LastSaveFailed = false;
            }
            catch (Exception e) when (AtomicFile.IsFileProblem(e))
            {
                LastSaveFailed = true;
                Debug.LogError($"Preferences could not be saved to '{FilePath}': {e.Message}");
            }
        }
        if (!LastSaveFailed) _dirty = false;
    }

    /// <summary>The file's bytes; the span is valid until the next call.</summary>
    internal ReadOnlySpan<byte> Serialise()
    {
        if (_keysChanged || _sortedKeys.Length != _values.Count)
        {
            if (_sortedKeys.Length != _values.Count) _sortedKeys = new string[_values.Count];
            _values.Keys.CopyTo(_sortedKeys, 0);
            Array.Sort(_sortedKeys, StringComparer.Ordinal);
            if (_encodedKeys.Length != _sortedKeys.Length) _encodedKeys = new JsonEncodedText[_sortedKeys.Length];
            for (int k = 0; k < _sortedKeys.Length; k++) _encodedKeys[k] = JsonEncodedText.Encode(_sortedKeys[k], WriterOptions.Encoder);
            _keysChanged = false;
        }
        // one buffer and one writer for the life of the store: a save allocates nothing once warm
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        w.Reset(buffer);
        Span<byte> number = stackalloc byte[32];
        w.WriteStartObject();
        var keys = _sortedKeys;
        for (int k = 0; k < keys.Length; k++)
        {
            var key = _encodedKeys[k];
            switch (_values[keys[k]])
            {
                case int i: w.WriteNumber(key, i); break;
                case long l: w.WriteNumber(key, l); break;
                case float f:
                    w.WritePropertyName(key);
                    w.WriteRawValue(FormatFloat(f, number), skipInputValidation: true);
                    break;
                case string s: w.WriteString(key, s); break;
            }
        }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }

    private static ReadOnlySpan<byte> FormatFloat(float f, Span<byte> into)
    {
        f.TryFormat(into, out int n, "R", CultureInfo.InvariantCulture);
        if (into[..n].IndexOfAny(".eE"u8) < 0)
        {
            into[n++] = (byte)'.';
            into[n++] = (byte)'0';
        }
        return into[..n];
    }

    private void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            if (!_files.FileExists(path)) return;
            bytes = _files.ReadAllBytes(path);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Debug.LogWarning($"Preferences file '{path}' could not be read ({e.Message}); starting with defaults.");
            return;
        }
        var problems = new List<string>();
        PreferencesReader.Read(bytes, _values, problems);
        _keysChanged = true;
        if (problems.Count > 0)
        {
            var backup = KeepBackupOnce();
            Debug.LogWarning($"Preferences file '{path}' is damaged: {string.Join("; ", problems)}. " +
                             $"Kept {_values.Count} readable values; the damaged file was kept as '{backup}'.");
            _dirty = true;
        }
    }

    /// <summary>Copies the file as it is now beside it, once per run; null when there is nothing to keep.</summary>
    private string? KeepBackupOnce()
    {
        if (FilePath is not { } path || _backedUp) return null;
        _backedUp = true;
        var backup = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            for (int n = 1; _files.FileExists(backup); n++) backup = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
            _files.Copy(path, backup);
        }
        catch (Exception e) when (AtomicFile.IsFileProblem(e))
        {
            Debug.LogError($"The damaged preferences file could not be backed up: {e.Message}");
        }
        return backup;
    }

    /// <summary>A readable dump for diagnostics.</summary>
    public override string ToString() => Encoding.UTF8.GetString(Serialise());
}
