namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A ledge: walking into <see cref="Trigger"/> arms the pickup standing at <see cref="Pickup"/> (its index in the map's pickups).</summary>
public sealed class MapClimb
{
    public float[] Trigger { get; set; } = [0, 0];
    public float[] TriggerSize { get; set; } = [2, 2, 2];
    public int Pickup { get; set; } = -1;
}
