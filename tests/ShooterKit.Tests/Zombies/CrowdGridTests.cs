using System.Numerics;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Zombies;

public sealed class CrowdGridTests
{
    // the push every neighbour in reach gives, found by checking every pair
    private static Vector2 Expected(Vector2[] points, int self, float radius)
    {
        var push = Vector2.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            if (i == self) continue;
            var d = points[self] - points[i];
            float dist = d.Length();
            if (dist >= radius) continue;
            push += dist < 1e-4f ? new Vector2(self < i ? 1 : -1, 0) : d / dist * (1f - dist / radius);
        }
        return push;
    }

    [Theory]
    // a packed crowd, a thin one, one spread over a huge area (the cells widen), and a crowd on a cell's edge
    [InlineData(200, 6f, 0f, 0.95f)]
    [InlineData(60, 40f, 0f, 0.95f)]
    [InlineData(50, 3f, 5000f, 0.95f)]
    [InlineData(40, 2f, 0f, 0.5f)]
    public void Every_neighbour_in_reach_pushes_and_no_one_farther(int count, float spread, float outlier, float radius)
    {
        var rng = new Random(7);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++) points[i] = new Vector2((float)rng.NextDouble() * spread - 100f, (float)rng.NextDouble() * spread);
        // two on the same spot, and one far away
        points[1] = points[0];
        if (outlier > 0) points[^1] = new Vector2(outlier, -outlier);
        var grid = new CrowdGrid();
        // a first, larger crowd leaves its arrays behind: the second build must not see its leftovers
        grid.Clear(count * 2, radius);
        for (int i = 0; i < count * 2; i++) grid.Add(new Vector2(i * 0.1f, 0));
        grid.Separation(0, radius);
        grid.Clear(count, radius);
        foreach (var p in points) grid.Add(p);
        for (int i = 0; i < count; i++)
        {
            var got = grid.Separation(i, radius);
            var want = Expected(points, i, radius);
            Assert.True(Vector2.Distance(got, want) < 1e-3f, $"zombie {i}: {got} instead of {want}");
        }
    }
}
