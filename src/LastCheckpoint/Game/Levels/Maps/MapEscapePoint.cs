namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A gap zombies must not get through: too many and the map starts over.</summary>
public sealed class MapEscapePoint
{
    public float[] At { get; set; } = [0, 0];
    public float[] Size { get; set; } = [4, 3, 2];
    public int MaxCount { get; set; } = 6;
}
