/*
 * Checks the broad phase grid against a brute-force search. Seeded random boxes go into the grid
 * and into parallel lists, and each of 60 queries must return exactly the indices that a plain
 * overlap test over the lists finds. The rows vary box size, count and the Columns setting.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(1, 200, 0.5f, false)]
    [InlineData(2, 400, 2f, false)]
    [InlineData(3, 100, 9f, false)]
    [InlineData(4, 400, 1f, true)]
    [InlineData(5, 100, 9f, true)]
    public void Box_queries_find_exactly_the_overlapping_boxes_on_the_asked_layers(int seed, int count, float maxSize, bool columns)
    {
        var rng = new Random(seed);
        var grid = new BroadPhase { CellSize = 1.5f, MaxCellsPerProxy = 27, Columns = columns };
        var mins = new List<Vector3>();
        var maxs = new List<Vector3>();
        var layers = new List<int>();
        grid.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = new Vector3(rng.NextSingle() * 30 - 15, rng.NextSingle() * 6 - 3, rng.NextSingle() * 30 - 15);
            var h = new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * maxSize;
            // At 40 by 40 units with cells of 1.5, a floor spans far more than 27 cells, so it
            // goes beyond MaxCellsPerProxy.
            if (i % 37 == 0) h = new Vector3(20, 0.5f, 20); // a floor now and then
            mins.Add(c - h);
            maxs.Add(c + h);
            layers.Add(1 << rng.Next(3));
            grid.Add(c - h, c + h, layers[i]);
        }

        // Starts small and is passed by ref, so queries with more than eight hits also test its
        // growth.
        var found = new int[8];
        for (int q = 0; q < 60; q++)
        {
            var c = new Vector3(rng.NextSingle() * 34 - 17, rng.NextSingle() * 8 - 4, rng.NextSingle() * 34 - 17);
            var h = new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()) * (q % 10 == 0 ? 30 : 3);
            // Every third query asks for all layers, the others for bit 1 or bit 2 alone.
            int mask = q % 3 == 0 ? -1 : 1 << (q % 3);
            int n = grid.QueryAabb(c - h, c + h, mask, ref found);

            var expected = Enumerable.Range(0, count).Where(i => (layers[i] & mask) != 0 &&
                mins[i].X <= c.X + h.X && maxs[i].X >= c.X - h.X && mins[i].Y <= c.Y + h.Y && maxs[i].Y >= c.Y - h.Y &&
                mins[i].Z <= c.Z + h.Z && maxs[i].Z >= c.Z - h.Z);
            // Results are indices in the order of Add but may come back in any sequence, so they
            // are sorted first; a duplicate would still fail.
            Assert.Equal(expected, found.Take(n).Order());
        }
    }
}
