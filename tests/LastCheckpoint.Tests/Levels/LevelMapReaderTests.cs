/*
 * Checks that LevelMapReader.Parse turns JSON into a usable map or refuses it with a reason. On
 * success the problem is null; on refusal the map is null and the problem text names the cause.
 * The shipped maps are read from the resources folder and examined for content and placement,
 * while short snippets cover defaults, broken input and the different rules for arenas. No engine
 * is started, as all of it works on text and the parsed result.
 */
using LastCheckpoint.Game.Levels.Maps;

namespace LastCheckpoint.Tests.Levels;

public sealed class LevelMapReaderTests
{
    /// <summary>
    /// A small map that is accepted as it stands. The ground is centred on the origin, so a size of
    /// 20 runs from -10 to 10. The climb test cuts off the final brace to append to it, so that
    /// brace has to stay last.
    /// </summary>
    private const string Minimal = """
        {
          "Size": [20, 20],
          "Player": { "At": [0, 8] },
          "Waypoints": [ { "At": [0, 0] } ],
          "WaveManagers": [ { "Spawners": [[5, -8]], "WaveDelays": [1], "Portal": { "At": [0, -8] } } ]
        }
        """;

    /// <summary>
    /// Gives Level1.json to Level10.json as separate cases, so a failure names its map. A further
    /// level is tested only once this range is extended.
    /// </summary>
    public static TheoryData<string> ShippedMaps() => new(Enumerable.Range(1, 10).Select(n => $"Level{n}.json"));

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void The_shipped_maps_are_complete(string file)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Maps", file));
        var map = LevelMapReader.Parse(json, out var problem);
        Assert.Null(problem);
        // The exit portal is required on the last wave manager, whatever the earlier ones have.
        Assert.NotNull(map!.WaveManagers[^1].Portal);
        Assert.InRange(map.Waypoints.Count, 3, 8);
        // Sorted first, so the stars may stand in any order in the file, but 1, 2 and 3 must each
        // occur exactly once.
        Assert.Equal([1, 2, 3], map.Pickups.Where(p => p.Kind == "Star").Select(p => p.Star).Order());
        // Positions are measured from the centre of the ground, so half the size is the limit on
        // each side. A point right on the edge fails.
        float halfW = map.Size[0] / 2, halfD = map.Size[1] / 2;
        Assert.All(map.Waypoints.Select(w => w.At).Concat(map.Pickups.Select(p => p.At)).Append(map.Player.At),
            at => Assert.True(Math.Abs(at[0]) < halfW && Math.Abs(at[1]) < halfD, $"[{at[0]}, {at[1]}] lies outside the ground"));
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Ambient_spawners_stand_on_open_ground(string file)
    {
        // a pack let loose inside a building or a car never reaches the player and stalls the final hunt
        var map = LevelMapReader.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Maps", file)), out _)!;
        float halfW = map.Size[0] / 2, halfD = map.Size[1] / 2;
        foreach (var a in map.Ambient)
        {
            // The floor decides which blocks obstruct the pack. At floor 0 a block counts if its
            // bottom is below 1.8 and its top above 0.7, so a kerb 0.5 high or a roof starting at
            // 3 is ignored. At floor 3 a deck whose top is at 3 is ignored too, because it does
            // not rise above 3.7.
            float x = a.At[0], z = a.At[1], floor = a.Elevation;
            // Keeps a margin of one unit inside the boundary, stricter than the limit for pickups
            // and checkpoints.
            Assert.True(Math.Abs(x) < halfW - 1 && Math.Abs(z) < halfD - 1, $"ambient [{x}, {z}] lies at or beyond the boundary");
            // anything solid rising more than a step above the floor the pack stands on, a platform or a deck included
            foreach (var b in map.Blocks.Where(b => b.Solid && b.Pitch == 0 && b.Elevation < floor + 1.8f && b.Elevation + b.Size[1] > floor + 0.7f))
            {
                // a pack spread wider than the block (round a fountain, say) may be centred on it
                Assert.False(Covers(b, x, z) && a.Radius < Math.Max(b.Size[0], b.Size[2]), $"ambient [{x}, {z}] lies inside the block at [{b.At[0]}, {b.At[1]}]");
            }
            // A raised pack needs a level, solid block under its centre whose top matches its
            // height to within 0.05, such as one from 0 to 3 for a pack at 3. On the ground itself
            // no block is needed.
            if (floor > 0)
                Assert.True(map.Blocks.Any(b => b.Solid && b.Pitch == 0 && Math.Abs(b.Elevation + b.Size[1] - floor) < 0.05f && Covers(b, x, z)),
                    $"ambient [{x}, {z}] at {floor} m has no floor under it");
            // Equal values are allowed and mean a pack tied to a single checkpoint.
            Assert.True(a.From <= a.To, $"ambient [{x}, {z}] works from checkpoint {a.From} to {a.To}");
        }
    }

    /// <summary>
    /// Tells whether a point lies within a block's outline seen from above; height is left to the
    /// caller, and points on the edge do not count.
    /// </summary>
    private static bool Covers(MapBlock b, float x, float z)
    {
        float dx = x - b.At[0], dz = z - b.At[1];
        // Turned by a multiple of 180 degrees, a block keeps its sides along the axes and a
        // rectangle test is exact. At other angles the circle that fits inside the shorter side is
        // used, which lies within the block however it is turned: a 4 by 2 block then covers a
        // radius of 1.
        return b.Yaw % 180 == 0
            ? Math.Abs(dx) < b.Size[0] / 2 && Math.Abs(dz) < b.Size[2] / 2
            : MathF.Sqrt(dx * dx + dz * dz) < Math.Min(b.Size[0], b.Size[2]) / 2;
    }

