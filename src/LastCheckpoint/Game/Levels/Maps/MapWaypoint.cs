namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A checkpoint: reached by walking into its circle, worth some points.</summary>
public sealed class MapWaypoint
{
    public float[] At { get; set; } = [0, 0];
    public float Radius { get; set; } = 2.2f;
    public int Points { get; set; } = 100;

    /// <summary>Height above the ground, for checkpoints on decks and roofs.</summary>
    public float Elevation { get; set; }
}
