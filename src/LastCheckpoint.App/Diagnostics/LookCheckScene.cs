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
/// "LookGuns" has the player holding every gun in the first map ("LookGunsWall": with a wall at the tip of the nose); "LookProps", "LookPropsNear" (dusk, the cars close up)
/// and "LookPropsNight" line up every kind of prop on an empty lot;
/// "LookLevel1", "LookLevel2" and "LookLevel3" (the first map at night) show a map's scenery from a fixed camera. The smoke tests compare them with stored pictures.
/// </summary>
public static class LookCheckScene
{
    /// <summary>"noshadows" drops the crowd's contact shadows, "still" stops its animation, "nosky" the sky, "nolod" draws every body in full detail, to measure what each costs.</summary>
    public const string CrowdVariable = "LASTCHECKPOINT_CROWD_LOOK";

    public static readonly string[] Kinds = ["Walker", "Runner", "Brute", "Butcher", "Abomination"];

    public static void Register(EngineHost host)
    {
        foreach (var kind in Kinds)
            host.Scenes.Register("Look" + kind, _ => Zombies(kind));
        host.Scenes.Register("LookLevel1", _ => Level("Level1", null, new Vector3(-6f, 1.7f, 22f), new Vector3(4f, 3.5f, 0f)));
        host.Scenes.Register("LookLevel2", _ => Level("Level2", null, new Vector3(0f, 1.7f, 20f), new Vector3(0f, 3.5f, 0f)));
        host.Scenes.Register("LookGuns", _ => Guns());
        host.Scenes.Register("LookGunsWall", _ => Guns(wall: true));
        host.Scenes.Register("LookLineup", _ => Lineup());
        host.Scenes.Register("LookCrowd", _ => Crowd(Environment.GetEnvironmentVariable(CrowdVariable)));
        host.Scenes.Register("LookLevel3", _ => Level("Level1", "night", new Vector3(-6f, 1.7f, 22f), new Vector3(4f, 3.5f, 0f)));
        host.Scenes.Register("LookProps", _ => Showroom("day", near: false));
        host.Scenes.Register("LookPropsNear", _ => Showroom("dusk", near: true));
        host.Scenes.Register("LookPropsNight", _ => Showroom("night", near: false));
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
            if (variant == "nolod") z.GetComponent<RenderGroup>()!.Enabled = false;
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
    private static void Guns(bool wall = false)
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
        if (wall)
        {
            // nearer than the grip: a gun drawn with the world would vanish behind it
            var eye = player.GetComponentInChildren<Camera>()!.Transform;
            var block = new GameObject("Wall");
            block.Transform.Rotation = eye.Rotation;
            block.Transform.Position = eye.Position + eye.Forward * 0.15f;
            block.Transform.LocalScale = new Vector3(6f, 6f, 0.05f);
            var r = block.AddComponent<MeshRenderer>();
            r.Material = new Material(new Color(0.2f, 0.75f, 0.9f));
        }
        var target = EngineObject.Instantiate(ZombieKinds.Current.Template("Walker"), new Vector3(-14f, 0, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        target.GetComponent<Zombie>()!.WalkSpeed = 0;
        target.GetComponent<Zombie>()!.MaxHitPoints = 100000f;
    }

    // every prop kind in rows on an empty lot, from a raised camera (near: the vehicles close up at eye height)
    private static void Showroom(string timeOfDay, bool near)
    {
        var map = new LevelMap { Size = [90, 70], Ground = "Asphalt", BoundaryHeight = 0 };
        map.Lighting.SunYaw = 35;
        map.Lighting.TimeOfDay = timeOfDay;
        (string Kind, float X, float Z, float Yaw, float Length)[] rows =
        [
            ("Car", -9, -2, 20, 0), ("Car", -4.5f, -2, -25, 0), ("Truck", 1, -3, 10, 0), ("Bus", 8, -5, -15, 0), ("Pump", -13, -2, 0, 0),
            ("Lamp", -15, 4, 90, 0), ("Drum", -12, 4, 0, 0), ("Fire", -11, 5, 0, 0), ("HayBale", -8.5f, 4, 30, 0), ("Tree", -18, -4, 0, 0),
            ("Fence", 0, 5, 0, 6), ("Barrier", 6, 4, 0, 3), ("Sandbags", 10, 4, 0, 3), ("Bench", 13, 4, 0, 0),
            ("Container", -14, -12, 80, 0), ("Tent", -7, -12, 0, 0), ("Watchtower", -1, -13, 0, 0), ("Barn", 12, -20, 0, 10),
            ("Shelf", 3, 9, 0, 2.5f), ("Bed", 6, 9, 90, 0), ("Desk", 9, 9, 0, 0), ("Pillar", 12, 9, 0, 4), ("Sign", 18, 3, -30, 3),
            ("Railing", -8, 10, 0, 4), ("Canopy", 22, -6, 0, 8),
        ];
        foreach (var (kind, x, z, yaw, length) in rows)
            map.Props.Add(new MapProp { Kind = kind, At = [x, z], Yaw = yaw, Length = length > 0 ? length : 4f, Colour = kind == "Car" && x > -6 ? [0.2f, 0.32f, 0.5f] : null });
        LevelSceneBuilder.BuildScenery(map);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = near ? new Vector3(-6f, 1.7f, 5.5f) : new Vector3(0f, 9f, 24f);
        cam.Transform.LookAt(near ? new Vector3(-5f, 0.9f, -2f) : new Vector3(0f, 1f, -2f));
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 65f;
        c.FarClip = 250f;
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
