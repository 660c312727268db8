/*
 * Checks TextureRotation, which places a screen-centred indicator turned towards a target, and
 * ArenaThreats, which fills its target list in the arena. The placement tests call Place directly
 * with a camera at the origin, while the drawing tests step an engine host frame by frame and look
 * at its recorded GUI calls or the chosen targets. Each test builds its own host and disposes it,
 * so no scene objects are carried from one to the next.
 */
using System.Numerics;
using LastCheckpoint.Game.Arena;
using LastCheckpoint.Game.Levels;
using ShooterKit.Player;

namespace LastCheckpoint.Tests.Levels;

public sealed class TextureRotationTests
{
    /// <summary>
    /// The camera is added before the caller's objects, inside the scene's own builder, so
    /// Camera.Main is available as soon as this returns. The caller owns the host and must dispose
    /// it.
    /// </summary>
    private static EngineHost Host(Action build)
    {
        var host = new EngineHost(new EngineOptions { RandomSeed = 1 });
        host.Scenes.Register("S", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            build();
        });
        host.Start();
        return host;
    }

    /// <summary>
    /// A target with its collider switched off counts as fallen and must get no indicator.
    /// </summary>
    private static GameObject Target(string name, Vector3 at, bool colliderOn = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Enabled = colliderOn;
        return go;
    }

    // the camera stands at the origin looking along −z
    [Theory]
    [InlineData(0f, -5f, false)]
    [InlineData(4f, -1f, false)]
    [InlineData(0f, 5f, true)]
    [InlineData(-3f, 4f, true)]
    public void Only_targets_behind_the_camera_get_an_indicator_centred_on_the_screen(float x, float z, bool shown)
    {
        using var host = Host(() => { });
        var cam = Camera.Main!;
        // The width of 127 is odd on purpose: its integer half is 63 and not 63.5, so the expected
        // rectangle tells the two roundings apart.
        bool placed = TextureRotation.Place(cam, new Vector3(x, 0, z), 1280, 720, new Vector2(127, 128), out var rect, out var pivot, out _);
        Assert.Equal(shown, placed);
        if (!shown) return;
        // integer halves, as the arrow's rectangle
        Assert.Equal(new Rect(640 - 63, 360 - 64, 127, 128), rect);
        Assert.Equal(rect.Center, pivot);
    }

    [Fact]
    public void Targets_to_either_side_behind_turn_the_indicator_opposite_ways()
    {
        using var host = Host(() => { });
        var cam = Camera.Main!;
        TextureRotation.Place(cam, new Vector3(3, 0, 4), 1280, 720, new Vector2(128, 128), out _, out _, out float right);
        TextureRotation.Place(cam, new Vector3(-3, 0, 4), 1280, 720, new Vector2(128, 128), out _, out _, out float left);
        TextureRotation.Place(cam, new Vector3(0, 0, 4), 1280, 720, new Vector2(128, 128), out _, out _, out float back);
        // Equal steps from right to back and from back to left mean that the two sides mirror each
        // other around straight behind. This alone would also hold if all three angles were the
        // same, which the next check rules out.
        Assert.Equal(0f, Mathf.DeltaAngle(right - back, back - left), 2);
        Assert.NotEqual(0f, Mathf.DeltaAngle(right, left), 1);
    }

    [Fact]
    public void One_texture_is_drawn_per_target_that_stands_behind_and_none_for_the_fallen_or_destroyed()
    {
        GameObject? gone = null;
        TextureRotation? indicators = null;
        using var host = Host(() =>
        {
            indicators = new GameObject("Indicators").AddComponent<TextureRotation>();
            indicators.texture = new Texture2D("Arc", 4, 4);
            gone = Target("Gone", new Vector3(1, 0, 6));
            // Of the five entries only "Behind" may draw: one has its collider off, one is ahead,
            // one is destroyed below and one is null.
            indicators.target.AddRange([Target("Behind", new Vector3(0, 0, 5)), Target("Fallen", new Vector3(2, 0, 5), colliderOn: false), Target("Ahead", new Vector3(0, 0, -5)), gone, null]);
        });
        EngineObject.Destroy(gone);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        var drawn = host.Gui.Calls.Where(c => c.Kind == GuiCall.CallKind.Texture).ToList();
        Assert.Single(drawn);
        // The texture is 4 by 4, so a width of 128 shows that the drawn size does not come from
        // the texture.
        Assert.Equal(128, drawn[0].Rect.Width);
    }

    [Fact]
    public void The_arena_points_at_the_nearest_zombies_in_reach_at_most_three()
    {
        using var host = new EngineHost(new EngineOptions { RandomSeed = 5, ResourcesFolder = RepoFolders.Resources });
        host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions { Waves = false, Invulnerable = true, StartingZombies = 60, FrozenZombies = true }));
        host.Start();
        host.Frame(1f / 60f);
        var player = FirstPersonPlayer.Find()!;
        var threats = EngineObject.FindObjectOfType<ArenaThreats>()!;
        var shown = threats.Indicators!.target;

        var zombies = ShooterKit.Zombies.ZombieRegistry.Current.Zombies;
        // The expectation is worked out afresh from the registry. Its order matters, since the
        // list comparison goes entry by entry, nearest first.
        var want = zombies.Select(z => (D: Vector3.Distance(z.Transform.Position, player.Transform.Position), z.GameObject))
            .Where(p => p.D < threats.Range).OrderBy(p => p.D).Take(3).Select(p => (GameObject?)p.GameObject).ToList();
        // With fewer than three zombies in range, the comparison would say nothing about the
        // limit.
        Assert.Equal(3, want.Count);
        Assert.Equal(want, shown);
    }
}
