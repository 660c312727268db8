namespace ShooterKit.Zombies;

/// <summary>
/// The zombie kinds of resources/Zombies, read once per engine. A kind that is missing or broken is
/// reported and replaced by the built-in walker, so a level still has zombies to fight.
/// </summary>
public sealed class ZombieKinds
{
    public const string Folder = "Zombies";

    private readonly Dictionary<string, ZombieKind> _kinds = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The kinds of the running engine.</summary>
    public static ZombieKinds Current => PerEngine<ZombieKinds>.Current;

    /// <summary>The kind used when a file is missing or broken: a plain walker.</summary>
    public static ZombieKind Fallback(string name = "Walker") => new() { Name = name };

    /// <summary>The kind named <paramref name="name"/>; the walker when there is no usable file of that name.</summary>
    public ZombieKind Get(string? name)
    {
        name = string.IsNullOrWhiteSpace(name) ? "Walker" : name.Trim();
        if (_kinds.TryGetValue(name, out var k)) return k;
        var asset = Resources.Load<TextAsset>(Folder + "/" + name);
        ZombieKind? kind = null;
        if (asset is null) Debug.LogError($"There is no zombie kind '{Folder}/{name}.json'; a walker is used instead.");
        else
        {
            kind = ZombieKind.Parse(asset.Text, out var problem);
            if (kind is null) Debug.LogError($"The zombie kind '{Folder}/{name}.json' can't be used ({problem}); a walker is used instead.");
        }
        kind ??= Fallback(name);
        _kinds[name] = kind;
        return kind;
    }

    /// <summary>The names of the kinds in the resources, in name order.</summary>
    public static List<string> Names() => Resources.LoadAll<TextAsset>(Folder).Select(a => Path.GetFileName(a.Name)).ToList();

    /// <summary>The shared template of a kind, built on first use and kept for the engine's life.</summary>
    public GameObject Template(string? name)
    {
        var kind = Get(name);
        if (_templates.TryGetValue(kind.Name, out var t) && !t.IsDestroyed) return t;
        t = ZombieBuilder.CreateTemplate(kind);
        _templates[kind.Name] = t;
        return t;
    }
}
