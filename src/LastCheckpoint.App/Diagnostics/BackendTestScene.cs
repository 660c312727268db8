/*
 * Builds a test scene entirely in code, with a different material or mesh feature in each group of
 * objects. Register hands Build to the host under Name; when run, Build sets the fog and ambient
 * light on the current host's render settings, then creates the camera, sun, floor, cubes and
 * single shapes. Shape and Checker are its helpers for objects and texture, and one checker
 * texture serves the floor, the sign and the 2D panel.
 */
using System.Numerics;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>
/// A developer scene that exercises the renderer: a lit, textured floor in fog, a field of cubes
/// (drawn instanced), spheres, cylinders, capsules, an unlit and a glowing shape, a see-through
/// box, glowing billboards and lines, and a 2D panel with Latin and Chinese text, clips and
/// pictures. Registered only when the developer scenes are asked for.
/// </summary>
public static class BackendTestScene
{
    /// <summary>
    /// Also the prefix of the frame-rate line that BackendTestPanel logs.
    /// </summary>
    public const string Name = "BackendTest";

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var settings = EngineHost.Current.Rendering.Settings;
        settings.Fog = true;
        settings.FogColor = new Color(0.55f, 0.6f, 0.68f);
        // Fog runs from 8 to 45 units, so the rows of cubes, which reach back to z -29.5, fade by
        // differing amounts as seen from the camera's start at z 11.
        settings.FogStart = 8f;
        settings.FogEnd = 45f;
        settings.AmbientLight = new Color(0.32f, 0.34f, 0.4f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 4.5f, 11f);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        cam.AddComponent<Camera>().FarClip = 200f;
        cam.AddComponent<Orbit>();

        var sun = new GameObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, -0.6f));
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        var checker = Checker("Floor", 64, new Color(0.42f, 0.44f, 0.4f), new Color(0.3f, 0.32f, 0.3f));
        var floor = Shape("Floor", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(80, 1, 80), new Material(Color.White, checker) { TextureScale = new Vector2(40, 40) });
        // Half the diagonal of a 1 by 1 square is about 0.707, so 0.71 just encloses one.
        floor.GetComponent<MeshRenderer>()!.BoundsRadius = 0.71f;

        // One material instance is shared by the whole field; a new one for each cube would stop
        // them having mesh and material in common.
        var crate = new Material(new Color(0.75f, 0.45f, 0.2f));
        // Makes 10 by 12, or 120, cubes. The 1.1 offset centres the columns: x runs from -9.9 to
        // 9.9 in steps of 2.2.
        for (int x = -5; x < 5; x++)
            for (int z = 0; z < 12; z++)
                Shape("Cube", PrimitiveMesh.Cube, new Vector3(x * 2.2f + 1.1f, 0.5f, -z * 2.5f - 2f), Vector3.One * 0.9f, crate);

        var red = new Material(new Color(0.8f, 0.15f, 0.12f));
        var blue = new Material(new Color(0.2f, 0.35f, 0.85f));
        var green = new Material(new Color(0.25f, 0.7f, 0.3f));
        Shape("Sphere", PrimitiveMesh.Sphere, new Vector3(-3.5f, 1f, 3f), Vector3.One * 2f, red).AddComponent<Spinner>();
        Shape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(-1f, 0.75f, 4f), new Vector3(1, 1.5f, 1), blue);
        Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(1f, 1f, 4f), Vector3.One * 2f, green);
        Shape("Unlit", PrimitiveMesh.Cube, new Vector3(3.5f, 0.75f, 3f), Vector3.One * 1.5f, new Material(new Color(0.9f, 0.9f, 0.2f)) { Lit = false })
            .AddComponent<Spinner>();
        Shape("Glow", PrimitiveMesh.Sphere, new Vector3(5.5f, 0.6f, 5f), Vector3.One * 1.2f, new Material(new Color(0.1f, 0.1f, 0.1f)) { Emission = new Color(0.2f, 0.9f, 1f) });
        // The alpha of 0.35 makes it see-through, and at z 6.5 it starts between the camera and
        // the shapes behind it, so blending over them can be judged.
        Shape("Glass", PrimitiveMesh.Cube, new Vector3(0f, 1f, 6.5f), new Vector3(3f, 2f, 0.4f), new Material(new Color(0.6f, 0.85f, 1f, 0.35f)));
        Shape("Sign", PrimitiveMesh.Quad, new Vector3(-5.5f, 1.5f, 5f), new Vector3(2f, 2f, 1f), new Material(Color.White, checker) { Lit = false });

        new GameObject("Glows").AddComponent<Glows>();
        // Picture is assigned after the component has been added, which works because the panel
        // tests it for null each time it draws.
        new GameObject("Panel").AddComponent<BackendTestPanel>().Picture = checker;
    }

    /// <summary>
    /// Returns the object so that the caller can add behaviours or adjust its renderer, as the
    /// floor and the spinning shapes do.
    /// </summary>
    private static GameObject Shape(string name, PrimitiveMesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>
    /// Fills a size by size image, row by row, with a 2 by 2 pattern. At size 64 the squares are 32
    /// pixels wide: pixel (40, 10) gives 1 + 0, which is odd, so it takes b. The size must be at
    /// least 2, as size / 2 is a divisor.
    /// </summary>
    private static Texture2D Checker(string name, int size, Color a, Color b)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x / (size / 2)) + (y / (size / 2))) % 2 == 0 ? a : b;
        return new Texture2D(name, size, size) { Pixels = px };
    }
}
