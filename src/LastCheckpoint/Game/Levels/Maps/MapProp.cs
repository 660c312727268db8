namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A ready-made piece of scenery, one of the kinds <see cref="Props"/> builds ("Car", "Pump", "Lamp", "Fence", "Barn", …).</summary>
public sealed class MapProp
{
    public string Kind { get; set; } = "Drum";
    public float[] At { get; set; } = [0, 0];
    public float Yaw { get; set; }

    /// <summary>A colour for props that come in colours (cars), as [r, g, b].</summary>
    public float[]? Colour { get; set; }

    /// <summary>Length for props that stretch (fences, canopies).</summary>
    public float Length { get; set; } = 4f;
}
