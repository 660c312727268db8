/*
 * Assembles a playable level as an iterator that yields rising progress values between its steps,
 * so work happens only while the caller enumerates it. The order is binding: lighting is settled
 * first because later steps read it, scenery is merged before anything movable exists, and climbs
 * come after the pickups they point to. Wave managers, ambient spawners and the boss are collected
 * in one LevelDirector. The exit portal of the last wave manager is passed on to the director, the
 * screens and the co-op setup. Zombie templates are shared, and their pools are filled before
 * play.
 */
using ShooterKit;
using LastCheckpoint.Game.Art;
using System.Numerics;
using Corvel.Audio;
using Corvel.GameStructure;
using Corvel.GameStructure.Colliders;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Corvel.Weighting;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Audio;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Colliders;
using LastCheckpoint.Game.Pickups;
using LastCheckpoint.Game.Screens;
using LastCheckpoint.Game.Spawning;
using LastCheckpoint.Game.Ui;
using ShooterKit.Hud;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>
/// Builds a level scene from its map, a chunk at a time so the loading bar moves: ground, walls and
/// cover; scenery; the player; checkpoints and the level logic; the wave managers and the exit portal;
/// pickups and escape points; the level manager and the screens.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>
    /// Held in static fields so that each checkpoint, portal or escape point, in this level or the
    /// next, reuses the same material objects instead of making its own.
    /// </summary>
    private static readonly Material RingMat = new(new Color(0.55f, 0.95f, 1f, 0.55f)) { Lit = false, Emission = new Color(0.3f, 0.8f, 1f) };
    private static readonly Material BeamMat = new(new Color(0.6f, 0.95f, 1f, 0.18f)) { Lit = false, Emission = new Color(0.2f, 0.5f, 0.7f) };
    private static readonly Material FlagMat = new(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(0.3f, 0.12f, 0f) };
    private static readonly Material PoleMat = new(new Color(0.8f, 0.8f, 0.82f));
    private static readonly Material PortalMat = new(new Color(0.4f, 0.8f, 1f)) { Lit = false, Emission = new Color(0.3f, 0.7f, 1f) };
    private static readonly Material PortalFill = new(new Color(0.35f, 0.7f, 1f, 0.35f), LevelArt.Energy) { Lit = false, Emission = new Color(0.2f, 0.45f, 0.8f) };
    private static readonly Material EscapeMat = new(new Color(0.8f, 0.12f, 0.08f, 0.35f)) { Lit = false, Emission = new Color(0.3f, 0.03f, 0.02f) };

    /// <summary>A level scene builder for the map of <paramref name="sceneName"/>.</summary>
    public static SceneBuilder For(string sceneName) => scene => Build(scene, sceneName);

    /// <summary>A level scene builder for a map played at another hour ("day", "dusk", "night", "dawn"; null for the map's own light).</summary>
    public static SceneBuilder For(string mapName, string? timeOfDay) => scene => Build(scene, mapName, timeOfDay);

    /// <summary>
    /// Null leaves the hour written in the map, if there is one, in force.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, string sceneName) => Build(scene, sceneName, null);

    /// <summary>
    /// Being an iterator, it does nothing until it is enumerated, and stopping halfway leaves a
    /// half-built scene. The progress values climb from 0.05 to 0.9.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, string sceneName, string? timeOfDay)
    {
        var map = LevelMapReader.Load(sceneName, out var problem);
        // An unusable map ends the build before any progress is yielded, with the broken-level
        // room standing in for the level.
        if (map is null)
        {
            Debug.LogError($"Level scene '{sceneName}' can't be built: {problem}.");
            BrokenLevel.Build(sceneName, problem ?? "");
            yield break;
        }
        // Must come before ApplyLighting, which turns the hour into actual light values, and
        // before the street lamps are decided.
        if (timeOfDay is not null) map.Lighting.TimeOfDay = timeOfDay;
        yield return 0.05f;

        ApplyLighting(map.Lighting);
        var ground = BuildGround(map);
        yield return 0.2f;

        BuildBlocksAndProps(map);
        // Has to run before the navigation object, the player and the rest are made: it takes
        // every root object from the ground to the end of the list, so anything movable created
        // earlier would be merged too.
        MergeScenery(ground);
        yield return 0.4f;

        // the walking distances zombies follow round the level's buildings
        new GameObject("Navigation").AddComponent<NavField>().Build(new Vector2(-map.Size[0] / 2, -map.Size[1] / 2), new Vector2(map.Size[0] / 2, map.Size[1] / 2));
        yield return 0.45f;

        var player = PlayerRig.Create(Ground3(map.Player.At, map.Player.Elevation), map.Player.Yaw);
        player.GameObject.AddComponent<PlayerSounds>().GroundSurface = map.Ground;
        // Read after ApplyLighting, which has written the chosen hour's fog back into the map, so
        // the background matches the haze.
        player.GetComponentInChildren<Camera>(true)!.BackgroundColor = Colour(map.Lighting.Fog);
        ImpactEffects.Create();
        var hudGo = new GameObject("Kit HUD");
        var kitHud = hudGo.AddComponent<KitHud>();
        // Asks Exists first, so a key without a translation reaches the HUD as null rather than as
        // whatever Get makes of it.
        kitHud.Texts = static key => Corvel.Localisation.LocaliseText.Exists(key) ? Corvel.Localisation.LocaliseText.Get(key) : null;
        kitHud.Player = player;
        kitHud.Weapons = player.GetComponentInChildren<WeaponManager>(true);

        var logic = new GameObject("LevelLogic").AddComponent<LevelLogic>();
        logic.texture = ScreenArt.GuideArrow;
        logic.WaypointCheck = LevelSounds.Checkpoint;
        var checkpoints = new GameObject("Checkpoints");
        var burst = CheckpointBurst.Template();
        // Waypoints are added in map order, which is the order the player is led through them. An
        // arena without any adds none.
        for (int i = 0; i < map.Waypoints.Count; i++)
            logic.PlayerWaypoints.Add(Checkpoint(checkpoints.Transform, i, map.Waypoints[i], burst));
        yield return 0.55f;

        GameObject? exit = null;
        var director = new GameObject("LevelDirector").AddComponent<LevelDirector>();
        // The level's MaxZombies, or 8 when there is no game manager, selected level or such
        // variable, and never below 4: a value of 2 becomes 4.
        int maxAlive = Math.Max(4, GameManager.Instance?.Levels?.Selected?.Variables.GetInt("MaxZombies")?.Value ?? 8);
        // Counts per template how many zombies all managers together may have alive. Templates are
        // shared objects, so two managers sending the same kind add up under one key.
        var need = new Dictionary<GameObject, int>();
        for (int i = 0; i < map.WaveManagers.Count; i++)
        {
            var m = map.WaveManagers[i];
            var portal = m.Portal is { } spot ? Portal(Ground3(spot.At, spot.Elevation), spot.Yaw) : null;
            bool last = i == map.WaveManagers.Count - 1;
            // Only the last manager's portal becomes the level's exit; it stays null in an arena
            // whose last manager has none.
            if (last) exit = portal;
            // With a boss in the map, the last manager gets no portal, so finishing its waves
            // can't open the exit; the director receives that portal further down instead.
            director.Managers.Add(WaveManagerFor(i, m, map.Boss is not null && last ? null : portal));
            // every manager may have the level's count alive at once
            foreach (var t in TemplatesOf(m)) need[t] = need.GetValueOrDefault(t) + maxAlive;
            // Spreads 0.55 to 0.70 over the managers: with three of them the values are 0.60, 0.65
            // and 0.70.
            yield return 0.55f + 0.15f * (i + 1) / map.WaveManagers.Count;
        }
        // bodies lie a few seconds before they go back to the pool, so a few more than can be alive
        var pool = ObjectPool.GetOrCreate(WaveManager.DefaultPool);
        // For example, two managers both sending walkers at a maxAlive of 8 need 16, and 24 are
        // asked for.
        foreach (var (t, n) in need) pool.Preload(t, n + maxAlive);
        // Follows the preload above because AmbientSpawner reads how many units are already free
        // and asks for its own on top.
        for (int i = 0; i < map.Ambient.Count; i++) director.Ambients.Add(AmbientSpawner(i, map.Ambient[i]));
        if (map.Boss is { } boss)
        {
            director.Bosses.Add(BossSpawner(boss));
            // The exit withheld from the last wave manager goes to the director together with the
            // boss.
            director.Portal = exit;
        }
        Weather.Create(map.Weather, player.Transform);
        yield return 0.7f;

        var pickups = new List<GameObject>();
        foreach (var p in map.Pickups)
        {
            // An unknown kind still puts an empty object in the list. Climbs refer to pickups by
            // index, so skipping the entry would shift the later ones and tie a climb to the wrong
            // pickup.
            if (!PickupFactory.TryParse(p.Kind, out var kind))
            {
                Debug.LogWarning($"Level '{sceneName}': unknown pickup '{p.Kind}' left out.");
                pickups.Add(new GameObject("Unknown Pickup"));
                continue;
            }
            pickups.Add(PickupFactory.Create(kind, Ground3(p.At, p.Elevation), p.Value, p.Clips, p.Star));
        }
        // Needs the complete pickup list; the map check has already made sure that each index lies
        // within it.
        foreach (var c in map.Climbs) Climb(c, pickups[c.Pickup]);
        foreach (var e in map.EscapePoints) EscapePoint(e);
        var drops = new GameObject("Loot Drops").AddComponent<LootDrops>();
        drops.Chance = map.DropChance;
        drops.Items = LootDrops.DefaultItems();
        yield return 0.8f;

        var managerGo = new GameObject("LevelManager");
        var manager = managerGo.AddComponent<LevelManager>();
        manager.AutoStart = true;
        manager.ShowGameOverDialogDelay = 1f;
        // The advert object is looked up when the advert is requested, not now, so one created
        // later is still found and a missing one means no call.
        manager.RequestPauseAdvert = static () => AdEmpty.Instance?.ADShowNative(true);
        managerGo.AddComponent<LevelDoneAds>();
        managerGo.AddComponent<LevelStings>();
        managerGo.AddComponent<StartStopBackgroundMusic>();
        managerGo.AddComponent<Corvel.Debugging.DummyGameLoop>();
        var binding = managerGo.AddComponent<LevelPlayerBinding>();
        binding.Player = player;
        var dialogs = new GameObject("DialogManager").AddComponent<DialogManager>();
        // The settings dialog is optional: without its template the level is built all the same.
        if (Resources.Load<GameObject>(UiTemplates.SettingsPath) is { } settings) EngineObject.Instantiate(settings, dialogs.Transform, false);
        // The exit may be null here, in an arena without a portal, and is passed on as null.
        LevelScreens.Build(kitHud, exit?.Transform);
        Coop.CoopLevel.Attach(player, exit, director);
        if (LaunchOptions.Current.Autoplay) Autoplay.AutoplayBot.Ensure();
        yield return 0.9f;
    }

    /// <summary>The map's light, ground, walls, cover and scenery, without the player or anything that moves.</summary>
    public static void BuildScenery(LevelMap map)
    {
        // The same steps in the same order as the start of Build, but in one go. The map's arrays
        // are indexed without tests, so it should have passed the reader's checks.
        ApplyLighting(map.Lighting);
        var ground = BuildGround(map);
        BuildBlocksAndProps(map);
        MergeScenery(ground);
    }

    // the ground, walls, blocks and props never move: everything made from the ground on is merged
    // into a few meshes per chunk of the level (their colliders stay as they are)
    private static void MergeScenery(GameObject ground)
    {
        // Without a scene there is no root list to search, so nothing is merged and the separate
        // objects stay.
        if (ground.Scene is not { } scene) return;
        var roots = scene.RootObjects;
        int first = -1;
        for (int i = 0; i < roots.Count && first < 0; i++)
        {
            // Compares by reference, since another object could share the name. Roots made before
            // the ground, such as the sun, stay out of the merge.
            if (ReferenceEquals(roots[i], ground)) first = i;
        }
        if (first < 0) return;
        var scenery = new List<GameObject>(roots.Count - first);
        for (int i = first; i < roots.Count; i++) scenery.Add(roots[i]);
        StaticBatch.Combine(scenery, name: "Scenery Batch");
    }

    private static void BuildBlocksAndProps(LevelMap map)
    {
        foreach (var b in map.Blocks)
        {
            // Elevation is the height of the block's underside, while a box is placed by its
            // centre: elevation 1 and height 2 give a centre at 3/3 of 2, that is y = 2.
            var block = Block("Block", Ground3(b.At, b.Elevation + b.Size[1] / 2), new Vector3(b.Size[0], b.Size[1], b.Size[2]), LevelArt.Material(b.Material), b.Yaw, b.Solid);
            // Replaces the yaw-only rotation. The right-hand quaternion acts first, so the block
            // tilts about its own X axis and is then turned to its yaw; swapping them would tilt
            // it about the world's X axis.
            if (b.Pitch != 0)
                block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Yaw * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, b.Pitch * MathUtil.Deg2Rad);
        }
        // Decided once for all props, after ApplyLighting has put the hour's fog into the map.
        bool lampsLit = !Props.Greybox && LampsLit(map.Lighting);
        foreach (var p in map.Props) Props.Build(p, lampsLit);
    }

    /// <summary>Levels get plain haze for a sky, as the greybox look had (for before/after measurements).</summary>
    public static bool PlainSky { get; set; }

    /// <summary>Street lamps are on at dusk and at night, or under any dark haze.</summary>
    public static bool LampsLit(MapLighting l)
    {
        // A night or dusk label settles it; any other hour falls through to the fog's brightness.
        if (l.TimeOfDay?.Trim().ToLowerInvariant() is "night" or "dusk") return true;
        var fog = Colour(l.Fog, new Color(0.56f, 0.6f, 0.66f));
        // Weighted brightness of the fog. The fallback colour gives about 0.59, well above 0.3, so
        // a map without fog values keeps its lamps off.
        return fog.R * 0.3f + fog.G * 0.59f + fog.B * 0.11f < 0.3f;
    }

    /// <summary>A ground point [x, z] at a height.</summary>
    public static Vector3 Ground3(float[] at, float y = 0) => new(at[0], y, at[1]);

    /// <summary>
    /// Needs at least three numbers; null or a shorter array gives the fallback, and a missing
    /// fourth number means fully opaque.
    /// </summary>
    public static Color Colour(float[]? c, Color fallback = default) =>
        c is { Length: >= 3 } ? new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f) : fallback;

    private static void ApplyLighting(MapLighting map)
    {
        // Stays the map's own object when no hour is set or when the hour has no lighting, which
        // is what the reference test below relies on.
        var l = map.TimeOfDay is { } hour ? TimeOfDay.Lighting(hour, map) ?? map : map;
        if (!ReferenceEquals(l, map))
        {
            // the camera's background and anything else reading the map see the hour's light
            map.Ambient = l.Ambient;
            // Only the light values are overwritten. TimeOfDay keeps its text, which LampsLit
            // reads later.
            map.SunColour = l.SunColour;
            map.SunIntensity = l.SunIntensity;
            map.SunYaw = l.SunYaw;
            map.SunPitch = l.SunPitch;
            map.Fog = l.Fog;
            map.FogStart = l.FogStart;
            map.FogEnd = l.FogEnd;
            map.Clouds = l.Clouds;
        }
        else if (map.TimeOfDay is { } unknown) Debug.LogWarning($"Unknown time of day '{unknown}'; the map's own light is used.");
        var render = EngineHost.Current.Rendering.Settings;
        // Asked for after the values above are written back, so the sky is chosen from the light
        // actually in use.
        render.Sky = PlainSky ? null : TimeOfDay.SkyFor(map);
        render.AmbientLight = Colour(l.Ambient, new Color(0.36f, 0.38f, 0.44f));
        render.Fog = true;
        render.FogColor = Colour(l.Fog, new Color(0.56f, 0.6f, 0.66f));
        render.FogStart = l.FogStart;
        render.FogEnd = l.FogEnd;
        var sun = new GameObject("Sun");
        // In right-handed axes a negative turn about X tips the −Z axis downwards: a pitch of 50
        // points it 50 degrees below the horizon.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(l.SunYaw * MathUtil.Deg2Rad, -l.SunPitch * MathUtil.Deg2Rad, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Colour(l.SunColour, Color.White);
        light.Intensity = l.SunIntensity;
    }

    private static GameObject BuildGround(LevelMap map)
    {
        float w = map.Size[0], d = map.Size[1];
        // The box is 1 metre thick and centred at −0.5, so its top lies at y = 0, the level that
        // elevations are measured from.
        var ground = Block("Ground", new Vector3(0, -0.5f, 0), new Vector3(w, 1, d), LevelArt.Ground(map.Ground, w, d), layer: KitLayers.Ground);
        float h = map.BoundaryHeight;
        // Four walls along the edges, for a 60 by 40 ground at x = ±30 and z = ±20; zero or a
        // negative height builds none.
        if (h > 0)
        {
            var mat = LevelArt.Material(map.BoundaryMaterial);
            Wall(new Vector2(-w / 2, -d / 2), new Vector2(w / 2, -d / 2), h, 1f, mat, outside: true);
            Wall(new Vector2(-w / 2, d / 2), new Vector2(w / 2, d / 2), h, 1f, mat, outside: true);
            Wall(new Vector2(-w / 2, -d / 2), new Vector2(-w / 2, d / 2), h, 1f, mat, outside: true);
            Wall(new Vector2(w / 2, -d / 2), new Vector2(w / 2, d / 2), h, 1f, mat, outside: true);
        }
        foreach (var wall in map.Walls)
            Wall(new Vector2(wall.From[0], wall.From[1]), new Vector2(wall.To[0], wall.To[1]), wall.Height, wall.Thickness, LevelArt.Material(wall.Material));
        // Returned so that MergeScenery can find where the scenery begins; the walls are created
        // after it and so fall within the merge.
        return ground;
    }

    private static void Wall(Vector2 from, Vector2 to, float height, float thickness, Material material, bool outside = false)
    {
        var dir = to - from;
        float length = dir.Length();
        // Ends less than a centimetre apart make no wall. This also keeps a zero direction away
        // from Normalize, which would yield NaN.
        if (length < 0.01f) return;
        var mid = (from + to) / 2;
        if (outside)
        {
            // the boundary stands just outside the ground's edge and covers the corners
            var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
            // Turns the normal away from the origin, where the ground is centred. The north edge
            // of a 60 by 40 ground has its middle at z = −20, so the normal becomes (0, −1), the
            // middle moves to −20.5 and the length grows from 60 to 62.
            if (Vector2.Dot(n, mid) < 0) n = -n;
            mid += n * thickness / 2;
            length += 2 * thickness;
        }
        // The box is long along X, and a positive turn about Y swings +X towards −Z, hence the
        // minus sign. A wall from (0, 0) to (0, 10) gets a yaw of −90.
        float yaw = MathF.Atan2(-dir.Y, dir.X) * MathUtil.Rad2Deg;
        // A new material per wall, because the texture scale depends on its size and writing it to
        // the passed one would affect the other walls using it. A 62 by 4 metre wall gets 15.5 by
        // 1.33; neither goes below 1.
        var mat = new Material(material.Color, material.Texture) { TextureScale = new Vector2(MathF.Max(1, length / 4f), MathF.Max(1, height / 3f)), Lit = material.Lit, Emission = material.Emission };
        Block("Wall", new Vector3(mid.X, height / 2, mid.Y), new Vector3(length, height, thickness), mat, yaw);
    }

    /// <summary>A textured box; solid ones block movement and shots.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, Material material, float yaw = 0, bool solid = true, int layer = LayerMask.Default, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        // Parented first, so the position, scale and rotation set below are relative to the
        // parent.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        go.Transform.LocalScale = size;
        if (yaw != 0) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cube;
        r.Material = material;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    private static Transform Checkpoint(Transform parent, int index, MapWaypoint w, ParticleSystem burst)
    {
        var go = new GameObject("Checkpoint " + (index + 1));
        go.Transform.SetParent(parent, false);
        go.Transform.Position = Ground3(w.At, w.Elevation);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 1.5f, 0);
        // Reaches from the checkpoint's height to 3 metres above it. The footprint is a square
        // round the ring: a radius of 2 gives 4 by 4, so its corners lie outside the circle.
        box.Size = new Vector3(w.Radius * 2, 3f, w.Radius * 2);
        // the sparks first: the trigger after them switches the checkpoint off
        go.AddComponent<Corvel.Display.ParticlePlayer>().ParticleSystem = burst;
        go.AddComponent<CheckpointBurst>();
        // points next, for the same reason
        var points = go.AddComponent<PointsCollider>();
        points.PointsChange = w.Points;
        // Must not switch the checkpoint off itself, since the waypoint trigger added next still
        // has to react to the same entry.
        points.DisableAfterUse = GenericCollider.DisableAfterUseType.None;
        var trigger = go.AddComponent<WaypointTrigger>();
        // The method is called by its name; nameof keeps the text right when the method is
        // renamed.
        trigger.MethodName = nameof(LevelLogic.ChangeWayPoint);

        Shape(go.Transform, "Ring", PrimitiveMesh.Cylinder, RingMat, new Vector3(0, 0.03f, 0), new Vector3(w.Radius * 2, 0.04f, w.Radius * 2));
        Shape(go.Transform, "Beam", PrimitiveMesh.Cylinder, BeamMat, new Vector3(0, 4f, 0), new Vector3(0.5f, 8f, 0.5f));
        // Placed at 70% of the radius, inside the ring; at 2.6 metres tall and centred at 1.3 it
        // stands on the ground.
        Shape(go.Transform, "Pole", PrimitiveMesh.Cylinder, PoleMat, new Vector3(w.Radius * 0.7f, 1.3f, 0), new Vector3(0.08f, 2.6f, 0.08f));
        Shape(go.Transform, "Flag", PrimitiveMesh.Cube, FlagMat, new Vector3(w.Radius * 0.7f + 0.4f, 2.3f, 0), new Vector3(0.75f, 0.45f, 0.04f));
        return go.Transform;
    }

    /// <summary>
    /// Adds a mesh without a collider, so these markers never block movement or shots, and lets it
    /// cast no shadow.
    /// </summary>
    private static GameObject Shape(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return go;
    }

    /// <summary>A kind's shared template, with its voice.</summary>
    private static GameObject Template(string? kind) => ZombieVoice.Ensure(ZombieKinds.Current.Template(kind));

    /// <summary>The templates of the kinds a manager sends, the first one first (walkers when it names none).</summary>
    public static List<GameObject> TemplatesOf(MapWaveManager m, Func<string?, GameObject>? template = null) =>
        (m.Kinds.Count == 0 ? ["Walker"] : m.Kinds.Select(k => k.Kind)).Select(template ?? Template).Distinct().ToList();

    /// <summary>Which kind a manager sends: drawn by its weights at a distance (checkpoints passed in a level, waves fought in the arena).</summary>
    public static DistanceWeightedItems<GameObject> KindChooser(MapWaveManager m, Func<string?, GameObject>? template = null)
    {
        // Each weight pair is [distance, weight], passed on in map order.
        template ??= Template;
        var chooser = new DistanceWeightedItems<GameObject>();
        foreach (var k in m.Kinds)
            chooser.AddItem(template(k.Kind), k.Weights.Select(w => new DistanceWeightValue(w[0], w[1])).ToList());
        // Falls back to walkers just as TemplatesOf does; the two must agree, or the pool would be
        // filled with a kind that isn't sent.
        if (chooser.ItemCount == 0) chooser.AddItem(template("Walker"), [new DistanceWeightValue(0, 1)]);
        // Comes after the last item is added and before the chooser is asked for one.
        chooser.PrepareForUse();
        return chooser;
    }

    /// <summary>
    /// The checkpoint count is read each time it is asked for, so the mix of kinds changes as the
    /// player advances; without level logic it counts as 0.
    /// </summary>
    private static WaveManager WaveManagerFor(int index, MapWaveManager m, GameObject? portal) =>
        WaveManagerFor(index, m, portal, Template, () => LevelLogic.instance?.currentWaypoint ?? 0);

    /// <summary>
    /// A wave manager of the map: its spawners, its waves (with the map's counts when it gives them,
    /// else empty for the level logic to size), repeating, sending kinds drawn at <paramref name="progress"/>.
    /// </summary>
    public static WaveManager WaveManagerFor(int index, MapWaveManager m, GameObject? portal, Func<string?, GameObject> template, Func<int> progress)
    {
        var chooser = KindChooser(m, template);
        // Fills the template slot of the waves, while the kind sent is picked through
        // ChooseTemplate below.
        var first = TemplatesOf(m, template)[0];
        var go = new GameObject("WaveManager " + (index + 1));
        var manager = go.AddComponent<WaveManager>();
        foreach (var s in m.Spawners)
        {
            var spawner = new GameObject("Spawner");
            spawner.Transform.SetParent(go.Transform, false);
            spawner.Transform.Position = Ground3(s);
            manager.Spawners.Add(spawner.Transform);
        }
        // Delays of [0, 10] without Waves, for instance, make two waves with zero counts.
        if (m.Waves.Count > 0)
            foreach (var w in m.Waves) manager.Waves.Add(Wave.Uniform(m.Spawners.Count, w.Count, w.MaxAlive, w.Delay, first));
        else
            // the counts are the level's, shared out by the level logic at start
            foreach (var delay in m.WaveDelays) manager.Waves.Add(Wave.Uniform(m.Spawners.Count, 0, 0, delay, first));
        manager.TimeBetweenWaves = m.TimeBetweenWaves;
        manager.RepeatWaves = true;
        // Null in an arena without a portal, and for the last manager of a map with a boss.
        manager.FinalPoint = portal;
        // Asks for the progress at each choice instead of capturing a number now, which would fix
        // the mix at its starting state.
        manager.ChooseTemplate = (_, _) => chooser.GetItemForDistance(progress());
        return manager;
    }

    /// <summary>The exit portal, hidden until its wave manager is done; walking in wins the level (when <paramref name="winsLevel"/>).</summary>
    public static GameObject Portal(Vector3 at, float yaw, bool winsLevel = true)
    {
        var portal = new GameObject("Exit Portal");
        portal.Transform.Position = at;
        portal.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        // Two posts and a lintel. The posts' inner faces are 2.5 metres apart, the width of the
        // field between them, so these sizes have to change together.
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(-1.4f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f)),
                     (new Vector3(1.4f, 1.6f, 0), new Vector3(0.3f, 3.2f, 0.3f)),
                     (new Vector3(0, 3.3f, 0), new Vector3(3.1f, 0.3f, 0.3f)),
                 })
            Shape(portal.Transform, "Frame", PrimitiveMesh.Cube, PortalMat, pos, size);
        var field = Shape(portal.Transform, "Field", PrimitiveMesh.Cube, PortalFill, new Vector3(0, 1.6f, 0), new Vector3(2.5f, 3.1f, 0.06f));
        // the energy in the frame drifts upwards
        field.AddComponent<Corvel.Display.ScrollMaterialComponent>().AnimationRate = new Vector2(0.05f, 0.45f);
        Shape(portal.Transform, "Pad", PrimitiveMesh.Cylinder, RingMat, new Vector3(0, 0.03f, 0), new Vector3(4f, 0.04f, 4f));
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(portal.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        GameEffects.PortalGlow.ApplyTo(glow.AddComponent<ParticleSystem>());
        var trigger = portal.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, 1.5f, 0);
        // At 2.4 metres deep it is far thicker than the visible field and reaches 1.2 metres to
        // either side.
        trigger.Size = new Vector3(2.8f, 3f, 2.4f);
        portal.AddComponent<PortalSounds>();
        if (winsLevel) portal.AddComponent<WinLevelCollider>().ShowDialogDelay = 1f;
        // Last, once all parts are attached; whoever holds the portal has to activate it.
        portal.SetActive(false);
        return portal;
    }

    private static LevelDirector.Ambient AmbientSpawner(int index, MapAmbient a)
    {
        var go = new GameObject("Ambient Spawner " + (index + 1));
        go.Transform.Position = Ground3(a.At, a.Elevation);
        var s = go.AddComponent<Spawner>();
        // Both switches are off, so the spawner stays idle until it is set going; its From and To
        // range travels to the director with it.
        s.StartOnRun = false;
        s.spawn = false;
        // Starts at 10, clear of the boss spawner's 1: the first two ambient spawners get 10 and
        // 11.
        s.spawnID = 10 + index;
        // Throws on an unknown name, but the map check has already refused those, with the same
        // disregard for letter case.
        s.spawnType = Enum.Parse<Spawner.SpawnModes>(a.Mode, true);
        s.totalUnits = a.Count;
        s.timeBetweenSpawns = a.Interval;
        s.SpawnRadius = a.Radius;
        s.unitList[0] = UnitTemplate(a.Kind);
        // on top of what the wave managers keep ready of the same kind
        var pool = ObjectPool.GetOrCreate(InstanceManager.poolName);
        // With 24 units free and a Count of 5 it asks for 31: the 24 already there, 5 for this
        // spawner and 2 to spare.
        pool.Preload(s.unitList[0]!, pool.FreeCount(s.unitList[0]!) + a.Count + 2);
        return new LevelDirector.Ambient { Spawner = s, From = a.From, To = a.To };
    }

    private static Spawner BossSpawner(MapBoss b)
    {
        var go = new GameObject("Boss Spawner");
        go.Transform.Position = Ground3(b.At);
        var s = go.AddComponent<Spawner>();
        s.StartOnRun = false;
        s.spawn = false;
        s.spawnID = 1;
        s.spawnType = Spawner.SpawnModes.Once;
        // Has to name the same slot of unitList that is filled below.
        s.unitLevel = Spawner.UnitLevels.Boss;
        s.totalUnits = 1;
        s.timeBetweenSpawns = 1f;
        s.unitList[(int)Spawner.UnitLevels.Boss] = UnitTemplate(b.Kind);
        // After the slot is filled, since it is read here to ready the one boss.
        InstanceManager.ReadyPreSpawn(s.unitList[(int)Spawner.UnitLevels.Boss], 1);
        return s;
    }

    // a spawner's zombie carries the spawner's hold on it, which does nothing on the wave managers' zombies
    private static GameObject UnitTemplate(string kind)
    {
        var t = Template(kind);
        // The template is shared between calls, so without this test a kind used by two spawners
        // would get the component twice.
        if (t.GetComponent<ZombieUnit>() is null) t.AddComponent<ZombieUnit>();
        return t;
    }

    private static void Climb(MapClimb c, GameObject pickup)
    {
        var go = new GameObject("Climb Trigger");
        // held a hand's breadth off the ground, so only something walking into it counts
        go.Transform.Position = Ground3(c.Trigger, c.TriggerSize[1] / 2 + 0.1f);
        // A height of 2 puts the centre at 1.1, so the box spans 0.1 to 2.1 above the ground.
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(c.TriggerSize[0], c.TriggerSize[1], c.TriggerSize[2]);
        var arm = go.AddComponent<EdgeClimbTriggerActivate>();
        arm.triggerToActivate = pickup.GetComponent<BoxCollider>();
        if (arm.triggerToActivate is { } t) t.Enabled = false;
    }

    private static void EscapePoint(MapEscapePoint e)
    {
        var go = new GameObject("Escape Point");
        go.Transform.Position = Ground3(e.At);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Raised by half its height, so the box stands on the ground instead of being half sunk in
        // it.
        box.Center = new Vector3(0, e.Size[1] / 2, 0);
        box.Size = new Vector3(e.Size[0], e.Size[1], e.Size[2]);
        go.AddComponent<NPCEscapePoint>().NPCMaxCount = e.MaxCount;
        // Spans from 0.5 to 3.5 centimetres above the ground, so the marking doesn't coincide with
        // the ground's surface.
        Shape(go.Transform, "Marking", PrimitiveMesh.Cube, EscapeMat, new Vector3(0, 0.02f, 0), new Vector3(e.Size[0], 0.03f, e.Size[2]));
    }
}
