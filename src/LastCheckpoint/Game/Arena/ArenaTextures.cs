using Engine;

namespace LastCheckpoint.Game.Arena;

/// <summary>The arena's surfaces, painted in code: concrete slabs, brick, crate planks and hazard stripes.</summary>
public static class ArenaTextures
{
    public static Texture2D Concrete { get; } = MakeConcrete();
    public static Texture2D Brick { get; } = MakeBrick();
    public static Texture2D Crate { get; } = MakeCrate();
    public static Texture2D Hazard { get; } = MakeHazard();

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(x0 % period, y0 % period, seed), b = Hash((x0 + 1) % period, y0 % period, seed);
        float c = Hash(x0 % period, (y0 + 1) % period, seed), d = Hash((x0 + 1) % period, (y0 + 1) % period, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, tx), Mathf.LerpUnclamped(c, d, tx), ty);
    }

    private static float Fractal(int x, int y, int size, int seed)
    {
        float v = 0, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            int period = 4 << o;
            v += ValueNoise(x * period / (float)size, y * period / (float)size, period, seed + o) * amp;
            amp *= 0.5f;
        }
        return v / 0.9375f;
    }

    private static Texture2D MakeConcrete()
    {
        const int n = 128;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = 0.5f + 0.35f * Fractal(x, y, n, 11) + 0.12f * (Hash(x, y, 5) - 0.5f);
                // slab seams at the tile edge, darker
                bool seam = x < 2 || y < 2;
                if (seam) v *= 0.55f;
                // a few darker stains
                float stain = Fractal(x + 31, y + 17, n, 23);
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
                int bx = (x + shift) % n / bw;
                int lx = (x + shift) % bw, ly = y % bh;
                bool mortar = lx < 2 || ly < 2;
                float grain = Fractal(x, y, n, 41);
                Color c;
                if (mortar) c = new Color(0.62f, 0.6f, 0.56f) * (0.85f + 0.2f * grain);
                else
                {
                    float tone = 0.75f + 0.3f * Hash(bx, row, 3);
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
                bool frame = x < 6 || y < 6 || x >= n - 6 || y >= n - 6 || Math.Abs(x - y) < 4;
                int plank = y / 11;
                float grain = 0.8f + 0.25f * ValueNoise(x / 16f, y * 0.9f, 64, plank + 7) + 0.1f * Hash(x, y, 2);
                float tone = frame ? 0.7f : 0.9f + 0.15f * Hash(plank, 0, 9);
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
                bool stripe = ((x + y) / 16) % 2 == 0;
                float wear = 0.85f + 0.2f * Hash(x, y, 13);
                var c = stripe ? new Color(0.9f, 0.72f, 0.1f) : new Color(0.12f, 0.12f, 0.12f);
                px[y * n + x] = (c * wear) with { A = 1 };
            }
        return new Texture2D("Hazard", n, n) { Pixels = px };
    }
}