    [Fact]
    public void A_small_map_with_what_a_level_needs_reads_with_defaults_for_the_rest()
    {
        var map = LevelMapReader.Parse(Minimal, out var problem)!;
        Assert.Null(problem);
        // Minimal mentions none of the three values checked from here on, so they are the reader's
        // defaults. Missing pickups give an empty list and not null, which lets callers loop over
        // them unchecked.
        Assert.Equal("Concrete", map.Ground);
        Assert.Empty(map.Pickups);
        Assert.Equal(2.2f, map.Waypoints[0].Radius);
    }

    /// <summary>
    /// The text "null" is valid JSON but holds no map, so it needs a reason of its own. The row
    /// with a single size has no checkpoints either, yet the size must be named. Checkpoints are
    /// numbered from 1 in the messages.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("null", "empty")]
    [InlineData("""{ "Size": [20], "Player": { "At": [0, 0] } }""", "Size")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [] }""", "no checkpoints")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0] } ] }""", "checkpoint 1")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "WaveDelays": [1] } ] }""", "no exit portal")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [], "Portal": { "At": [0, 0] } } ] }""", "no spawners")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "Portal": { "At": [0, 0] }, "Kinds": [ { "Kind": "Runner", "Weights": [[0, -1]] } ] } ] }""", "negative weight")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "Portal": { "At": [0, 0] }, "Kinds": [ { "Kind": "Runner", "Weights": [] } ] } ] }""", "Weights")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "Portal": { "At": [0, 0] } } ], "Ambient": [ { "At": [1, 1], "Count": 0 } ] }""", "ambient")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "Portal": { "At": [0, 0] } } ], "Ambient": [ { "At": [1, 1], "Mode": "Sometimes" } ] }""", "Mode")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "Portal": { "At": [0, 0] } } ], "Boss": { "At": [1] } }""", "boss")]
    [InlineData("""{ "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": [ { "At": [0, 0] } ], "WaveManagers": [ { "Spawners": [[1, 1]], "Portal": { "At": [0, 0] } } ], "DropChance": 2 }""", "DropChance")]
    public void A_broken_map_is_refused_with_the_reason(string json, string reason)
    {
        Assert.Null(LevelMapReader.Parse(json, out var problem));
        // Only a fragment is compared, so the wording around it can change, but upper and lower
        // case matter.
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void The_shipped_arena_is_an_arena_with_counted_waves_and_needs_no_checkpoints()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Maps", "Ingame.json"));
        var map = LevelMapReader.Parse(json, out var problem);
        Assert.Null(problem);
        Assert.True(map!.Arena);
        Assert.Empty(map.Waypoints);
        // In an arena the waves are listed in the map with their counts, so no manager may come
        // without them.
        Assert.All(map.WaveManagers, m => Assert.NotEmpty(m.Waves));
    }

    /// <summary>
    /// The start of an arena with one wave manager, left open on purpose: each row adds the waves
    /// and closes the manager, the list and the map. It has to be a constant to be usable in
    /// attributes.
    /// </summary>
    private const string ArenaStart = """{ "Arena": true, "Size": [20, 20], "Player": { "At": [0, 0] }, "WaveManagers": [ { "Spawners": [[1, 1]], """;

    /// <summary>
    /// A null reason marks the row that must be accepted. Leaving out the checkpoints is fine
    /// there, but the last row sets them to null outright and is refused.
    /// </summary>
    [Theory]
    [InlineData(ArenaStart + """ "Waves": [ { "Count": 3, "MaxAlive": 2, "Delay": 1 } ] } ] }""", null)]
    [InlineData(ArenaStart + """ "WaveDelays": [1] } ] }""", "an arena needs")]
    [InlineData(ArenaStart + """ "Waves": [ { "Count": 0, "MaxAlive": 2, "Delay": 1 } ] } ] }""", "Count and MaxAlive")]
    [InlineData(ArenaStart + """ "Waves": [ { "Count": 3, "MaxAlive": 0, "Delay": 1 } ] } ] }""", "Count and MaxAlive")]
    [InlineData(ArenaStart + """ "Waves": [ { "Count": 3, "MaxAlive": 2, "Delay": -1 } ] } ] }""", "Delay")]
    [InlineData(ArenaStart + """ "Waves": null } ] }""", "null")]
    [InlineData("""{ "Arena": true, "Size": [20, 20], "Player": { "At": [0, 0] }, "Waypoints": null, "WaveManagers": [ { "Spawners": [[1, 1]], "Waves": [ { "Count": 1 } ] } ] }""", "no checkpoints")]
    public void An_arena_map_needs_no_checkpoints_or_portal_but_counted_waves(string json, string? reason)
    {
        var map = LevelMapReader.Parse(json, out var problem);
        if (reason is null)
        {
            Assert.Null(problem);
            Assert.Null(map!.WaveManagers[0].Portal);
        }
        else
        {
            Assert.Null(map);
            Assert.Contains(reason, problem);
        }
    }

    [Fact]
    public void A_climb_must_name_one_of_the_maps_pickups()
    {
        // Drops the closing brace of Minimal, adds a climb and closes the map again. Minimal has
        // no pickups, so even index 0 points at nothing.
        var json = Minimal.TrimEnd().TrimEnd('}') + """, "Climbs": [ { "Trigger": [0, 0], "Pickup": 0 } ] }""";
        Assert.Null(LevelMapReader.Parse(json, out var problem));
        Assert.Contains("climb", problem);
    }
}
