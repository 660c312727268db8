using Engine;

namespace ShooterKit.Zombies;

/// <summary>
/// How a zombie's body is built: its proportions, what it wears and how torn it is. Each rig of the
/// kinds' look sections (walker, runner, brute, boss) has one; the kind's size and bulk scale it.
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

    /// <summary>The shambling adult most waves are made of.</summary>
    public static ZombieBody Walker() => new();

    /// <summary>Lean, pale and fast: a vest and torn shorts, long arms.</summary>
    public static ZombieBody Runner() => new()
    {
        Kind = "runner",
        Width = 0.86f,
        Bulk = 0.82f,
        ArmLength = 1.12f,
        ShirtTorn = 0.7f,
        Sleeves = false,
        LongTrousers = false,
        Glow = new Color(1f, 0.85f, 0.2f),
    };

    /// <summary>Huge and slow: bare-chested in work trousers, fists like hams, a small head on big shoulders.</summary>
    public static ZombieBody Brute() => new()
    {
        Kind = "brute",
        Width = 1.5f,
        Bulk = 1.6f,
        HeadSize = 0.82f,
        ArmLength = 1.05f,
        Shirt = false,
        Glow = new Color(1f, 0.35f, 0.1f),
    };

    /// <summary>The level's end boss: towering, plated in scrap metal, bone spikes down its back, eyes burning.</summary>
    public static ZombieBody Boss() => new()
    {
        Kind = "boss",
        Width = 1.35f,
        Bulk = 1.45f,
        HeadSize = 0.95f,
        ArmLength = 1.15f,
        ShirtTorn = 0.9f,
        Sleeves = false,
        Armour = true,
        Glow = new Color(0.4f, 1f, 0.3f),
        GlowSize = 1.4f,
    };

    /// <summary>The body of a kind's look: its rig's build, grown to its scale and bulk.</summary>
    public static ZombieBody Of(ZombieLookData look)
    {
        var b = ForRig(look.Rig);
        float bulk = MathF.Sqrt(look.Bulk > 0 ? look.Bulk : 1f);
        b.Scale = look.Scale > 0 ? look.Scale : 1f;
        b.Width *= bulk;
        b.Bulk *= bulk;
        return b;
    }

    /// <summary>The build of a rig (walker, runner, brute or boss), a walker for any other.</summary>
    public static ZombieBody ForRig(string? rig) => rig?.Trim().ToLowerInvariant() switch
    {
        "runner" => Runner(),
        "brute" => Brute(),
        "boss" => Boss(),
        _ => Walker(),
    };
}
