using System.Numerics;
using ShooterKit.Weapons;

namespace ShooterKit.Player;

/// <summary>
/// Builds the first-person player in the scene being built: "Player" (tagged "Player") with its mover,
/// hit points and controller; the "Main Camera" at eye height; under it the "WeaponHolder" and the
/// "Weapons" manager with the five standard guns, on the layer the camera draws over the world.
/// </summary>
public static class PlayerRig
{
    public static FirstPersonPlayer Create(Vector3 feet, float yawDegrees = 0f, bool withWeapons = true)
    {
        var root = new GameObject("Player") { Tag = "Player", Layer = KitLayers.Player };
        root.Transform.Position = feet;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.9f, 0);
        cc.StepOffset = 0.4f;
        cc.CollisionMask = LayerMask.Of(LayerMask.Default, KitLayers.Ground, KitLayers.Enemy);
        var player = root.AddComponent<FirstPersonPlayer>();
        var controller = root.AddComponent<FirstPersonController>();
        root.AddComponent<PlayerCameraMover>();

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.SetParent(root.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0, controller.EyeHeight, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = Controls.KitControls.Current.FieldOfView;
        cam.NearClip = 0.05f;
        cam.FarClip = 250f;
        controller.View = cam;

        if (withWeapons)
        {
            var holderGo = new GameObject("WeaponHolder");
            holderGo.Transform.SetParent(camGo.Transform, false);
            var holder = holderGo.AddComponent<WeaponHolder>();
            var managerGo = new GameObject("Weapons");
            managerGo.Transform.SetParent(holderGo.Transform, false);
            var manager = managerGo.AddComponent<WeaponManager>();
            manager.Weapons = StandardWeapons.AddAll(managerGo);
            holder.Manager = manager;
            // the gun and hands are drawn after the world, so a zombie at arm's length or a wall
            // close by never cuts into them; the spent cases fly off into the world and stay in it
            SetLayer(holderGo.Transform, KitLayers.HeldWeapon);
            foreach (var parts in holderGo.GetComponentsInChildren<GunParts>(true))
                if (parts.Casings is { } casings) casings.GameObject.Layer = LayerMask.Default;
            cam.FrontLayers = LayerMask.Of(KitLayers.HeldWeapon);
        }
        return player;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
