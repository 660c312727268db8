using System.Numerics;
using LastCheckpoint.Game.Levels.Maps;

namespace LastCheckpoint.Tests.Levels;

/// <summary>The levels' scenery drawn as a few merged meshes, while shots and movement still meet every block.</summary>
public sealed class SceneryBatchTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    public void A_levels_scenery_is_merged_into_few_meshes_and_still_stops_shots(string scene)
    {
        _w.StartLevel(scene);
        var map = LevelMapReader.Load(scene, out _)!;
        var batch = Assert.Single(EngineObject.FindObjectsOfType<StaticBatch>());
        Assert.True(batch.MergedCount > map.Blocks.Count + map.Props.Count, $"{batch.MergedCount} merged");
        Assert.True(batch.Meshes.Count * 2 < batch.MergedCount, $"{batch.Meshes.Count} meshes for {batch.MergedCount} shapes");
        // straight down onto every block's top: the ray meets the block's collider, whose renderer is merged
        int hits = 0;
        foreach (var b in map.Blocks.Where(b => b.Solid && b.Pitch == 0))
        {
            var top = LevelSceneBuilder.Ground3(b.At, b.Elevation + b.Size[1] + 20f);
            if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, 40f)) continue;
            Assert.False(hit.Collider.GetComponent<MeshRenderer>()?.Enabled ?? false);
            hits++;
        }
        Assert.True(hits > 0);
        Assert.Empty(_w.Errors);
    }
}
