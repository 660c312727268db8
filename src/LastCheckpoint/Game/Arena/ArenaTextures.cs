/*
 * Paints four square textures pixel by pixel, mixing fixed colours with TextureNoise values. The
 * static properties run the Make methods once, when the class is initialised, and every later read
 * returns the same texture object, so a change to its pixels would show wherever it is used.
 * Pixels are stored row by row at y * n + x.
 */
using LastCheckpoint.Game.Art;

namespace LastCheckpoint.Game.Arena;

/// <summary>The arena's surfaces, painted in code: concrete slabs, brick, crate planks and hazard stripes.</summary>
public static class ArenaTextures
{
    public static Texture2D Concrete { get; } = MakeConcrete();
    public static Texture2D Brick { get; } = MakeBrick();
    public static Texture2D Crate { get; } = MakeCrate();
    public static Texture2D Hazard { get; } = MakeHazard();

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
                // Stains use another offset and seed than the grain, so they fall independently of
                // it. They also multiply with the seam: a stained seam pixel keeps 0.55 * 0.82,
                // about 0.45, of its brightness.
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
                // Bricks are 32 by 16 pixels, and odd rows move by half a brick, 16 pixels, for
                // the running bond.
                int shift = row % 2 == 0 ? 0 : bw / 2;
                // Wrapping by n keeps a brick cut by the tile's edge whole: in row 1, x = 120
                // gives 136 % 128 = 8 and x = 0 gives 16, both brick 0, so both halves get the
                // same tone.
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
                // The frame is a 6-pixel border plus one diagonal brace where x and y differ by
                // less than 4.
                bool frame = x < 6 || y < 6 || x >= n - 6 || y >= n - 6 || Math.Abs(x - y) < 4;
                // Planks are 11 pixels high, so 64 rows make five full planks and a sixth of 9
                // rows.
                int plank = y / 11;
                // Noise changes slowly along x and quickly along y, which draws the grain out
                // along the plank; the seed differs per plank.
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
                // Diagonal bands are 16 pixels wide and repeat every 32, which divides 64, so the
                // stripes meet across tile edges: x + y = 15 is yellow, 16 is dark, and 64 is
                // yellow again like 0.
                bool stripe = ((x + y) / 16) % 2 == 0;
                float wear = 0.85f + 0.2f * TextureNoise.Hash(x, y, 13);
                var c = stripe ? new Color(0.9f, 0.72f, 0.1f) : new Color(0.12f, 0.12f, 0.12f);
                px[y * n + x] = (c * wear) with { A = 1 };
            }
        return new Texture2D("Hazard", n, n) { Pixels = px };
    }
}
