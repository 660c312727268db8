/*
 * Computes each surface's pixels from noise and simple arithmetic, and hands out materials by the
 * names the maps use. Reading a texture property paints it through Once, either with its own Make
 * method or with a small shading function run by Paint. The first lookup through Material or
 * NameOf builds the whole named table, which paints the textures its entries use; Asphalt, Grass,
 * Dirt and Energy are not in it and wait until they are read. Ground stands apart from the table:
 * it makes a new material on each call but shares the cached textures.
 */
using System.Numerics;
using LastCheckpoint.Game.Art;
using ShooterKit;

namespace LastCheckpoint.Game.Levels;

/// <summary>The surfaces of the level maps, painted in code, and the materials the maps name.</summary>
public static class LevelArt
{
    public static Texture2D Concrete => Once(ref _concrete, MakeConcrete);
    private static Texture2D? _concrete;
    public static Texture2D Brick => Once(ref _brick, MakeBrick);
    private static Texture2D? _brick;
    public static Texture2D Crate => Once(ref _crate, MakeCrate);
    private static Texture2D? _crate;
    public static Texture2D Hazard => Once(ref _hazard, MakeHazard);
    private static Texture2D? _hazard;

    public static Texture2D Asphalt => Once(ref _asphalt, static () => Paint("Asphalt", 128, 31, (x, y, n, f) =>
    {
        float v = 0.22f + 0.1f * f + 0.08f * (TextureNoise.Hash(x, y, 3) - 0.5f);
        // a worn lane marking across the middle of the tile
        bool marking = y > n / 2 - 3 && y < n / 2 + 3 && x % 64 < 38;
        // The marking covers the five rows 62 to 66 of 128. Its dash is 38 pixels long with a gap
        // of 26, and that 64-pixel period fits twice into the tile, so the dashes keep their
        // rhythm when the texture repeats along x.
        return marking ? new Color(0.78f, 0.74f, 0.6f) * (0.8f + 0.2f * f) : new Color(v, v, v * 1.04f);
    }));
    private static Texture2D? _asphalt;

    public static Texture2D Grass => Once(ref _grass, static () => Paint("Grass", 128, 47, (x, y, n, f) =>
    {
        float blade = TextureNoise.Hash(x, y, 9);
        float v = 0.55f + 0.35f * f + 0.15f * (blade - 0.5f);
        // One factor scales the three channels, so noise changes the brightness and leaves the hue
        // alone.
        return new Color(0.3f * v, 0.5f * v, 0.2f * v);
    }));
    private static Texture2D? _grass;

    public static Texture2D Dirt => Once(ref _dirt, static () => Paint("Dirt", 128, 53, (x, y, n, f) =>
    {
        float v = 0.6f + 0.3f * f + 0.12f * (TextureNoise.Hash(x, y, 4) - 0.5f);
        return new Color(0.45f * v, 0.34f * v, 0.22f * v);
    }));
    private static Texture2D? _dirt;

    public static Texture2D Planks => Once(ref _planks, static () => Paint("Planks", 64, 61, (x, y, n, f) =>
    {
        int plank = x / 16;
        bool gap = x % 16 == 0;
        // The hash takes the plank's number and a fixed second coordinate, so a whole plank shares
        // one tone; hashing x and y would give speckles instead. The four planks are 16 pixels
        // wide, and the first column of each is its dark gap.
        float tone = 0.8f + 0.25f * TextureNoise.Hash(plank, 0, 5);
        // The wave runs along y, so the grain follows the plank. The plank's number shifts the
        // phase to keep neighbours from lining up, and the noise bends the lines.
        float grain = 0.85f + 0.2f * MathF.Sin(y * 0.45f + plank * 3f + f * 4f);
        var c = new Color(0.56f, 0.36f, 0.2f) * (tone * grain * (gap ? 0.45f : 1f));
        return c;
    }));
    private static Texture2D? _planks;

    public static Texture2D Metal => KitTextures.Brushed;

    public static Texture2D RoofTiles => Once(ref _roofTiles, static () => Paint("RoofTiles", 64, 71, (x, y, n, f) =>
    {
        // Odd courses move their upright seams by half a tile: at y = 4 they fall on x = 0, 16, 32
        // and 48, at y = 20 on x = 8, 24, 40 and 56. Four courses fit the height, an even number,
        // so the stagger carries on into the next repeat.
        bool seam = y % 16 < 2 || (x + (y / 16 % 2) * 8) % 16 < 1;
        float v = (0.75f + 0.25f * f) * (seam ? 0.55f : 1f);
        return new Color(0.5f * v, 0.2f * v, 0.15f * v);
    }));
    private static Texture2D? _roofTiles;

