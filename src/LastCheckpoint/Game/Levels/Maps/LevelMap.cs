namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>
/// A level's map as stored in resources/Maps/LevelN.json: the ground, walls and cover, the light, where
/// the player starts, the checkpoints in order, the wave managers with their spawners and the exit
/// portal, the pickups and the escape points. Positions are metres on the ground plane as [x, z]
/// (north is −z); sizes are [width, height, depth].
/// </summary>
public sealed class LevelMap
{
    public string Title { get; set; } = "";

    /// <summary>
    /// A wave arena ("Ingame") rather than a level: no checkpoints are needed, its wave managers carry
    /// their own counts and repeat without end, and a portal is optional.
    /// </summary>
    public bool Arena { get; set; }

    /// <summary>Width and depth of the ground, centred on the origin.</summary>
    public float[] Size { get; set; } = [60, 40];

    /// <summary>The ground's surface: "Asphalt", "Concrete", "Grass" or "Dirt".</summary>
    public string Ground { get; set; } = "Concrete";

    /// <summary>Height of the wall round the ground; 0 for none.</summary>
    public float BoundaryHeight { get; set; } = 4f;

    public string BoundaryMaterial { get; set; } = "Brick";

    public MapLighting Lighting { get; set; } = new();
    public MapSpot Player { get; set; } = new();
    public List<MapWall> Walls { get; set; } = new();
    public List<MapBlock> Blocks { get; set; } = new();
    public List<MapProp> Props { get; set; } = new();
    public List<MapWaypoint> Waypoints { get; set; } = new();
    public List<MapWaveManager> WaveManagers { get; set; } = new();
    public List<MapPickup> Pickups { get; set; } = new();
    public List<MapEscapePoint> EscapePoints { get; set; } = new();
    public List<MapClimb> Climbs { get; set; } = new();
    public List<MapAmbient> Ambient { get; set; } = new();
    public MapBoss? Boss { get; set; }

    /// <summary>The share of zombies (0 to 1) that leave a pickup where they fall.</summary>
    public float DropChance { get; set; } = 0.25f;

    /// <summary>"Clear", "Rain", "Snow" or "Ash": what falls through the air round the player.</summary>
    public string Weather { get; set; } = "Clear";
}
