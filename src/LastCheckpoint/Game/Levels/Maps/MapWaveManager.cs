namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A wave manager: its spawners, its waves (sized by the level's zombie counts) and, for the last one, the exit portal.</summary>
public sealed class MapWaveManager
{
    public List<float[]> Spawners { get; set; } = new();

    /// <summary>Seconds between two spawns of a spawner, one entry per wave.</summary>
    public List<float> WaveDelays { get; set; } = [1.5f];

    public float TimeBetweenWaves { get; set; } = 5f;
    public float ZombieHitPoints { get; set; } = 100f;
    public float ZombieSpeed { get; set; } = 1.5f;

    /// <summary>The exit portal this manager opens when its waves are done; none when absent.</summary>
    public MapSpot? Portal { get; set; }
}