    public static Texture2D Tiles => Once(ref _tiles, static () => Paint("Tiles", 64, 83, (x, y, n, f) =>
    {
        // Grout is drawn only on the low edges of each 32-pixel tile; the far edges are closed by
        // the neighbour's grout, or by the next repeat of the texture.
        bool grout = x % 32 < 2 || y % 32 < 2;
        float v = (0.82f + 0.12f * f) * (grout ? 0.6f : 1f);
        return new Color(v * 0.97f, v, v * 0.98f);
    }));
    private static Texture2D? _tiles;

    public static Texture2D Sandbag => Once(ref _sandbag, static () => Paint("Sandbag", 64, 89, (x, y, n, f) =>
    {
        // rows of bags, each bulging in the middle
        float row = (y % 16) / 16f, col = ((x + (y / 16 % 2) * 12) % 24) / 24f;
        // The product of two half waves is 0 along a bag's edges and 1 at its middle, at row = 0.5
        // and col = 0.5, which gives each bag a dark outline without a separate seam test.
        float bulge = MathF.Sin(row * MathF.PI) * MathF.Sin(col * MathF.PI);
        float v = (0.55f + 0.3f * bulge + 0.15f * f);
        return new Color(0.72f * v, 0.64f * v, 0.45f * v);
    }));
    private static Texture2D? _sandbag;

    public static Texture2D Corrugated => Once(ref _corrugated, static () => Paint("Corrugated", 64, 97, (x, y, n, f) =>
    {
        // One ridge takes 8 pixels, so eight whole ridges fit the 64 and the wave meets itself at
        // the tile's edge. Before the noise is added, x = 2 gives 0.9 and x = 6 gives 0.5.
        float v = 0.7f + 0.2f * MathF.Sin(x * MathF.PI / 4f) + 0.1f * f;
        return new Color(v, v, v);
    }));
    private static Texture2D? _corrugated;

    /// <summary>Soft bright streaks running up the tile, for the portal's field (it scrolls).</summary>
    public static Texture2D Energy => Once(ref _energy, static () => Paint("Energy", 64, 101, (x, y, n, f) =>
    {
        // Dividing by n puts three whole waves across the tile at whatever size it is painted.
        // Only the noise varies with y, so the streaks run upwards and sway a little.
        float streak = 0.5f + 0.5f * MathF.Sin(x * MathF.Tau * 3f / n + f * 5f);
        float v = 0.55f + 0.45f * streak * (0.6f + 0.4f * f);
        return new Color(v, v, v);
    }));
    private static Texture2D? _energy;

    // the textures are painted on first use and the materials made when a map first names one, not when the
    // class is first touched (the menus need none of them); each is made once, so a material keeps its identity
    private static Texture2D Once(ref Texture2D? slot, Func<Texture2D> paint) => LazyInitializer.EnsureInitialized(ref slot, paint);

    private static Dictionary<string, Material> Materials => LazyMaterials.Value;

