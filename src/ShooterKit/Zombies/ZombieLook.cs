
namespace ShooterKit.Zombies;

/// <summary>Gives each zombie one of several looks (skin, shirt and trousers colours), chosen at random when it wakes.</summary>
public sealed class ZombieLook : Behaviour
{
    /// <summary>One look: the materials for skin, shirt and trousers.</summary>
    [Serializable]
    public sealed class Skin
    {
        public Material? SkinMaterial, ShirtMaterial, PantsMaterial;
    }

    public List<Skin> Skins = new();
    public List<MeshRenderer> SkinParts = new();
    public List<MeshRenderer> ShirtParts = new();
    public List<MeshRenderer> PantsParts = new();

    /// <summary>Index of the look in use, −1 before waking.</summary>
    public int Chosen { get; private set; } = -1;

    // each life (a pool hands zombies out again) picks its look afresh
    protected override void OnEnable()
    {
        if (Skins.Count == 0) return;
        Chosen = Rng.Range(0, Skins.Count);
        var s = Skins[Chosen];
        Apply(SkinParts, s.SkinMaterial);
        Apply(ShirtParts, s.ShirtMaterial);
        Apply(PantsParts, s.PantsMaterial);
    }

    private static void Apply(List<MeshRenderer> parts, Material? m)
    {
        if (m is null) return;
        foreach (var r in parts)
            if (r is not null) r.Material = m;
    }

    private static readonly (Color Skin, Color Shirt, Color Pants)[] Palette =
    [
        (new Color(0.52f, 0.62f, 0.42f), new Color(0.45f, 0.12f, 0.1f), new Color(0.2f, 0.22f, 0.3f)),
        (new Color(0.66f, 0.68f, 0.6f), new Color(0.22f, 0.3f, 0.45f), new Color(0.28f, 0.24f, 0.18f)),
        (new Color(0.45f, 0.55f, 0.5f), new Color(0.65f, 0.6f, 0.5f), new Color(0.15f, 0.15f, 0.17f)),
        (new Color(0.6f, 0.52f, 0.45f), new Color(0.25f, 0.38f, 0.2f), new Color(0.32f, 0.3f, 0.35f)),
        (new Color(0.4f, 0.48f, 0.36f), new Color(0.5f, 0.42f, 0.15f), new Color(0.22f, 0.18f, 0.14f)),
        (new Color(0.7f, 0.66f, 0.62f), new Color(0.1f, 0.1f, 0.12f), new Color(0.35f, 0.12f, 0.12f)),
    ];

    private static List<Skin>? _defaults;
    private static readonly Dictionary<(float, float, float), Material> Materials = new();

    /// <summary>
    /// The looks of a kind: every combination of its skin, shirt and trousers colours (the kit's six
    /// looks when it names none). Materials of equal colour are shared by all zombies.
    /// </summary>
    public static List<Skin> SkinsOf(ZombieLookData look)
    {
        if (look.Skin.Count == 0 && look.Shirt.Count == 0 && look.Pants.Count == 0) return DefaultSkins();
        var skins = new List<Skin>();
        foreach (var skin in Or(look.Skin, Palette[0].Skin))
            foreach (var shirt in Or(look.Shirt, Palette[0].Shirt))
                foreach (var pants in Or(look.Pants, Palette[0].Pants))
                    skins.Add(new Skin { SkinMaterial = Shared(skin), ShirtMaterial = Shared(shirt), PantsMaterial = Shared(pants) });
        return skins;
    }

    private static IEnumerable<Color> Or(List<float[]> colours, Color fallback)
    {
        bool any = false;
        foreach (var c in colours)
        {
            if (c is not { Length: >= 3 }) continue;
            any = true;
            yield return new Color(c[0], c[1], c[2]);
        }
        if (!any) yield return fallback;
    }

    private static Material Shared(Color c)
    {
        var key = (c.R, c.G, c.B);
        // engines in parallel (tests) build templates at the same time
        lock (Materials)
        {
            if (!Materials.TryGetValue(key, out var m)) Materials[key] = m = new Material(c, KitTextures.Grime);
            return m;
        }
    }

    /// <summary>The kit's six looks; their materials are shared by every zombie wearing them.</summary>
    public static List<Skin> DefaultSkins()
    {
        _defaults ??= Palette.Select(p => new Skin
        {
            SkinMaterial = new Material(p.Skin, KitTextures.Grime),
            ShirtMaterial = new Material(p.Shirt, KitTextures.Grime),
            PantsMaterial = new Material(p.Pants, KitTextures.Grime),
        }).ToList();
        return _defaults.Select(s => new Skin { SkinMaterial = s.SkinMaterial, ShirtMaterial = s.ShirtMaterial, PantsMaterial = s.PantsMaterial }).ToList();
    }
}
