using Engine;

namespace ShooterKit.Zombies;

/// <summary>
/// How a kind of zombie is built: its proportions, what it wears and how torn it is, and the skin and
/// cloth colours it picks from. The four kinds of the game are ready-made; a kind loaded from data fills
/// one of these.
/// </summary>
public sealed class ZombieBody
{
    public string Kind = "walker";

    /// <summary>Overall size; 1 is a 1.8 m adult.</summary>
    public float Scale = 1f;

    /// <summary>Breadth of shoulders, chest and hips against a plain adult.</summary>
    public float Width = 1f;

    /// <summary>Thickness of arms and legs.</summary>
    public float Bulk = 1f;

    public float HeadSize = 1f;

    /// <summary>Length of the arms against a plain adult (long arms read as more monstrous).</summary>
    public float ArmLength = 1f;

    /// <summary>How far the shirt is torn away above the belly, 0 … 1.</summary>
    public float ShirtTorn = 0.4f;

    public bool Sleeves = true;

    /// <summary>Whether the trousers reach the ankles (otherwise torn off at the knee).</summary>
    public bool LongTrousers = true;

    public bool Shirt = true;

    /// <summary>Metal plates on the shoulders and chest, and bone spikes on the back.</summary>
    public bool Armour;

    /// <summary>Glowing eyes and wounds.</summary>
    public Color Glow = new(1f, 0.25f, 0.08f);

    public float GlowSize = 1f;

    /// <summary>The looks to pick from: skin, shirt and trousers colours.</summary>
    public (Color Skin, Color Shirt, Color Pants)[] Palette = Walkers;

    private static readonly (Color, Color, Color)[] Walkers =
    [
        (new Color(0.52f, 0.6f, 0.42f), new Color(0.45f, 0.14f, 0.1f), new Color(0.2f, 0.22f, 0.3f)),
        (new Color(0.62f, 0.64f, 0.55f), new Color(0.24f, 0.32f, 0.45f), new Color(0.3f, 0.25f, 0.18f)),
        (new Color(0.45f, 0.53f, 0.47f), new Color(0.62f, 0.58f, 0.48f), new Color(0.16f, 0.16f, 0.18f)),
        (new Color(0.58f, 0.5f, 0.44f), new Color(0.27f, 0.38f, 0.22f), new Color(0.32f, 0.3f, 0.35f)),
        (new Color(0.42f, 0.48f, 0.36f), new Color(0.52f, 0.42f, 0.16f), new Color(0.22f, 0.18f, 0.14f)),
        (new Color(0.66f, 0.62f, 0.58f), new Color(0.12f, 0.12f, 0.14f), new Color(0.36f, 0.14f, 0.13f)),
    ];

    /// <summary>The shambling adult most waves are made of.</summary>
    public static ZombieBody Walker() => new();

    /// <summary>Lean, pale and fast: a vest and torn shorts, long arms.</summary>
    public static ZombieBody Runner() => new()
    {
        Kind = "runner", Width = 0.86f, Bulk = 0.82f, ArmLength = 1.12f, ShirtTorn = 0.7f, Sleeves = false, LongTrousers = false,
        Glow = new Color(1f, 0.85f, 0.2f),
        Palette =
        [
            (new Color(0.68f, 0.7f, 0.7f), new Color(0.75f, 0.72f, 0.66f), new Color(0.18f, 0.2f, 0.34f)),
            (new Color(0.6f, 0.66f, 0.62f), new Color(0.55f, 0.12f, 0.12f), new Color(0.14f, 0.14f, 0.16f)),
            (new Color(0.72f, 0.66f, 0.62f), new Color(0.2f, 0.42f, 0.4f), new Color(0.3f, 0.28f, 0.25f)),
        ],
    };

    /// <summary>Huge and slow: bare-chested in work trousers, fists like hams, a small head on big shoulders.</summary>
    public static ZombieBody Brute() => new()
    {
        Kind = "brute", Scale = 1.22f, Width = 1.5f, Bulk = 1.6f, HeadSize = 0.82f, ArmLength = 1.05f, Shirt = false,
        Glow = new Color(1f, 0.35f, 0.1f),
        Palette =
        [
            (new Color(0.5f, 0.52f, 0.4f), new Color(0.3f, 0.3f, 0.3f), new Color(0.32f, 0.36f, 0.22f)),
            (new Color(0.56f, 0.46f, 0.42f), new Color(0.3f, 0.3f, 0.3f), new Color(0.22f, 0.26f, 0.34f)),
        ],
    };

    /// <summary>The level's end boss: towering, plated in scrap metal, bone spikes down its back, eyes burning.</summary>
    public static ZombieBody Boss() => new()
    {
        Kind = "boss", Scale = 1.6f, Width = 1.35f, Bulk = 1.45f, HeadSize = 0.95f, ArmLength = 1.15f, ShirtTorn = 0.9f, Sleeves = false,
        Armour = true, Glow = new Color(0.4f, 1f, 0.3f), GlowSize = 1.4f,
        Palette =
        [
            (new Color(0.4f, 0.36f, 0.42f), new Color(0.25f, 0.08f, 0.08f), new Color(0.15f, 0.14f, 0.14f)),
        ],
    };

    /// <summary>The ready-made kind of that name (walker, runner, brute or boss), a walker for any other.</summary>
    public static ZombieBody ForKind(string? kind) => kind?.Trim().ToLowerInvariant() switch
    {
        "runner" => Runner(),
        "brute" => Brute(),
        "boss" => Boss(),
        _ => Walker(),
    };
}
