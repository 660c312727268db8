using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Assets by path: files under the resources folder (texts, JSON item assets, pictures, sounds)
/// and objects registered in code (templates, generated pictures). Paths may use a backslash or
/// a slash and carry no extension. Loads are cached.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".csv", ".json", ".bytes", ".xml", ".md"];
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp"];
    private static readonly string[] SoundExtensions = [".ogg", ".wav"];

    private readonly Dictionary<string, Func<object?>> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object?> _cache = new();

    public ResourceStore(string? rootFolder) => RootFolder = rootFolder;

    /// <summary>The resources folder on disk, or null when only registered assets exist.</summary>
    public string? RootFolder { get; }

    /// <summary>Told of each picture file when it is first loaded (not of registered pictures): a window starts decoding it then, ahead of its first draw.</summary>
    public Action<Texture2D>? PictureFound { get; set; }

    private Texture2D? Found(Texture2D? picture)
    {
        if (picture is not null) PictureFound?.Invoke(picture);
        return picture;
    }

    /// <summary>Normalises a path: slashes, no leading slash, no extension.</summary>
    public static string Normalise(string path)
    {
        var p = path.Replace('\\', '/').Trim().Trim('/');
        while (p.Contains("//")) p = p.Replace("//", "/");
        return p;
    }

    /// <summary>True for paths that could reach outside the resources folder ("..", drive letters).</summary>
    private static bool LeavesRoot(string key) => key.Contains("..", StringComparison.Ordinal) || key.Contains(':') || Path.IsPathRooted(key);

    /// <summary>Registers an asset made in code under a path; the factory runs on the first load.</summary>
    public void Register(string path, Func<object?> factory)
    {
        var key = Normalise(path);
        _registered[key] = factory;
        foreach (var k in _cache.Keys.Where(k => k.Item1 == key).ToList()) _cache.Remove(k);
    }

    public void Register(string path, object asset) => Register(path, () => asset);

    public bool IsRegistered(string path) => _registered.ContainsKey(Normalise(path));

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        var key = Normalise(path);
        if (key.Length == 0) return null;
        if (LeavesRoot(key))
        {
            Debug.LogWarning($"Resource path '{path}' was refused: it points outside the resources folder.");
            return null;
        }
        if (_cache.TryGetValue((key, type), out var cached)) return cached;
        var found = LoadUncached(key, type);
        _cache[(key, type)] = found;
        return found;
    }

    private object? LoadUncached(string key, Type type)
    {
        if (_registered.TryGetValue(key, out var factory))
        {
            object? value;
            try
            {
                value = factory();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return null;
            }
            if (value is null) return null;
            if (type.IsInstanceOfType(value)) return value;
            if (type == typeof(GameObject) && value is Component comp) return comp.GameObject;
            if (value is GameObject go && typeof(Component).IsAssignableFrom(type)) return go.GetComponent(type);
            if (type == typeof(Sprite) && value is Texture2D tex) return Sprite.FromTexture(tex);
            return null;
        }
        if (RootFolder is null) return null;
        if (type == typeof(TextAsset)) return FindFile(key, TextExtensions) is { } f ? ReadText(f) : null;
        if (type == typeof(Texture2D)) return FindFile(key, ImageExtensions) is { } img ? Found(LoadTexture(key, img)) : null;
        if (type == typeof(Sprite)) return Load<Texture2D>(key) is { } t ? Sprite.FromTexture(t) : null;
        if (type == typeof(AudioClip)) return FindFile(key, SoundExtensions) is { } snd ? LoadClip(key, snd) : null;
        return null;
    }

    // a damaged file is kept as a silent clip, so the game goes on without that sound
    private static AudioClip LoadClip(string key, string file)
    {
        var clip = AudioClip.FromFile(key, file);
        if (clip.IsBroken) Debug.LogWarning($"Sound '{key}' ({file}) can't be played: {clip.Problem}; it stays silent.");
        return clip;
    }

    private string? FindFile(string key, string[] extensions)
    {
        var basePath = Path.Combine(RootFolder!, key.Replace('/', Path.DirectorySeparatorChar));
        foreach (var ext in extensions)
        {
            var p = basePath + ext;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static TextAsset? ReadText(string file)
    {
        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (IOException e)
        {
            Debug.LogError($"Resource '{file}' could not be read: {e.Message}");
            return null;
        }
    }

    private static Texture2D? LoadTexture(string key, string file)
    {
        var (w, h) = ImageHeader.TryReadSize(file);
        // PNG and BMP say their size in the header; one that does not is damaged and would draw as nothing
        bool sized = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".bmp", StringComparison.OrdinalIgnoreCase);
        if (sized && (w <= 0 || h <= 0 || w > MaxPictureSide || h > MaxPictureSide))
        {
            Debug.LogError($"Picture '{file}' is damaged (its header gives no usable size); the default is shown instead.");
            return null;
        }
        return new Texture2D(key, w, h, file);
    }

    private const int MaxPictureSide = 16384;

    /// <summary>Every asset of a kind directly in a folder (registered ones and files), by name order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalise(folder);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (prefix.Length > 0 && LeavesRoot(prefix))
        {
            Debug.LogWarning($"Resource folder '{folder}' was refused: it points outside the resources folder.");
            return new List<T>();
        }
        foreach (var k in _registered.Keys)
            if (Path.GetDirectoryName(k)?.Replace('\\', '/') == prefix) names.Add(k);
        if (RootFolder is not null)
        {
            var dir = Path.Combine(RootFolder, prefix);
            if (Directory.Exists(dir))
                foreach (var f in Directory.GetFiles(dir))
                    names.Add((prefix.Length > 0 ? prefix + "/" : "") + Path.GetFileNameWithoutExtension(f));
        }
        var list = new List<T>();
        foreach (var n in names)
            if (Load<T>(n) is { } a) list.Add(a);
        return list;
    }

    /// <summary>Reads a JSON asset into a type; null with a logged error when it is missing or malformed.</summary>
    public T? LoadJson<T>(string path, JsonSerializerOptions? options = null) where T : class
    {
        var text = Load<TextAsset>(path);
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text.Bytes, options ?? JsonOptions);
        }
        catch (JsonException e)
        {
            Debug.LogError($"Resource '{path}' is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }
    }

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };
}
