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
    // a packed crowd, a thin one, one spread over a huge area (the cells widen), and a crowd on a cell's edge;
    // each with the pushes asked for one by one, and worked out for all at the build (every third zombie
    // keeping a wider berth in the mixed case, so a pair's two sides reach differently far)
    [InlineData(200, 6f, 0f, 0.95f, "asked")]
    [InlineData(60, 40f, 0f, 0.95f, "asked")]
    [InlineData(50, 3f, 5000f, 0.95f, "asked")]
    [InlineData(40, 2f, 0f, 0.5f, "asked")]
    [InlineData(200, 6f, 0f, 0.95f, "built")]
    [InlineData(60, 40f, 0f, 0.95f, "built")]
    [InlineData(50, 3f, 5000f, 0.95f, "built")]
    [InlineData(40, 2f, 0f, 0.5f, "built")]
    [InlineData(300, 8f, 0f, 0.95f, "built, mixed")]
    [InlineData(50, 3f, 5000f, 0.5f, "built, mixed")]
    public void Every_neighbour_in_reach_pushes_and_no_one_farther(int count, float spread, float outlier, float radius, string how)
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
        float RadiusOf(int i) => how == "built, mixed" && i % 3 == 0 ? radius * 1.6f : radius;
        for (int i = 0; i < count; i++) grid.Add(points[i], default, how == "asked" ? 0f : RadiusOf(i));
        for (int i = 0; i < count; i++)
        {
            var got = grid.Separation(i, how == "asked" ? radius : RadiusOf(i));
            var want = Expected(points, i, RadiusOf(i));
            Assert.True(Vector2.Distance(got, want) < 1e-3f, $"zombie {i}: {got} instead of {want}");
        }
    }

    [Theory]
    // a packed crowd, capsules wider than the cells, a crowd spread over a huge area, boxes reaching past the crowd's edge
    [InlineData(200, 6f, 0.4f, 0.95f, 0.9f)]
    [InlineData(80, 6f, 1.5f, 0.5f, 0.9f)]
    [InlineData(50, 3f, 0.4f, 0.95f, 5000f)]
    [InlineData(40, 2f, 0.4f, 0.95f, 3f)]
    public void Near_finds_every_capsule_whose_box_touches_and_no_other(int count, float spread, float radius, float cell, float reach)
    {
        var rng = new Random(11);
        var grid = new CrowdGrid();
        grid.Clear(count, cell);
        var caps = new Engine.Physics.CrowdCapsule[count];
        for (int i = 0; i < count; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * spread, (float)rng.NextDouble() * spread);
            if (i == count - 1 && reach > 100) p = new Vector2(reach, -reach);
            // every fifth one stands on a deck above the rest; every seventh is not solid
            float y = i % 5 == 0 ? 3f : 0f;
            caps[i] = new Engine.Physics.CrowdCapsule { Centre = new Vector3(p.X, y + 0.9f, p.Y), Radius = i % 7 == 0 ? 0f : radius, Height = 1.8f };
            grid.Add(p, caps[i]);
        }
        var found = new Engine.Physics.CrowdCapsule[2];
        for (int self = 0; self < count; self++)
        {
            var c = caps[self].Centre;
            var min = c - new Vector3(Math.Min(reach, 3f), 1f, Math.Min(reach, 3f));
            var max = c + new Vector3(Math.Min(reach, 3f), 1f, 0.2f);
            int n = grid.Near(self, min, max, ref found);
            var want = new List<Vector3>();
            for (int i = 0; i < count; i++)
            {
                var o = caps[i];
                if (i == self || o.Radius <= 0f) continue;
                if (o.Centre.X - o.Radius > max.X || o.Centre.X + o.Radius < min.X || o.Centre.Z - o.Radius > max.Z || o.Centre.Z + o.Radius < min.Z) continue;
                if (o.Centre.Y - 0.9f > max.Y || o.Centre.Y + 0.9f < min.Y) continue;
                want.Add(o.Centre);
            }
            var got = found.Take(n).Select(f => f.Centre).OrderBy(v => v.X).ThenBy(v => v.Z).ToList();
            Assert.Equal(want.OrderBy(v => v.X).ThenBy(v => v.Z).ToList(), got);
        }
    }

    [Theory]
    // a packed crowd, a thin one with a far outlier (the cells widen), big and small bodies mixed, and one
    // with every fourth standing on a deck just above the others' heads or on a step below them
    [InlineData(300, 10f, "plain")]
    [InlineData(120, 30f, "outlier")]
    [InlineData(300, 10f, "mixed")]
    [InlineData(300, 10f, "decks")]
    public void Overlap_counts_each_sunk_pair_once_with_its_depth(int count, float spread, string how)
    {
        var rng = new Random(5);
        var caps = new Engine.Physics.CrowdCapsule[count];
        for (int i = 0; i < count; i++)
        {
            float r = how == "mixed" && i % 5 == 0 ? 1.1f : 0.4f;
            float y = how == "decks" && i % 4 == 0 ? (i % 8 == 0 ? 1.9f : 0.5f) : 0f;
            var p = new Vector2((float)rng.NextDouble() * spread, (float)rng.NextDouble() * spread);
            if (how == "outlier" && i == count - 1) p = new Vector2(4000f, -4000f);
            caps[i] = new Engine.Physics.CrowdCapsule { Centre = new Vector3(p.X, y + 0.9f, p.Y), Radius = r, Height = MathF.Max(1.8f, 2 * r) };
        }
        var grid = new CrowdGrid();
        grid.Clear(count, 2.2f);
        foreach (var c in caps) grid.Add(new Vector2(c.Centre.X, c.Centre.Z), c);
        var got = grid.Overlap();

        int pairs = 0;
        double sum = 0;
        float worst = 0;
        for (int a = 0; a < count; a++)
        {
            for (int b = a + 1; b < count; b++)
            {
                var ca = caps[a];
                var cb = caps[b];
                // closest points of the two upright cores
                float ha = ca.Height / 2 - ca.Radius, hb = cb.Height / 2 - cb.Radius;
                float gap = Math.Max(0f, Math.Abs(ca.Centre.Y - cb.Centre.Y) - ha - hb);
                float across = new Vector2(ca.Centre.X - cb.Centre.X, ca.Centre.Z - cb.Centre.Z).Length();
                float depth = ca.Radius + cb.Radius - MathF.Sqrt(across * across + gap * gap);
                if (depth <= 0) continue;
                pairs++;
                sum += depth / (ca.Radius + cb.Radius);
                worst = Math.Max(worst, depth / (ca.Radius + cb.Radius));
            }
        }
        Assert.True(pairs > 3, "the fixture should hold overlapping pairs");
        Assert.Equal(pairs, got.Pairs);
        Assert.Equal(sum / pairs, got.MeanDepth, 1e-4);
        Assert.Equal(worst, got.WorstDepth, 1e-4);
    }

    [Fact]
    public void Overlap_of_two_bodies_half_inside_each_other_is_half_their_reach()
    {
        var grid = new CrowdGrid();
        grid.Clear(4, 1f);
        var a = new Engine.Physics.CrowdCapsule { Centre = new Vector3(0, 0.9f, 0), Radius = 0.5f, Height = 1.8f };
        var b = a with { Centre = new Vector3(0.5f, 0.9f, 0) };
        // touching exactly is not sinking in; one high above is not touching at all
        var c = a with { Centre = new Vector3(-1f, 0.9f, 0) };
        var d = a with { Centre = new Vector3(0.2f, 3.5f, 0) };
        foreach (var cap in new[] { a, b, c, d }) grid.Add(new Vector2(cap.Centre.X, cap.Centre.Z), cap);
        var o = grid.Overlap();
        Assert.Equal(1, o.Pairs);
        Assert.Equal(0.5f, o.WorstDepth, 1e-5);
        Assert.Equal(0.5f, o.MeanDepth, 1e-5);
    }

    private static Engine.Physics.CrowdCapsule Body(float x, float z, float y = 0f, float radius = 0.4f) =>
        new() { Centre = new Vector3(x, y + 0.9f, z), Radius = radius, Height = 1.8f };

    [Theory]
    // two half inside each other part to just touching, each moving half; one standing high above another's
    // head is left alone; a body that is not solid neither moves nor pushes; one about to walk into another
    // is held back by what it will walk
    [InlineData("pair")]
    [InlineData("stacked")]
    [InlineData("not solid")]
    [InlineData("walking into")]
    public void Contact_pushes_part_touching_bodies_and_only_them(string how)
    {
        var grid = new CrowdGrid();
        grid.Clear(4, 0.95f);
        var a = Body(0, 0);
        var b = how switch
        {
            "stacked" => Body(0.2f, 0, y: 2f),
            "not solid" => Body(0.4f, 0, radius: 0f),
            "walking into" => Body(0.9f, 0),
            _ => Body(0.4f, 0),
        };
        // b walks 0.2 m towards a this step
        var ahead = how == "walking into" ? new Vector2(-0.2f, 0) : Vector2.Zero;
        grid.Add(new Vector2(a.Centre.X, a.Centre.Z), a, 0.95f);
        grid.Add(new Vector2(b.Centre.X, b.Centre.Z), b, 0.95f, ahead);
        var pa = grid.ContactPush(0);
        var pb = grid.ContactPush(1);
        switch (how)
        {
            case "pair":
                Assert.Equal(-0.2f, pa.X, 1e-4);
                Assert.Equal(0.2f, pb.X, 1e-4);
                break;
            case "walking into":
                // b would end 0.7 from a, 0.1 inside: each gives way by half of that
                Assert.Equal(-0.05f, pa.X, 1e-4);
                Assert.Equal(0.05f, pb.X, 1e-4);
                break;
            default:
                Assert.Equal(Vector2.Zero, pa);
                Assert.Equal(Vector2.Zero, pb);
                break;
        }
    }

    [Theory]
    // each may go 3 cm a step towards its target: a column walking there at that pace, packed too tight (the
    // back ones give way, the front is not shoved on); the front standing with one walking into it from
    // behind (shoved on no further than its own pace); two abreast still part sideways
    [InlineData("column")]
    [InlineData("front standing")]
    [InlineData("abreast")]
    public void Contact_pushes_never_shove_a_body_on_towards_its_target(string how)
    {
        var walk = new Vector2(0.03f, 0);
        var toward = walk;
        (float X, float Z, Vector2 Ahead)[] bodies = how switch
        {
            "column" => [(1.2f, 0, walk), (0.6f, 0, walk), (0f, 0, walk)],
            "front standing" => [(0.6f, 0, Vector2.Zero), (0f, 0, walk)],
            _ => [(0f, 0.3f, walk), (0f, -0.3f, walk)],
        };
        var grid = new CrowdGrid();
        grid.Clear(bodies.Length, 0.95f);
        foreach (var (x, z, ahead) in bodies) grid.Add(new Vector2(x, z), Body(x, z), 0.95f, ahead, toward);
        var ends = new Vector2[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            var push = grid.ContactPush(i);
            // nobody goes further towards its target than it may go in a step
            Assert.True(bodies[i].Ahead.X + push.X <= toward.X + 1e-5f, $"body {i} shoved on by {push.X}");
            ends[i] = new Vector2(bodies[i].X, bodies[i].Z) + bodies[i].Ahead + push;
        }
        // and the crowd still parts (most of the way in the few sweeps): the others give way back or sideways
        for (int i = 0; i + 1 < ends.Length; i++) Assert.True(Vector2.Distance(ends[i], ends[i + 1]) >= 0.75f, $"bodies {i} and {i + 1} still {Vector2.Distance(ends[i], ends[i + 1])} apart");
        // one standing still is shoved on at its own pace, no faster
        if (how == "front standing") Assert.Equal(0.63f, ends[0].X, 1e-4);
        if (how == "abreast")
        {
            Assert.Equal(0.4f, ends[0].Y, 1e-4);
            Assert.Equal(-0.4f, ends[1].Y, 1e-4);
        }
    }

    [Theory]
    // random crowds about as packed as one pressing round a player, and a thinner one
    [InlineData(60, 7f)]
    [InlineData(200, 13f)]
    [InlineData(300, 20f)]
    public void Contact_pushes_take_a_packed_crowd_far_out_of_each_other(int count, float spread)
    {
        var rng = new Random(3);
        var caps = new Engine.Physics.CrowdCapsule[count];
        for (int i = 0; i < count; i++) caps[i] = Body((float)rng.NextDouble() * spread, (float)rng.NextDouble() * spread);
        var grid = new CrowdGrid();
        grid.Clear(count, 0.95f);
        foreach (var c in caps) grid.Add(new Vector2(c.Centre.X, c.Centre.Z), c, 0.95f);
        var before = grid.Overlap();

        var moved = new CrowdGrid();
        moved.Clear(count, 0.95f);
        for (int i = 0; i < count; i++)
        {
            var p = grid.ContactPush(i);
            var c = caps[i] with { Centre = caps[i].Centre + new Vector3(p.X, 0, p.Y) };
            moved.Add(new Vector2(c.Centre.X, c.Centre.Z), c, 0.95f);
        }
        var after = moved.Overlap();

        Assert.True(before.Pairs > count / 4, $"the fixture should start packed ({before})");
        Assert.True(after.MeanDepth < before.MeanDepth * 0.5f && after.WorstDepth < before.WorstDepth, $"{before} became {after}");
    }
}
