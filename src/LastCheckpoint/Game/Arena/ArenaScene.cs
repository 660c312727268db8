using ShooterKit;
using LastCheckpoint.Game.Art;
using System.Numerics;
using ShooterKit.Hud;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Arena;

/// <summary>
/// "Ingame": a walled yard of concrete and brick with crates, barriers, pillars and a platform with
/// steps, lit by a low sun through haze. Zombies come in repeating waves from the four corners; the
/// player has all five guns. The same scene runs headless for tests and benchmarks.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Ingame";
    public const float HalfSize = 30f;

    private static readonly Material Floor = new(new Color(0.78f, 0.77f, 0.74f), ArenaTextures.Concrete) { TextureScale = new Vector2(12, 12) };
    private static readonly Material Wall = new(new Color(0.95f, 0.9f, 0.88f), ArenaTextures.Brick) { TextureScale = new Vector2(16, 1.4f) };
    private static readonly Material CrateMat = new(Color.White, ArenaTextures.Crate);
    private static readonly Material Concrete = new(new Color(0.7f, 0.7f, 0.68f), ArenaTextures.Concrete);
    private static readonly Material Hazard = new(Color.White, ArenaTextures.Hazard);
    private static readonly Material Barrel = new(new Color(0.62f, 0.12f, 0.08f), ShooterKit.KitTextures.Brushed);
    private static readonly Material Lamp = new(new Color(1f, 0.85f, 0.55f)) { Lit = false, Emission = new Color(1f, 0.8f, 0.45f) };
    private static readonly Material PortalMat = new(new Color(0.4f, 0.8f, 1f)) { Lit = false, Emission = new Color(0.3f, 0.7f, 1f) };

    /// <summary>Builds the arena for play (played by the bot when the game was started with autoplay).</summary>
    public static void Build(Scene scene)
    {
        var launch = Boot.LaunchOptions.Current;
        Build(scene, launch.ArenaCrowd is { } crowd
            ? new ArenaOptions { Autoplay = launch.Autoplay, StartingZombies = crowd, Waves = false, Invulnerable = true }
            : new ArenaOptions { Autoplay = launch.Autoplay });
    }

    public static void Build(Scene scene, ArenaOptions options)
    {
        var render = EngineHost.Current.Rendering.Settings;
        render.AmbientLight = new Color(0.36f, 0.38f, 0.44f);
        render.Fog = true;
        render.FogColor = new Color(0.56f, 0.6f, 0.66f);
        render.FogStart = 22f;
        render.FogEnd = 85f;
        // the default map light is this yard's: haze, sun bearing and colour
        render.Sky = Levels.Maps.TimeOfDay.SkyFor(new Levels.Maps.MapLighting());

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(35f * MathUtil.Deg2Rad, -48f * MathUtil.Deg2Rad, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.8f);
        light.Intensity = 1.15f;

        // the yard never moves: merged into a few meshes (its colliders stay as they are)
        int firstYard = sun.Scene?.RootObjects.Count ?? 0;
        BuildYard();
        if (sun.Scene is { } yardScene) StaticBatch.Combine(yardScene.RootObjects.Skip(firstYard).ToList(), name: "Yard Batch");

        var player = PlayerRig.Create(new Vector3(0, 0, 6), 0f);
        player.Invulnerable = options.Invulnerable;
        // the guns are the game's, with the numbers of the gun screen
        if (Corvel.GameStructure.GameManager.Instance?.Characters is { Items.Length: > 0 } guns && player.GetComponentInChildren<WeaponManager>(true) is { } weapons)
            Menus.Guns.GunData.ApplyAll(guns.Items, weapons.Weapons);
        player.GetComponentInChildren<Camera>(true)!.BackgroundColor = render.FogColor;
        ImpactEffects.Create();

        var template = ZombieBuilder.CreateTemplate("Zombie");
        if (options.Sound)
        {
            Audio.ZombieVoice.Ensure(template);
            player.GameObject.AddComponent<Audio.PlayerSounds>();
        }
        var spawners = new List<Transform>();
        foreach (var (x, z) in new[] { (-24f, -24f), (24f, -24f), (24f, 24f), (-24f, 24f) })
        {
            var s = new GameObject("Spawner");
            s.Transform.Position = new Vector3(x, 0, z);
            spawners.Add(s.Transform);
        }
        var waves = new GameObject("Waves").AddComponent<WaveManager>();
        waves.Spawners = spawners;
        waves.Waves =
        [
            Wave.Uniform(4, 3, 3, 1.5f, template),
            Wave.Uniform(4, 5, 4, 1.1f, template),
            Wave.Uniform(4, 8, 5, 0.8f, template),
        ];
        waves.RepeatWaves = true;
        waves.TimeBetweenWaves = 4f;
        waves.FinalPoint = BuildPortal(new Vector3(0, 0, -20));
        waves.Enabled = options.Waves;

        if (options.StartingZombies > 0) PlaceCrowd(template, options.StartingZombies, options.FrozenZombies);

        var hudGo = new GameObject("HUD");
        var hud = hudGo.AddComponent<KitHud>();
        hud.Player = player;
        var flow = hudGo.AddComponent<ArenaFlow>();
        flow.Player = player;
        flow.Waves = waves;
        hud.Status = flow.StatusLine;
        if (options.Autoplay) hudGo.AddComponent<ArenaBot>().Player = player;
    }

    /// <summary>Zombies on rings around the player, spread evenly.</summary>
    private static void PlaceCrowd(GameObject template, int count, bool frozen)
    {
        var rng = new Random(17);
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.39996f;
            float r = 7f + 20f * MathF.Sqrt((i + 0.5f) / count);
            var pos = new Vector3(MathF.Cos(a) * r, 0, 6 + MathF.Sin(a) * r);
            pos = Vector3.Clamp(pos, new Vector3(-HalfSize + 1.5f, 0, -HalfSize + 1.5f), new Vector3(HalfSize - 1.5f, 0, HalfSize - 1.5f));
            var z = EngineObject.Instantiate(template, pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau));
            if (frozen) z.GetComponent<Zombie>()!.WalkSpeed = 0;
        }
    }

    private static GameObject Block(string name, Vector3 centre, Vector3 size, Material material, int layer = LayerMask.Default, float yaw = 0, bool solid = true)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        if (yaw != 0) go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cube;
        r.Material = material;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    private static void BuildYard()
    {
        const float h = HalfSize, wallH = 5f;
        Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(2 * h, 1, 2 * h), Floor, KitLayers.Ground);
        Block("Wall North", new Vector3(0, wallH / 2, -h - 0.5f), new Vector3(2 * h + 2, wallH, 1), Wall);
        Block("Wall South", new Vector3(0, wallH / 2, h + 0.5f), new Vector3(2 * h + 2, wallH, 1), Wall);
        Block("Wall West", new Vector3(-h - 0.5f, wallH / 2, 0), new Vector3(1, wallH, 2 * h), Wall);
        Block("Wall East", new Vector3(h + 0.5f, wallH / 2, 0), new Vector3(1, wallH, 2 * h), Wall);
        // a coping along the wall tops
        Block("Coping North", new Vector3(0, wallH + 0.1f, -h - 0.5f), new Vector3(2 * h + 2.4f, 0.2f, 1.4f), Concrete);
        Block("Coping South", new Vector3(0, wallH + 0.1f, h + 0.5f), new Vector3(2 * h + 2.4f, 0.2f, 1.4f), Concrete);
        Block("Coping West", new Vector3(-h - 0.5f, wallH + 0.1f, 0), new Vector3(1.4f, 0.2f, 2 * h), Concrete);
        Block("Coping East", new Vector3(h + 0.5f, wallH + 0.1f, 0), new Vector3(1.4f, 0.2f, 2 * h), Concrete);

        // crate stacks
        foreach (var (x, z, stack) in new[] { (-8f, -4f, 2), (-9.3f, -4.2f, 1), (9f, 2f, 1), (10.2f, 1.6f, 2), (-3f, -14f, 1), (14f, -12f, 2), (-15f, 12f, 1), (4f, 16f, 2), (-18f, -8f, 1) })
            for (int i = 0; i < stack; i++)
                Block("Crate", new Vector3(x, 0.6f + i * 1.2f, z), new Vector3(1.2f, 1.2f, 1.2f), CrateMat, yaw: i * 18f + x * 7f);

        // concrete barriers with hazard tops
        foreach (var (x, z, yaw) in new[] { (0f, -6f, 0f), (-12f, 4f, 90f), (12f, 10f, 30f), (6f, -16f, 0f), (-6f, 18f, 70f), (18f, -2f, 90f) })
        {
            Block("Barrier", new Vector3(x, 0.5f, z), new Vector3(3.2f, 1f, 0.6f), Concrete, yaw: yaw);
            Block("Barrier Top", new Vector3(x, 1.06f, z), new Vector3(3.2f, 0.12f, 0.62f), Hazard, yaw: yaw);
        }

        // pillars with lamps
        foreach (var (x, z) in new[] { (-16f, -16f), (16f, -16f), (16f, 16f), (-16f, 16f) })
        {
            Block("Pillar", new Vector3(x, 2.5f, z), new Vector3(1f, 5f, 1f), Concrete);
            Block("Lamp", new Vector3(x, 4.2f, z + 0.55f), new Vector3(0.4f, 0.25f, 0.12f), Lamp, solid: false);
        }

        // a platform with steps on its south side
        Block("Platform", new Vector3(-14f, 0.45f, -20f), new Vector3(7f, 0.9f, 6f), Concrete);
        Block("Platform Edge", new Vector3(-14f, 0.9f, -17.04f), new Vector3(7f, 0.02f, 0.08f), Hazard, solid: false);
        // two steps of 0.3 m up to the platform's 0.9 m, the upper one against its edge
        for (int i = 0; i < 2; i++)
            Block("Step", new Vector3(-14f, 0.15f + i * 0.15f, -16.4f - i * 0.4f), new Vector3(3f, 0.3f + i * 0.3f, 0.4f), Concrete);

        // a ramp up to a low deck
        Block("Deck", new Vector3(20f, 0.75f, 20f), new Vector3(6f, 1.5f, 6f), Concrete);
        var ramp = Block("Ramp", new Vector3(20f, 0.72f, 14.3f), new Vector3(3f, 0.3f, 6f), Hazard);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 14f * MathUtil.Deg2Rad);

        // oil drums
        foreach (var (x, z) in new[] { (7f, -8f), (7.8f, -8.6f), (-20f, 2f), (3f, 22f) })
        {
            var drum = new GameObject("Drum");
            drum.Transform.Position = new Vector3(x, 0.55f, z);
            drum.Transform.LocalScale = new Vector3(0.75f, 1.1f, 0.75f);
            var r = drum.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Cylinder;
            r.Material = Barrel;
            var c = drum.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 1f;
        }
    }

    /// <summary>The exit portal, hidden until the waves are over: a glowing frame with drifting light.</summary>
    private static GameObject BuildPortal(Vector3 at)
    {
        var portal = new GameObject("Portal");
        portal.Transform.Position = at;
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(-1.3f, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f)),
                     (new Vector3(1.3f, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f)),
                     (new Vector3(0, 3.1f, 0), new Vector3(2.85f, 0.25f, 0.25f)),
                 })
        {
            var part = new GameObject("Frame");
            part.Transform.SetParent(portal.Transform, false);
            part.Transform.LocalPosition = pos;
            part.Transform.LocalScale = size;
            var r = part.AddComponent<MeshRenderer>();
            r.Material = PortalMat;
        }
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(portal.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        GameEffects.PortalGlow.ApplyTo(glow.AddComponent<ParticleSystem>());
        var trigger = portal.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1.5f, 0);
        trigger.Size = new Vector3(2.4f, 3f, 1f);
        portal.SetActive(false);
        return portal;
    }
}
