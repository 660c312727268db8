namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A solid box standing on the ground (or raised by <see cref="Elevation"/>): cover, crates, buildings' parts.</summary>
public sealed class MapBlock
{
    public float[] At { get; set; } = [0, 0];
    public float[] Size { get; set; } = [1, 1, 1];
    public float Elevation { get; set; }
    public float Yaw { get; set; }

    /// <summary>Tilt about its own width, for ramps and cables (degrees; positive raises its north end before the yaw turns it).</summary>
    public float Pitch { get; set; }
    public string Material { get; set; } = "Concrete";

    /// <summary>Blocks the player and zombies; false for roofs and decoration overhead.</summary>
    public bool Solid { get; set; } = true;
}
