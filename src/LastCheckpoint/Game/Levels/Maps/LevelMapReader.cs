/*
 * Turns a map resource into a checked LevelMap, or into null plus a sentence saying what is wrong.
 * Load finds the text asset and hands its text to Parse, which deserialises it and passes the
 * result to Check. LevelSceneBuilder indexes arrays and lists without testing them again, so a
 * rule dropped here turns into an exception while the scene is being built.
 */
using System.Text.Json;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>Reads and checks a level's map; a missing or malformed map is reported with what is wrong and never thrown.</summary>
public static class LevelMapReader
{
    /// <summary>
    /// Lets hand-written maps use any letter case in names, comments and a comma after the last
    /// item.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The resource path of a level scene's map.</summary>
    public static string PathOf(string sceneName) => "Maps/" + sceneName;

    /// <summary>Loads the map of a level scene from the resources; null with the reason when it can't be used.</summary>
    public static LevelMap? Load(string sceneName, out string? problem)
    {
        var asset = Resources.Load<TextAsset>(PathOf(sceneName));
        // Reported here because Parse needs text to work on; the reason names the path that was
        // looked up.
        if (asset is null)
        {
            problem = $"there is no map '{PathOf(sceneName)}.json' in the resources";
            return null;
        }
        return Parse(asset.Text, out problem);
    }

    /// <summary>Parses and checks a map.</summary>
    public static LevelMap? Parse(string json, out string? problem)
    {
        LevelMap? map;
        try
        {
            map = JsonSerializer.Deserialize<LevelMap>(json, Options);
        }
        catch (JsonException e)
        {
            problem = $"the map is not valid JSON ({e.Message})";
            return null;
        }
        // The JSON literal null deserialises without an exception, so it needs its own test.
        if (map is null)
        {
            problem = "the map is empty";
            return null;
        }
        // Check answers null for a usable map, so problem is null exactly when a map is returned.
        problem = Check(map);
        return problem is null ? map : null;
    }

    // what would leave the level broken: no ground, nowhere to go, no way to win
    private static string? Check(LevelMap map)
    {
        // The order of these tests matters: each one may rely on the earlier ones, and the first
        // failure is the one reported.
        if (!IsPair(map.Size) || map.Size[0] <= 1 || map.Size[1] <= 1) return "Size must be [width, depth] of at least 1 metre each";
        if (!IsPair(map.Player?.At)) return "Player.At must be [x, z]";
        // An arena may have an empty list, but a null one is refused for both kinds of map because
        // the builder loops over it.
        if (map.Waypoints is null || (!map.Arena && map.Waypoints.Count == 0)) return "the map has no checkpoints";
        for (int i = 0; i < map.Waypoints.Count; i++)
            if (map.Waypoints[i] is not { } w || !IsPair(w.At)) return $"checkpoint {i + 1} has no [x, z] place";
        if (map.WaveManagers is not { Count: > 0 }) return "the map has no wave managers";
        for (int i = 0; i < map.WaveManagers.Count; i++)
        {
            var m = map.WaveManagers[i];
            if (m?.Spawners is not { Count: > 0 }) return $"wave manager {i + 1} has no spawners";
            if (m.Spawners.Any(s => !IsPair(s))) return $"a spawner of wave manager {i + 1} has no [x, z] place";
            if (m.Waves is null) return $"the waves of wave manager {i + 1} are null";
            // A level may give just WaveDelays and have its counts filled in later; an arena has
            // to state its counts in Waves.
            if (m.Waves.Count == 0 && (map.Arena || m.WaveDelays is not { Count: > 0 }))
                return map.Arena ? $"wave manager {i + 1} has no Waves with their counts, which an arena needs" : $"wave manager {i + 1} has no waves";
            // Writing !(x >= 0) instead of x < 0 also refuses NaN, which fails every comparison.
            if (m.Waves.Any(w => w is null || w.Count < 1 || w.MaxAlive < 1 || !(w.Delay >= 0) || !float.IsFinite(w.Delay)))
                return $"a wave of wave manager {i + 1} needs a Count and MaxAlive of 1 or more and a Delay of 0 or more";
            if (m.Portal is { } p && !IsPair(p.At)) return $"the portal of wave manager {i + 1} has no [x, z] place";
        }
        // Reads the last manager, which exists because an empty list was refused above.
        if (!map.Arena && map.WaveManagers[^1].Portal is null) return "the last wave manager has no exit portal, so the level could not be won";
        // The lists have defaults, but a map can still set one to null explicitly, and the Any
        // calls below would then throw.
        foreach (var list in new System.Collections.IEnumerable?[] { map.Walls, map.Blocks, map.Props, map.Pickups, map.EscapePoints, map.Climbs, map.Ambient })
            if (list is null) return "a list of the map is null";
        if (map.Walls.Any(w => w is null || !IsPair(w.From) || !IsPair(w.To))) return "a wall needs [x, z] From and To";
        if (map.Blocks.Any(b => b is null || !IsPair(b.At) || b.Size is not { Length: 3 })) return "a block needs [x, z] At and [w, h, d] Size";
        if (map.Props.Any(p => p is null || !IsPair(p.At))) return "a prop needs [x, z] At";
        if (map.Pickups.Any(p => p is null || !IsPair(p.At))) return "a pickup needs [x, z] At";
        if (map.EscapePoints.Any(e => e is null || !IsPair(e.At) || e.Size is not { Length: 3 })) return "an escape point needs [x, z] At and [w, h, d] Size";
        // Pickup is an index into Pickups: with 3 pickups, 0 to 2 are accepted. The builder uses
        // it unchecked.
        if (map.Climbs.Any(c => c is null || !IsPair(c.Trigger) || c.TriggerSize is not { Length: 3 } || c.Pickup < 0 || c.Pickup >= map.Pickups.Count))
            return "a climb needs [x, z] Trigger, [w, h, d] TriggerSize and the index of one of the map's pickups";
        if (map.Ambient.Any(a => a is null || !IsPair(a.At) || a.Count < 1 || !(a.Radius >= 0) || !(a.Interval >= 0)))
            return "an ambient spawner needs [x, z] At, a Count of 1 or more and no negative Radius or Interval";
        // Checked here because the builder later calls Enum.Parse on the same text, which throws
        // on an unknown name.
        if (map.Ambient.Any(a => !Enum.TryParse<Spawning.Spawner.SpawnModes>(a.Mode, true, out _)))
            return "an ambient spawner's Mode must be Normal, Once, Wave, TimedWave or TimeSplitWave";
        if (!(map.DropChance >= 0 && map.DropChance <= 1)) return "DropChance must be from 0 to 1";
        if (map.Boss is { } boss && !IsPair(boss.At)) return "the boss needs [x, z] At";
        // An empty Kinds list passes, since the builder then falls back to walkers; a listed kind
        // needs at least one pair.
        if (map.WaveManagers.Any(m => m.Kinds is null || m.Kinds.Any(k => k is null || string.IsNullOrWhiteSpace(k.Kind) || k.Weights is not { Count: > 0 } || k.Weights.Any(w => w is not { Length: 2 } || w[1] < 0))))
            return "a wave manager's kind needs a Kind and [checkpoints, weight] Weights with no negative weight";
        // Missing light is filled with defaults instead of being reported, so callers can read
        // Lighting without a null test.
        map.Lighting ??= new MapLighting();
        return null;
    }

    /// <summary>
    /// Null, a wrong length, NaN and infinity all fail, so callers can index 0 and 1 freely.
    /// </summary>
    private static bool IsPair(float[]? v) => v is { Length: 2 } && float.IsFinite(v[0]) && float.IsFinite(v[1]);
}
