namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A pickup: "Coin" (worth <see cref="Value"/> coins), "Points", "Health", "Ammo" (<see cref="Clips"/>) or "Star" (<see cref="Star"/>).</summary>
public sealed class MapPickup
{
    public string Kind { get; set; } = "Coin";
    public float[] At { get; set; } = [0, 0];
    public float Elevation { get; set; }
    public int Value { get; set; } = 1;
    public int Clips { get; set; } = 4;
    public int Star { get; set; } = 1;
}
