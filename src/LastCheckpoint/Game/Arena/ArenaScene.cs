using System.Numerics;
using LastCheckpoint.Game.Art;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Levels.Maps;
using ShooterKit.Hud;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Arena;

/// <summary>
/// "Ingame": the endless wave arena, built from its map (resources/Maps/Ingame.json) by the level
/// builder's scenery and wave helpers. Zombies come in repeating waves; the player has all five guns.
/// The same scene runs headless for tests and benchmarks, optionally with a fixed crowd instead of waves.
/// </summary>
public static class ArenaScene
{
    public const string Name = "Ingame";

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
        var map = LevelMapReader.Load(Name, out var problem);
        if (map is { Arena: false })
        {
            map = null;
            problem = "the map is not marked as an arena (\"Arena\": true)";
        }
        if (map is null)
        {
            Debug.LogError($"The arena can't be built: {problem}.");
            BrokenLevel.Build(Name, problem ?? "");
            return;
        }
        LevelSceneBuilder.BuildScenery(map);

        var player = PlayerRig.Create(LevelSceneBuilder.Ground3(map.Player.At, map.Player.Elevation), map.Player.Yaw);
        player.Invulnerable = options.Invulnerable;
        // the guns are the game's, with the numbers of the gun screen
        if (Corvel.GameStructure.GameManager.Instance?.Characters is { Items.Length: > 0 } guns && player.GetComponentInChildren<WeaponManager>(true) is { } weapons)
            Menus.Guns.GunData.ApplyAll(guns.Items, weapons.Weapons);
        player.GetComponentInChildren<Camera>(true)!.BackgroundColor = EngineHost.Current.Rendering.Settings.FogColor;
        if (options.Sound) player.GameObject.AddComponent<Audio.PlayerSounds>().GroundSurface = map.Ground;
        ImpactEffects.Create();

        // the kinds of the map's files; their voices only when sound is wanted (measured without)
        GameObject Template(string? kind)
        {
            var t = ZombieKinds.Current.Template(kind);
            return options.Sound ? Audio.ZombieVoice.Ensure(t) : t;
        }
        WaveManager? waves = null;
        for (int i = 0; i < map.WaveManagers.Count; i++)
        {
            var m = map.WaveManagers[i];
            var portal = m.Portal is { } spot ? LevelSceneBuilder.Portal(LevelSceneBuilder.Ground3(spot.At, spot.Elevation), spot.Yaw, winsLevel: false) : null;
            WaveManager? manager = null;
            // later waves draw their kinds further along the weights: the waves fought so far
            var w = LevelSceneBuilder.WaveManagerFor(i, m, portal, Template, () => manager is null ? 0 : manager.CurrentWave + manager.Cycles * manager.Waves.Count);
            manager = w;
            manager.Enabled = options.Waves;
            waves ??= manager;
            if (options.Waves) Preload(m, Template);
        }

        if (options.StartingZombies > 0) PlaceCrowd(map, LevelSceneBuilder.TemplatesOf(map.WaveManagers[0], Template)[0], options.StartingZombies, options.FrozenZombies);

        var hudGo = new GameObject("HUD");
        var hud = hudGo.AddComponent<KitHud>();
        hud.Player = player;
        var flow = hudGo.AddComponent<ArenaFlow>();
        flow.Player = player;
        flow.Waves = waves;
        if (!options.Waves) flow.Crowd = options.StartingZombies;
        hud.Status = flow.StatusLine;
        var indicators = hudGo.AddComponent<TextureRotation>();
        indicators.texture = Screens.ScreenArt.ThreatArc;
        indicators.size = new Vector2(160, 160);
        indicators.Tint = new Color(1, 1, 1, 0.85f);
        var threats = hudGo.AddComponent<ArenaThreats>();
        threats.Player = player;
        threats.Indicators = indicators;
        if (options.Autoplay) hudGo.AddComponent<ArenaBot>().Player = player;
    }

    // as many of each kind as the biggest wave can have standing, and the bodies still lying, so no zombie is built mid-fight
    private static void Preload(MapWaveManager m, Func<string?, GameObject> template)
    {
        int most = m.Waves.Count == 0 ? 0 : m.Waves.Max(w => w.MaxAlive) * m.Spawners.Count;
        var pool = ObjectPool.GetOrCreate(WaveManager.DefaultPool);
        foreach (var t in LevelSceneBuilder.TemplatesOf(m, template)) pool.Preload(t, Math.Max(pool.FreeCount(t), most * 2));
    }

    /// <summary>Zombies on rings around the player, spread evenly, kept inside the yard.</summary>
    private static void PlaceCrowd(LevelMap map, GameObject template, int count, bool frozen)
    {
        var rng = new Random(17);
        var centre = LevelSceneBuilder.Ground3(map.Player.At);
        var edge = new Vector3(map.Size[0] / 2 - 1.5f, 0, map.Size[1] / 2 - 1.5f);
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.39996f;
            float r = 7f + 20f * MathF.Sqrt((i + 0.5f) / count);
            var pos = Vector3.Clamp(centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), -edge, edge);
            var z = EngineObject.Instantiate(template, pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau));
            if (frozen) z.GetComponent<Zombie>()!.WalkSpeed = 0;
        }
    }
}
