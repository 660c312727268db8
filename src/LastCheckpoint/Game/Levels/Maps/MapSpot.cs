namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A place on the ground and a heading (degrees about the vertical, 0 facing north, positive turning left).</summary>
public sealed class MapSpot
{
    public float[] At { get; set; } = [0, 0];
    public float Yaw { get; set; }

    /// <summary>Height above the ground, for spots on decks and roofs.</summary>
    public float Elevation { get; set; }
}
