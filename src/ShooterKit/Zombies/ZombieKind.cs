using System.Text.Json;

namespace ShooterKit.Zombies;

/// <summary>
/// One kind of zombie as stored in resources/Zombies/NAME.json: how much it takes to kill, how fast it
/// walks, how it attacks, what each damage zone multiplies, and a look section that says which body it
/// wears and in which colours.
/// </summary>
public sealed class ZombieKind
{
    public string Name { get; set; } = "Walker";

    /// <summary>A boss is the fight at the end of a world: the indicator and the screens treat it as such.</summary>
    public bool Boss { get; set; }

    public float HitPoints { get; set; } = 100f;

    /// <summary>Metres per second; each zombie differs from it by up to <see cref="SpeedVariation"/>.</summary>
    public float Speed { get; set; } = 1.6f;

    public float SpeedVariation { get; set; } = 0.25f;
    public float TurnSpeed { get; set; } = 220f;
    public ZombieAttack Attack { get; set; } = new();
    public ZombieZones DamageZones { get; set; } = new();
    public ZombieLookData Look { get; set; } = new();

    /// <summary>Checks the values a level relies on; null when the kind can be used, else what is wrong.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Name)) return "a zombie kind needs a Name";
        if (!(HitPoints > 0) || !float.IsFinite(HitPoints)) return $"'{Name}' needs HitPoints above 0";
        if (!(Speed >= 0) || !float.IsFinite(Speed)) return $"'{Name}' needs a Speed of 0 or more";
        if (!(SpeedVariation >= 0 && SpeedVariation < 1)) return $"'{Name}' needs a SpeedVariation from 0 to below 1";
        if (Attack is null || !(Attack.Range > 0) || !(Attack.Interval > 0) || !(Attack.Damage >= 0) || !(Attack.Knockback >= 0))
            return $"'{Name}' needs an Attack with Range and Interval above 0 and no negative Damage or Knockback";
        if (DamageZones is null || !(DamageZones.Head > 0) || !(DamageZones.Body > 0) || !(DamageZones.Limb > 0))
            return $"'{Name}' needs DamageZones Head, Body and Limb above 0";
        if (Look is null || !(Look.Scale > 0) || !(Look.Bulk > 0)) return $"'{Name}' needs a Look with Scale and Bulk above 0";
        return null;
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses and checks a kind; null with the reason when it can't be used.</summary>
    public static ZombieKind? Parse(string json, out string? problem)
    {
        ZombieKind? kind;
        try
        {
            kind = JsonSerializer.Deserialize<ZombieKind>(json, Options);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON ({e.Message})";
            return null;
        }
        if (kind is null)
        {
            problem = "the file is empty";
            return null;
        }
        problem = kind.Problem();
        return problem is null ? kind : null;
    }
}

/// <summary>How a zombie hits: within <see cref="Range"/> metres, every <see cref="Interval"/> seconds, for <see cref="Damage"/> hit points, shoving the player back <see cref="Knockback"/> metres per second.</summary>
public sealed class ZombieAttack
{
    public float Range { get; set; } = 1.45f;
    public float Damage { get; set; } = 10f;
    public float Interval { get; set; } = 1.3f;
    public float Knockback { get; set; }
}

/// <summary>What a hit on each part of the body is multiplied by.</summary>
public sealed class ZombieZones
{
    public float Head { get; set; } = 4f;
    public float Body { get; set; } = 1f;
    public float Limb { get; set; } = 0.6f;
}

/// <summary>
/// The look of a kind: which body (<see cref="Rig"/>: "walker", "runner", "brute" or "boss"), its height
/// (<see cref="Scale"/>) and breadth (<see cref="Bulk"/>), and the colours each zombie of the kind picks
/// from at random: skin, shirt and trousers as [r, g, b] in 0..1, and the glow of the eyes.
/// </summary>
public sealed class ZombieLookData
{
    public string Rig { get; set; } = "walker";
    public float Scale { get; set; } = 1f;
    public float Bulk { get; set; } = 1f;
    public List<float[]> Skin { get; set; } = new();
    public List<float[]> Shirt { get; set; } = new();
    public List<float[]> Pants { get; set; } = new();
    public float[]? Eyes { get; set; }
}
