/*
 * Registers two scenes that are composed to be photographed, each from a map's scenery, a fixed
 * camera and posed zombies. Title and Loading only choose positions, angles and clips; Scenery,
 * Camera and Pose do the building. Pose stops each zombie's walking and gives its animator a held
 * clip, time and phase.
 */
using System.Numerics;
using LastCheckpoint.Game.Levels.Maps;
using ShooterKit.Zombies;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>
/// The scenes tools/make_keyart.sh photographs for the title and loading pictures, in the game's own
/// style: "KeyArtTitle", a horde shambling out of the dusk past the fuel station with a brute and the
/// boss behind; "KeyArtLoading", a runner lunging out of the night on a farm road.
/// </summary>
public static class KeyArtScene
{
    public static void Register(EngineHost host)
    {
        host.Scenes.Register("KeyArtTitle", _ => Title());
        host.Scenes.Register("KeyArtLoading", _ => Loading());
    }

    private static void Title()
    {
        Scenery("Level1", "dusk");
        Camera(new Vector3(-14f, 0.9f, 17f), new Vector3(-13f, 2.4f, 4f), 52f);
        // The fixed seed gives the same angles and phases on each run, so the picture can be
        // repeated.
        var rng = new Random(11);
        (string Kind, Vector3 At)[] horde =
        [
            ("Walker", new(-15.5f, 0, 11.5f)), ("Runner", new(-12.2f, 0, 12.2f)), ("Walker", new(-17.8f, 0, 9f)),
            ("Walker", new(-10.3f, 0, 9.3f)), ("Runner", new(-14.2f, 0, 8.2f)), ("Walker", new(-19.5f, 0, 6f)),
            ("Walker", new(-8.5f, 0, 6.5f)), ("Brute", new(-11.8f, 0, 4.6f)), ("Walker", new(-16.6f, 0, 4.2f)),
            ("Abomination", new(-14f, 0, -1f)), ("Walker", new(-6.5f, 0, 3f)), ("Walker", new(-20.5f, 0, 2f)),
        ];
        // Each zombie takes two draws, first for yaw and then for phase, so inserting or
        // reordering entries changes the ones after them. The yaw strays at most 0.25 radians from
        // facing the camera's side: a draw of 0.9 adds 0.2.
        foreach (var (kind, at) in horde)
            Pose(kind, at, MathF.PI + (float)(rng.NextDouble() - 0.5) * 0.5f,
                kind == "Runner" ? ZombieClip.Run : ZombieClip.Walk, 0f, (float)rng.NextDouble());
    }

    private static void Loading()
    {
        Scenery("Level2", "night");
        Camera(new Vector3(2f, 1.1f, 16f), new Vector3(0.5f, 1.6f, 8f), 48f);
        // The attack is picked out by its time, 0.27, while the walkers below leave time at 0 and
        // differ by phase.
        Pose("Runner", new Vector3(1.2f, 0, 11.5f), MathF.PI + 0.2f, ZombieClip.Attack, 0.27f, 0f);
        Pose("Walker", new Vector3(-2.5f, 0, 7f), MathF.PI - 0.3f, ZombieClip.Walk, 0f, 0.6f);
        Pose("Walker", new Vector3(4.5f, 0, 5.5f), MathF.PI + 0.4f, ZombieClip.Walk, 0f, 0.1f);
        Pose("Brute", new Vector3(0.5f, 0, 2.5f), MathF.PI, ZombieClip.Walk, 0f, 0.35f);
    }

    private static void Scenery(string map, string hour)
    {
        var m = LevelMapReader.Load(map, out _);
        // Without the map the scenery is left out, but the caller still places its camera and
        // zombies.
        if (m is null) return;
        // Must be set before BuildScenery, which is handed the map with its lighting.
        m.Lighting.TimeOfDay = hour;
        LevelSceneBuilder.BuildScenery(m);
    }

    private static void Camera(Vector3 eye, Vector3 at, float fov)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = eye;
        cam.Transform.LookAt(at);
        // The type is written with its namespace because this method's own name, Camera, hides it
        // here.
        var c = cam.AddComponent<Engine.Rendering.Camera>();
        c.FieldOfView = fov;
        c.FarClip = 250f;
    }

    private static void Pose(string kind, Vector3 at, float yaw, ZombieClip clip, float time, float phase)
    {
        // Zombies look along -z, so a yaw of pi turns them towards +z, where both cameras stand.
        var z = EngineObject.Instantiate(ZombieKinds.Current.Template(kind), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        z.GetComponent<Zombie>()!.WalkSpeed = 0;
        var animator = z.GetComponent<ZombieAnimator>()!;
        animator.HeldClip = clip;
        animator.HeldTime = time;
        animator.HeldPhase = phase;
    }
}
