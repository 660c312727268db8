
namespace ShooterKit;

/// <summary>Small pictures made in code for the kit's models: grime to break up flat colours, metal for guns.</summary>
public static class KitTextures
{
    /// <summary>Light grey mottled noise, tinted by a material's colour.</summary>
    public static Texture2D Grime => Once(ref _grime, static () => Noise("Grime", 64, 7, 0.78f, 0.22f));
    private static Texture2D? _grime;

    /// <summary>Fine brushed streaks for gun metal.</summary>
    public static Texture2D Brushed => Once(ref _brushed, static () => Streaks("Brushed", 64, 11));
    private static Texture2D? _brushed;

    /// <summary>White, clear in the middle and thickening smoothly towards the edges; stretched over the screen and tinted.</summary>
    public static Texture2D Vignette => Once(ref _vignette, static () => Radial("Vignette", 128, r => Smooth(Math.Clamp((r - 0.42f) / 0.62f, 0f, 1f))));
    private static Texture2D? _vignette;

    /// <summary>White, solid at the centre and fading to clear at the rim: soft shadows and glows.</summary>
    public static Texture2D SoftDisc => Once(ref _softDisc, static () => Radial("SoftDisc", 64, r => 1f - Smooth(Math.Clamp((r - 0.25f) / 0.75f, 0f, 1f))));
    private static Texture2D? _softDisc;

    /// <summary>White splash with ragged lobes and a few droplets round it, clear elsewhere: blood on walls and floors.</summary>
    public static Texture2D Splat => Once(ref _splat, static () => MakeSplat(64, 5));
    private static Texture2D? _splat;

    // painted on first use, not when the class is first touched: the title screen needs none of them;
    // every caller (engines on other threads too) gets the same texture
    private static Texture2D Once(ref Texture2D? slot, Func<Texture2D> paint) => LazyInitializer.EnsureInitialized(ref slot, paint);

    private static Texture2D MakeSplat(int size, int seed)
    {
        var rng = new Random(seed);
        var lobes = new float[7];
        for (int i = 0; i < lobes.Length; i++) lobes[i] = rng.NextSingle();
        var drops = Enumerable.Range(0, 6).Select(_ => (X: rng.NextSingle() * 1.6f - 0.8f, Y: rng.NextSingle() * 1.6f - 0.8f, R: 0.05f + rng.NextSingle() * 0.06f)).ToArray();
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy), a = (MathF.Atan2(dy, dx) / MathF.Tau + 0.5f) * lobes.Length;
                int i0 = (int)a % lobes.Length, i1 = (i0 + 1) % lobes.Length;
                float edge = 0.42f + 0.22f * Mathf.LerpUnclamped(lobes[i0], lobes[i1], Smooth(a - MathF.Floor(a)));
                float alpha = 1f - Smooth(Math.Clamp((r - edge) / 0.08f, 0f, 1f));
                foreach (var d in drops)
                {
                    float dd = MathF.Sqrt((dx - d.X) * (dx - d.X) + (dy - d.Y) * (dy - d.Y));
                    alpha = MathF.Max(alpha, 1f - Smooth(Math.Clamp((dd - d.R) / 0.03f, 0f, 1f)));
                }
                // darker where it pooled thick
                float shade = 0.75f + 0.25f * Math.Clamp(1f - r / edge, 0f, 1f);
                px[y * size + x] = new Color(shade, shade, shade, alpha);
            }
        return new Texture2D("Splat", size, size) { Pixels = px };
    }

    private static Texture2D Radial(string name, int size, Func<float, float> alphaAtRadius)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                px[y * size + x] = new Color(1f, 1f, 1f, alphaAtRadius(MathF.Sqrt(dx * dx + dy * dy)));
            }
        return new Texture2D(name, size, size) { Pixels = px };
    }

    /// <summary>Smooth value noise in [base, base + spread], tiling.</summary>
    public static Texture2D Noise(string name, int size, int seed, float baseLevel, float spread)
    {
        var rng = new Random(seed);
        int g = 8;
        var lattice = new float[g * g];
        for (int i = 0; i < lattice.Length; i++) lattice[i] = rng.NextSingle();
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float fx = x * g / (float)size, fy = y * g / (float)size;
                int x0 = (int)fx, y0 = (int)fy;
                float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
                float a = lattice[(y0 % g) * g + x0 % g], b = lattice[(y0 % g) * g + (x0 + 1) % g];
                float c = lattice[((y0 + 1) % g) * g + x0 % g], d = lattice[((y0 + 1) % g) * g + (x0 + 1) % g];
                float v = Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, tx), Mathf.LerpUnclamped(c, d, tx), ty);
                v = v * 0.75f + rng.NextSingle() * 0.25f;
                float l = baseLevel + spread * v;
                px[y * size + x] = new Color(l, l, l);
            }
        return new Texture2D(name, size, size) { Pixels = px };
    }

    private static Texture2D Streaks(string name, int size, int seed)
    {
        var rng = new Random(seed);
        var rows = new float[size];
        for (int i = 0; i < size; i++) rows[i] = 0.82f + rng.NextSingle() * 0.18f;
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float l = rows[y] * (0.95f + 0.05f * rng.NextSingle());
                px[y * size + x] = new Color(l, l, l);
            }
        return new Texture2D(name, size, size) { Pixels = px };
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
