using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    private struct Collect : IPairSink
    {
        public List<(int, int)> Pairs;

        public readonly void Pair(int a, int b) => Pairs.Add(a < b ? (a, b) : (b, a));
    }

    [Theory]
    [InlineData(1, 200, 0.5f)]
    [InlineData(2, 400, 2f)]
    [InlineData(3, 100, 9f)]
    public void Grid_pairs_are_exactly_the_overlapping_boxes_each_reported_once(int seed, int count, float maxSize)
    {
        var rng = new Random(seed);
        var grid = new BroadPhase { CellSize = 1.5f, MaxCellsPerProxy = 27 };
        var mins = new List<Vector3>();
        var maxs = new List<Vector3>();
        grid.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = new Vector3(rng.NextSingle() * 30 - 15, rng.NextSingle() * 6 - 3, rng.NextSingle() * 30 - 15);
            var h = new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * maxSize;
            if (i % 37 == 0) h = new Vector3(20, 0.5f, 20); // a floor now and then
            mins.Add(c - h);
            maxs.Add(c + h);
            grid.Add(c - h, c + h);
        }

        var sink = new Collect { Pairs = new() };
        grid.FindPairs(ref sink);

        var expected = new List<(int, int)>();
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                if (mins[i].X <= maxs[j].X && maxs[i].X >= mins[j].X && mins[i].Y <= maxs[j].Y && maxs[i].Y >= mins[j].Y && mins[i].Z <= maxs[j].Z && maxs[i].Z >= mins[j].Z)
                    expected.Add((i, j));
        Assert.Equal(expected.Count, sink.Pairs.Distinct().Count());
        Assert.Equal(expected.Order(), sink.Pairs.Order());
    }
}
