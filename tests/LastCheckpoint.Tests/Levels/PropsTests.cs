/*
 * Builds map props in a test world and checks their shapes, colliders, shared materials, lamp
 * light and greybox form. Props are made inside the StartIn callback, then found again as
 * parentless objects named after their kind, and their renderers are inspected. Props.Greybox is
 * static and outlives a world, so it has to be put back after each test.
 */
using System.Numerics;
using LastCheckpoint.Game.Levels.Maps;

namespace LastCheckpoint.Tests.Levels;

public sealed class PropsTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose()
    {
        // Reset even when a test fails, because a greybox left on would turn the props of later
        // tests into plain boxes.
        Props.Greybox = false;
        _w.Dispose();
    }

    private static List<MeshRenderer> Renderers(GameObject root) => root.GetComponentsInChildren<MeshRenderer>(true).ToList();

    /// <summary>
    /// Ordered by X, so the index follows the order in which a test lays its props out from left to
    /// right.
    /// </summary>
    private static List<GameObject> Roots(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Where(t => t.Parent is null && t.GameObject.Name == name).OrderBy(t => t.Position.X).Select(t => t.GameObject).ToList();

    private GameObject BuildOne(string kind, float[]? colour = null, bool lampsLit = false)
    {
        // At holds ground coordinates, X then Z: [3, 4] places the root at (3, 0, 4).
        _w.StartIn(_ => Props.Build(new MapProp { Kind = kind, At = [3, 4], Colour = colour }, lampsLit));
        return Roots(kind).Single();
    }

    [Fact]
    public void Every_kind_the_maps_place_is_built_and_blocks_where_it_stands()
    {
        // The kinds are gathered from the maps of levels 1 to 10, so a kind newly placed in one of
        // them is tested without a change here.
        var kinds = Enumerable.Range(1, 10)
            .SelectMany(n => LevelMapReader.Load("Level" + n, out _)!.Props)
            .Select(p => p.Kind).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
        Assert.Contains("Car", kinds);
        _w.StartIn(_ =>
        {
            foreach (var k in kinds) Props.Build(new MapProp { Kind = k, At = [0, 0] });
        });
        Assert.DoesNotContain(_w.Log, l => l.Type == LogType.Warning);
        foreach (var k in kinds)
        {
            var root = Roots(k).Single();
            Assert.NotEmpty(Renderers(root));
            // a lamp post or a tree still stops a shot; only flat decoration is walked through
            Assert.True(root.GetComponentsInChildren<Collider>(true).Any(), $"{k} has nothing solid");
        }
    }

    [Fact]
    public void Cars_of_one_colour_share_their_materials_so_they_draw_together()
    {
        _w.StartIn(_ =>
        {
            Props.Build(new MapProp { Kind = "Car", At = [0, 0], Colour = [0.2f, 0.3f, 0.5f] });
            Props.Build(new MapProp { Kind = "Car", At = [6, 0], Colour = [0.2f, 0.3f, 0.5f] });
            Props.Build(new MapProp { Kind = "Car", At = [12, 0], Colour = [0.6f, 0.3f, 0.5f] });
        });
        var cars = Roots("Car");
        Assert.Equal(3, cars.Count);
        var a = Renderers(cars[0]).Select(r => r.Material).ToList();
        var b = Renderers(cars[1]).Select(r => r.Material).ToList();
        var c = Renderers(cars[2]).Select(r => r.Material).ToList();
        Assert.Equal(a.Count, b.Count);
        // Materials must be the same instances in the same order, not merely equal, since sharing
        // the instance is what lets the cars draw together.
        for (int i = 0; i < a.Count; i++) Assert.Same(a[i], b[i]);
        // another paint only changes the painted parts
        Assert.Contains(c, m => !a.Contains(m));
        // More than half of the distinct materials must be common to both paints: of 6, at least
        // 4.
        Assert.True(a.Intersect(c).Count() > a.Distinct().Count() / 2);
    }

    /// <summary>
    /// A named hour decides, whatever its letter case. Without one the fog's brightness does: the
    /// dark fog around 0.1 lights the lamps and the pale one around 0.6 leaves them off.
    /// </summary>
    [Theory]
    [InlineData("night", null, true)]
    [InlineData("Dusk", null, true)]
    [InlineData("day", null, false)]
    [InlineData("dawn", null, false)]
    [InlineData(null, new[] { 0.1f, 0.1f, 0.15f }, true)]
    [InlineData(null, new[] { 0.6f, 0.64f, 0.7f }, false)]
    public void Street_lamps_are_on_after_dark(string? hour, float[]? fog, bool lit)
    {
        var l = new MapLighting { TimeOfDay = hour };
        if (fog is not null) l.Fog = fog;
        Assert.Equal(lit, LevelSceneBuilder.LampsLit(l));
    }

    [Fact]
    public void A_lit_lamp_throws_a_pool_of_light_on_the_ground_and_an_unlit_one_does_not()
    {
        _w.StartIn(_ =>
        {
            Props.Build(new MapProp { Kind = "Lamp", At = [0, 0] }, lampsLit: true);
            Props.Build(new MapProp { Kind = "Lamp", At = [10, 0] }, lampsLit: false);
        });
        var lamps = Roots("Lamp");
        // The pool is recognised as the lamp's one transparent renderer, so a second transparent
        // part would make Single throw.
        var pool = Renderers(lamps[0]).Single(r => r.Material.Transparent);
        Assert.True(pool.Transform.Position.Y < 0.1f, "the pool lies on the ground");
        Assert.DoesNotContain(Renderers(lamps[1]), r => r.Material.Transparent);
    }

    [Theory]
    [InlineData("Car")]
    [InlineData("Fence")]
    [InlineData("Barn")]
    public void The_greybox_is_one_plain_box_of_the_props_size(string kind)
    {
        Props.Greybox = true;
        var root = BuildOne(kind);
        var r = Assert.Single(Renderers(root));
        Assert.Equal(PrimitiveMesh.Cube, r.Mesh);
        var size = Props.Footprint(new MapProp { Kind = kind });
        Assert.Equal(size, r.Transform.LocalScale);
        // The box is centred on its own middle, so it is raised by half its height to stand on the
        // ground: 3 high sits at 1.5.
        Assert.Equal(size.Y / 2, r.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(3, 0, 4), root.Transform.Position);
    }
}
