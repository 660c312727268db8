namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A wave manager: its spawners, its waves (sized by the level's zombie counts), the kinds it sends and, for the last one, the exit portal.</summary>
public sealed class MapWaveManager
{
    public List<float[]> Spawners { get; set; } = new();

    /// <summary>Seconds between two spawns of a spawner, one entry per wave.</summary>
    public List<float> WaveDelays { get; set; } = [1.5f];

    public float TimeBetweenWaves { get; set; } = 5f;

    /// <summary>Waves with their own counts (per spawner), for maps with no level asset to size them (the arena); used instead of <see cref="WaveDelays"/>.</summary>
    public List<MapWave> Waves { get; set; } = new();

    /// <summary>The kinds it sends, each with its weights by checkpoints passed; walkers only when empty.</summary>
    public List<MapKind> Kinds { get; set; } = new();

    /// <summary>The exit portal this manager opens when its waves are done; none when absent.</summary>
    public MapSpot? Portal { get; set; }
}

/// <summary>One wave of <see cref="MapWaveManager.Waves"/>: each spawner sends <see cref="Count"/>, at most <see cref="MaxAlive"/> standing at once, one every <see cref="Delay"/> seconds.</summary>
public sealed class MapWave
{
    public int Count { get; set; } = 3;
    public int MaxAlive { get; set; } = 3;
    public float Delay { get; set; } = 1.5f;
}

/// <summary>A zombie kind (a file of resources/Zombies) and its weights: [checkpoints passed, weight] pairs, each holding until the next.</summary>
public sealed class MapKind
{
    public string Kind { get; set; } = "Walker";
    public List<int[]> Weights { get; set; } = [[0, 1]];
}

/// <summary>
/// A spawner of its own: zombies of one kind around a spot, sent while the current checkpoint is from
/// <see cref="From"/> to <see cref="To"/> (indices from 0). "Normal" keeps <see cref="Count"/> alive, "Once"
/// sends <see cref="Count"/> in all.
/// </summary>
public sealed class MapAmbient
{
    public float[] At { get; set; } = [0, 0];

    /// <summary>Height of the floor the zombies appear on: a platform or a deck rather than the ground.</summary>
    public float Elevation { get; set; }
    public float Radius { get; set; } = 3f;
    public string Kind { get; set; } = "Walker";
    public int Count { get; set; } = 3;
    public string Mode { get; set; } = "Once";
    public float Interval { get; set; } = 2f;
    public int From { get; set; }
    public int To { get; set; } = 99;
}

/// <summary>The fight at the end: one zombie of a boss kind that appears at <see cref="At"/> once the last checkpoint is passed; the portal opens only when it is down.</summary>
public sealed class MapBoss
{
    public string Kind { get; set; } = "Butcher";
    public float[] At { get; set; } = [0, 0];
}
