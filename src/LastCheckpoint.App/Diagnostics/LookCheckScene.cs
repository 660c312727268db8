using System.Numerics;
using LastCheckpoint.Game.Levels.Maps;
using ShooterKit.Hud;
using ShooterKit.Player;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>
/// Developer scenes that hold still for pictures: "LookWalker", "LookRunner", "LookBrute", "LookButcher"
/// and "LookAbomination" show one kind of zombie four times, idle, swinging, hit in the head and falling dead; "LookLineup" puts every kind side by
/// side, each in another clip; "LookCrowd" fills the view with fifty zombies for frame-time measurements;
/// "LookGuns" has the player holding every gun in
/// the first map; "LookLevel1", "LookLevel2" and "LookLevel3" (the first map at night) show a map's scenery from a fixed camera. The smoke tests compare them with stored pictures.
/// </summary>
public static class LookCheckScene
{
    /// <summary>"noshadows" drops the crowd's contact shadows, "still" stops its animation, "nosky" the sky, to measure what each costs.</summary>
    public const string CrowdVariable = "LASTCHECKPOINT_CROWD_LOOK";

    public static readonly string[] Kinds = ["Walker", "Runner", "Brute", "Butcher", "Abomination"];

    public static void Register(EngineHost host)
    {
        foreach (var kind in Kinds)
            host.Scenes.Register("Look" + kind, _ => Zombies(kind));
        host.Scenes.Register("LookLevel1", _ => Level("Level1", null, new Vector3(-6f, 1.7f, 22f), new Vector3(4f, 3.5f, 0f)));
        host.Scenes.Register("LookLevel2", _ => Level("Level2", null, new Vector3(0f, 1.7f, 20f), new Vector3(0f, 3.5f, 0f)));
        host.Scenes.Register("LookGuns", _ => Guns());
        host.Scenes.Register("LookLineup", _ => Lineup());
        host.Scenes.Register("LookCrowd", _ => Crowd(Environment.GetEnvironmentVariable(CrowdVariable)));
        host.Scenes.Register("LookLevel3", _ => Level("Level1", "night", new Vector3(-6f, 1.7f, 22f), new Vector3(4f, 3.5f, 0f)));
    }

    private static void Zombies(string kind)
    {
        var map = LevelMapReader.Load("Level1", out _);
        if (map is not null) LevelSceneBuilder.BuildScenery(map);
        var template = ZombieKinds.Current.Template(kind);
        float s = ZombieKinds.Current.Get(kind).Look.Scale;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 1.25f * s, 4.4f * s);
        cam.Transform.LookAt(new Vector3(0, 0.95f * s, 0));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.FarClip = 250f;

        (ZombieClip Clip, float Time)[] poses =
        [
            (ZombieClip.Idle, 1.2f), (ZombieClip.Attack, 0.3f), (ZombieClip.HitHead, 0.07f), (ZombieClip.DeathBackward, 0.5f),
        ];
        for (int i = 0; i < poses.Length; i++)
        {
            var at = new Vector3((i - 1.5f) * 1.45f * s, 0, 0);
            // turned to face the camera (a zombie looks along −z)
            var z = EngineObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + (i - 1.5f) * 0.15f));
            z.GetComponent<Zombie>()!.WalkSpeed = 0;
            var animator = z.GetComponent<ZombieAnimator>()!;
            animator.HeldClip = poses[i].Clip;
            animator.HeldTime = poses[i].Time;
        }
    }

    // fifty zombies of mixed kinds filling the view, swaying in place, for frame-time measurements
    private static void Crowd(string? variant)
    {
        var map = LevelMapReader.Load("Level1", out _);
        if (map is not null) LevelSceneBuilder.BuildScenery(map);
        if (variant == "nosky") EngineHost.Current.Rendering.Settings.Sky = null;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(-14f, 1.6f, 16f);
        cam.Transform.LookAt(new Vector3(-14f, 1.2f, 0f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 65f;
        c.FarClip = 250f;
        string[] mix = ["Walker", "Walker", "Runner", "Walker", "Brute"];
        for (int i = 0; i < 50; i++)
        {
            int row = i / 10, col = i % 10;
            var at = new Vector3(-14f + (col - 4.5f) * (1.6f + row * 0.35f), 0, 8f - row * 3f);
            var z = EngineObject.Instantiate(ZombieKinds.Current.Template(mix[i % mix.Length]), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
            z.GetComponent<Zombie>()!.WalkSpeed = 0;
            if (variant == "still") z.GetComponent<ZombieAnimator>()!.Enabled = false;
            if (variant == "noshadows") z.Transform.Find("Shadow")?.GameObject.SetActive(false);
        }
    }

    // every kind side by side, each caught in another clip
    private static void Lineup()
    {
        var map = LevelMapReader.Load("Level1", out _);
        if (map is not null) LevelSceneBuilder.BuildScenery(map);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var centre = new Vector3(-14f, 0, 4f);
        cam.Transform.Position = centre + new Vector3(0, 2.2f, 8.5f);
        cam.Transform.LookAt(centre + new Vector3(0, 1.4f, 0));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.FarClip = 250f;
        (ZombieClip Clip, float Time, float Phase)[] poses =
        [
            (ZombieClip.Idle, 1.2f, 0f), (ZombieClip.Run, 0f, 0.3f), (ZombieClip.Attack, 0.3f, 0f), (ZombieClip.HitHead, 0.07f, 0f), (ZombieClip.DeathForward, 0.5f, 0f),
        ];
        float[] xs = [-5.6f, -3.3f, -0.9f, 1.9f, 4.4f];
        for (int i = 0; i < Kinds.Length; i++)
        {
            var z = EngineObject.Instantiate(ZombieKinds.Current.Template(Kinds[i]), centre + new Vector3(xs[i], 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.25f));
            z.GetComponent<Zombie>()!.WalkSpeed = 0;
            var animator = z.GetComponent<ZombieAnimator>()!;
            animator.HeldClip = poses[i].Clip;
            animator.HeldTime = poses[i].Time;
            animator.HeldPhase = poses[i].Phase;
        }
    }

    // the player in the first map facing the fuel station, every gun owned: for pictures of the guns in hand
    private static void Guns()
    {
        var map = LevelMapReader.Load("Level1", out _);
        if (map is not null) LevelSceneBuilder.BuildScenery(map);
        var player = PlayerRig.Create(new Vector3(-10f, 0, 14f), 25f);
        player.Invulnerable = true;
        ImpactEffects.Create();
        var hud = new GameObject("Kit HUD").AddComponent<KitHud>();
        hud.Player = player;
        var weapons = player.GetComponentInChildren<WeaponManager>(true)!;
        hud.Weapons = weapons;
        weapons.ApplyOwnership(_ => true);
        var target = EngineObject.Instantiate(ZombieKinds.Current.Template("Walker"), new Vector3(-14f, 0, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        target.GetComponent<Zombie>()!.WalkSpeed = 0;
        target.GetComponent<Zombie>()!.MaxHitPoints = 100000f;
    }

    private static void Level(string name, string? timeOfDay, Vector3 eye, Vector3 lookAt)
    {
        var map = LevelMapReader.Load(name, out _);
        if (map is not null)
        {
            map.Lighting.TimeOfDay = timeOfDay;
            LevelSceneBuilder.BuildScenery(map);
        }
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = eye;
        cam.Transform.LookAt(lookAt);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 65f;
        c.FarClip = 250f;
    }
}
