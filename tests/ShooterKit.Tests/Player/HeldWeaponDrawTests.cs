/*
 * Checks that the held gun is drawn in a second pass over the world, so that a wall closer than
 * the muzzle cannot hide it. The scene runs windowed to fill the draw list, and draws are matched
 * to objects by material reference. The layers of the casings and the muzzle flash are checked as
 * well.
 */
using System.Numerics;
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Player;

[Collection("Engine")]
public sealed class HeldWeaponDrawTests
{
    [Fact]
    public void The_gun_and_hands_are_drawn_over_a_wall_at_arm_length_and_the_cases_stay_in_the_world()
    {
        using var s = new KitScene(windowed: true);
        var player = KitScene.Player(Vector3.Zero);
        s.Frames(2);
        var cam = player.GetComponentInChildren<Camera>()!;
        // a wall between the eye and the muzzle
        var wall = new GameObject("Wall");
        // The thin wall stands 0.3 in front of the eye and is turned with the camera, so it covers
        // the view.
        wall.Transform.Position = cam.Transform.Position + cam.Transform.Forward * 0.3f;
        wall.Transform.LocalScale = new Vector3(4, 4, 0.05f);
        wall.Transform.Rotation = cam.Transform.Rotation;
        var wallRenderer = wall.AddComponent<MeshRenderer>();
        // The wall gets a material of its own, since that reference is what identifies its draws
        // below.
        wallRenderer.Material = new Material(new Color(0.5f, 0.5f, 0.5f));
        s.Frames(1);

        var passes = s.Host.DrawList.Passes;
        Assert.Equal(2, passes.Count);
        var gun = EngineObject.FindObjectOfType<WeaponManager>()!.CurrentWeapon!;
        var gunMaterials = gun.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).ToHashSet();
        Assert.Contains(passes[0].Opaque, d => ReferenceEquals(d.Material, wallRenderer.Material));
        // Pass 0 holds the world and pass 1 the held weapon; neither may contain the other's
        // draws.
        Assert.DoesNotContain(passes[0].Opaque, d => gunMaterials.Contains(d.Material));
        Assert.DoesNotContain(passes[1].Opaque, d => ReferenceEquals(d.Material, wallRenderer.Material));
        // every visible part of the gun and both hands, in the pass over the world
        Assert.Equal(gun.GetComponentsInChildren<MeshRenderer>().Length, passes[1].Opaque.Count + passes[1].Transparent.Count);

        var parts = gun.GetComponent<GunParts>()!;
        Assert.NotNull(parts.Casings);
        Assert.Equal(LayerMask.Default, parts.Casings.GameObject.Layer);
        Assert.Equal(KitLayers.HeldWeapon, gun.MuzzleFlash!.GameObject.Layer);
    }
}