    /// <summary>
    /// Lazy runs this factory once, even when several threads ask together. An entry must not call
    /// Material or NameOf, since reading the table while it is being built throws.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Material>> LazyMaterials = new(() => new(StringComparer.OrdinalIgnoreCase)
    {
        ["Concrete"] = new(new Color(0.72f, 0.72f, 0.7f), Concrete),
        ["Brick"] = new(new Color(0.95f, 0.9f, 0.88f), Brick) { TextureScale = new Vector2(2, 1) },
        ["Crate"] = new(Color.White, Crate),
        ["Hazard"] = new(Color.White, Hazard),
        ["Wood"] = new(Color.White, Planks),
        ["Metal"] = new(new Color(0.62f, 0.64f, 0.66f), KitTextures.Brushed),
        ["Roof"] = new(Color.White, RoofTiles) { TextureScale = new Vector2(3, 3) },
        ["Plaster"] = new(new Color(0.86f, 0.83f, 0.76f), KitTextures.Grime),
        ["Glass"] = new(new Color(0.45f, 0.6f, 0.7f)) { Emission = new Color(0.05f, 0.08f, 0.1f) },
        ["Red"] = new(new Color(0.72f, 0.12f, 0.1f), KitTextures.Grime),
        ["Hay"] = new(new Color(0.86f, 0.72f, 0.38f), KitTextures.Grime),
        ["Leaves"] = new(new Color(0.22f, 0.4f, 0.18f), KitTextures.Grime),
        ["Bark"] = new(new Color(0.36f, 0.26f, 0.18f), KitTextures.Grime),
        ["Tyre"] = new(new Color(0.08f, 0.08f, 0.09f)),
        ["Lamp"] = new(new Color(1f, 0.88f, 0.6f)) { Lit = false, Emission = new Color(1f, 0.82f, 0.5f) },
        ["ColdLamp"] = new(new Color(0.8f, 0.92f, 1f)) { Lit = false, Emission = new Color(0.7f, 0.9f, 1f) },
        ["Tile"] = new(Color.White, Tiles) { TextureScale = new Vector2(2, 2) },
        ["Sandbag"] = new(Color.White, Sandbag),
        ["Olive"] = new(new Color(0.36f, 0.4f, 0.24f), KitTextures.Grime),
        ["Container"] = new(Color.White, Corrugated),
        ["Blue"] = new(new Color(0.18f, 0.3f, 0.55f), KitTextures.Grime),
        ["Yellow"] = new(new Color(0.85f, 0.68f, 0.15f), KitTextures.Grime),
        ["White"] = new(new Color(0.9f, 0.9f, 0.88f), KitTextures.Grime),
        ["Dark"] = new(new Color(0.16f, 0.16f, 0.18f), KitTextures.Brushed),
        ["Neon"] = new(new Color(1f, 0.3f, 0.6f)) { Lit = false, Emission = new Color(1f, 0.25f, 0.55f) },
        ["Siren"] = new(new Color(0.3f, 0.5f, 1f)) { Lit = false, Emission = new Color(0.25f, 0.45f, 1f) },
        ["Fire"] = new(new Color(1f, 0.55f, 0.15f)) { Lit = false, Emission = new Color(1f, 0.45f, 0.1f) },
    });

    /// <summary>The material of a name used in the maps; an unknown name gets plain concrete, with a warning.</summary>
    public static Material Material(string? name)
    {
        // The null test comes first because a dictionary lookup throws on a null key. Case doesn't
        // matter: "brick" finds "Brick".
        if (name is not null && Materials.TryGetValue(name, out var m)) return m;
        Debug.LogWarning($"A map names the material '{name}', which the game doesn't have; concrete is used instead.");
        // The fallback relies on the "Concrete" entry staying in the table; without it an unknown
        // name would throw here.
        return Materials["Concrete"];
    }

    /// <summary>The map name of one of the materials above, or null for any other material.</summary>
    public static string? NameOf(Material material)
    {
        // Compares identity, not looks: a material from Ground, or one made elsewhere with the
        // same colour and texture, has no name here.
        foreach (var (name, m) in Materials)
            if (ReferenceEquals(m, material)) return name;
        return null;
    }

    /// <summary>The ground's material, its texture repeated about every four metres.</summary>
    public static Material Ground(string? name, float width, float depth)
    {
        // These names are a separate list from the table's: "brick" is a material there but falls
        // to concrete here, without a warning, as null does. Only the chosen arm runs, so only
        // that ground's texture is painted.
        var (colour, texture) = (name ?? "").ToLowerInvariant() switch
        {
            "asphalt" => (Color.White, Asphalt),
            "grass" => (Color.White, Grass),
            "dirt" => (Color.White, Dirt),
            "tile" => (Color.White, Tiles),
            "planks" => (Color.White, Planks),
            _ => (new Color(0.78f, 0.77f, 0.74f), Concrete),
        };
        // The floor of 1 keeps a narrow ground from showing just a slice of the texture: 40 by 2
        // metres gives a scale of 10 by 1. Since the scale depends on the size, each ground needs
        // its own material.
        return new Material(colour, texture) { TextureScale = new Vector2(MathF.Max(1, width / 4f), MathF.Max(1, depth / 4f)) };
    }

    private static Texture2D MakeConcrete()
    {
        const int n = 128;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0.5f + 0.35f * TextureNoise.Fractal(x, y, n, 11) + 0.12f * (TextureNoise.Hash(x, y, 5) - 0.5f);
                // slab seams at the tile edge, darker
                bool seam = x < 2 || y < 2;
                if (seam) v *= 0.55f;
                // a few darker stains
                float stain = TextureNoise.Fractal(x + 31, y + 17, n, 23);
                // Stains use their own seed and offset, so they don't simply follow the mottling
                // above. On a seam both factors apply: 0.55 * 0.82 leaves about 0.45 of the
                // brightness.
                if (stain > 0.68f) v *= 0.82f;
                px[y * n + x] = new Color(v * 0.96f, v * 0.95f, v * 0.92f);
            }
        return new Texture2D("Concrete", n, n) { Pixels = px };
    }

    private static Texture2D MakeBrick()
    {
        const int n = 128, rows = 8, cols = 4;
        var px = new Color[n * n];
        int bh = n / rows, bw = n / cols;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int row = y / bh;
                int shift = row % 2 == 0 ? 0 : bw / 2;
                // The shifted x wraps before the division, so a brick cut by the tile's edge keeps
                // one number on both sides. In row 1 the shift is 16: x = 120 gives 136 % 128 / 32
                // = 0, and x = 5 gives 21 / 32 = 0 as well. Without the wrap the halves would
                // differ in tone.
                int bx = (x + shift) % n / bw;
                int lx = (x + shift) % bw, ly = y % bh;
                bool mortar = lx < 2 || ly < 2;
                float grain = TextureNoise.Fractal(x, y, n, 41);
                Color c;
                if (mortar) c = new Color(0.62f, 0.6f, 0.56f) * (0.85f + 0.2f * grain);
                else
                {
                    float tone = 0.75f + 0.3f * TextureNoise.Hash(bx, row, 3);
                    c = new Color(0.55f * tone, 0.26f * tone, 0.18f * tone) * (0.8f + 0.35f * grain);
                }
                px[y * n + x] = c with { A = 1 };
            }
        return new Texture2D("Brick", n, n) { Pixels = px };
    }

    private static Texture2D MakeCrate()
    {
        const int n = 64;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The frame is a 6-pixel border plus a diagonal brace from corner to corner. It
                // also suppresses the gaps below, so the boards seem to lie behind it.
                bool frame = x < 6 || y < 6 || x >= n - 6 || y >= n - 6 || Math.Abs(x - y) < 4;
                int plank = y / 11;
                // x is sampled far more coarsely than y, which stretches the noise into grain
                // along the boards; the plank's number in the seed gives each board its own.
                float grain = 0.8f + 0.25f * TextureNoise.Value(x / 16f, y * 0.9f, 64, plank + 7) + 0.1f * TextureNoise.Hash(x, y, 2);
                float tone = frame ? 0.7f : 0.9f + 0.15f * TextureNoise.Hash(plank, 0, 9);
                bool gap = !frame && y % 11 == 0;
                var c = new Color(0.62f, 0.43f, 0.24f) * (tone * grain * (gap ? 0.5f : 1f));
                px[y * n + x] = c with { A = 1 };
            }
        return new Texture2D("Crate", n, n) { Pixels = px };
    }

    private static Texture2D MakeHazard()
    {
        const int n = 64;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixels with the same x + y share a band, so the stripes are diagonal. The sum
                // (0, 0) gives band 0, yellow, and (10, 10) gives 20 / 16 = 1, black. Two yellow
                // and black pairs fill the 64 pixels, so the stripes join across repeats.
                bool stripe = ((x + y) / 16) % 2 == 0;
                float wear = 0.85f + 0.2f * TextureNoise.Hash(x, y, 13);
                var c = stripe ? new Color(0.9f, 0.72f, 0.1f) : new Color(0.12f, 0.12f, 0.12f);
                px[y * n + x] = (c * wear) with { A = 1 };
            }
        return new Texture2D("Hazard", n, n) { Pixels = px };
    }

    /// <summary>
    /// Calls the shading function once per pixel with x, y, the size and the fractal noise there,
    /// and stores the result row by row. Alpha is set to 1 last, so a shade may scale its whole
    /// colour and still come out opaque.
    /// </summary>
    private static Texture2D Paint(string name, int n, int seed, Func<int, int, int, float, Color> shade)
    {
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                px[y * n + x] = shade(x, y, n, TextureNoise.Fractal(x, y, n, seed)) with { A = 1 };
        return new Texture2D(name, n, n) { Pixels = px };
    }
}
