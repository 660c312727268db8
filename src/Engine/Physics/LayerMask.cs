namespace Engine.Physics;

/// <summary>A set of layers, one bit per layer (0 to 31), with the layer names of this game.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ground = 10;
    public const int Hitbox = 11;
    public const int Pickup = 12;

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(-1);

    public static readonly LayerMask Nothing = new(0);

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Ground] = "Ground";
        n[Hitbox] = "Hitbox";
        n[Pickup] = "Pickup";
        return n;
    }

    /// <summary>The layer of a name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask holding just these layers.</summary>
    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
            if (l is >= 0 and < 32) mask |= 1 << l;
        return mask;
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask m) => m.Value;

    public static implicit operator LayerMask(int v) => new(v);
}
