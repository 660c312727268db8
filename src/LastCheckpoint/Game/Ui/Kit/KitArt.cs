using LastCheckpoint.Game.Art;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>The pictures the screens are drawn with, painted in code once and kept.</summary>
public static class KitArt
{
    private static Sprite? _backdrop;

    /// <summary>
    /// Night over a ruined skyline: a dark sky fading to a red glow on the horizon, drifting fog and the
    /// black outline of broken buildings and dead trees along the bottom, darker at the corners.
    /// </summary>
    public static Sprite Backdrop() => _backdrop ??= Sprite.FromTexture(PaintBackdrop(384, 216));

    private static Texture2D PaintBackdrop(int w, int h)
    {
        var px = new Color[w * h];
        var skyline = new float[w];
        for (int x = 0; x < w; x++)
        {
            // blocks of buildings of varying height with a few broken tops, and thin trees between them
            int block = x / 18;
            float height = 0.12f + 0.22f * TextureNoise.Hash(block, 1, 7);
            if (TextureNoise.Hash(block, 2, 7) < 0.3f) height *= 0.55f + 0.45f * MathF.Abs(MathF.Sin(x * 0.7f));
            if (x % 18 < 2) height *= 0.8f;
            float tree = TextureNoise.Hash(x / 5, 3, 7) < 0.12f ? 0.08f + 0.1f * TextureNoise.Hash(x, 4, 7) : 0f;
            skyline[x] = MathF.Max(height, tree) * 0.75f + 0.04f * TextureNoise.Value(x / 9f, 0.5f, 64, 3);
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                // sky: deep blue-black at the top to a dull red glow near the horizon
                float glow = MathF.Pow(v, 2.6f);
                var c = Lerp(KitTheme.Backdrop, KitTheme.BackdropGlow, glow * 0.9f);
                float fog = TextureNoise.Fractal(x * 256 / w, y * 256 / h, 256, 11);
                c = Lerp(c, new Color(0.3f, 0.28f, 0.3f, 1f), fog * 0.12f * (0.4f + v));
                // the skyline from below
                if (1f - v < skyline[x]) c = Lerp(new Color(0.02f, 0.02f, 0.03f, 1f), c, 0.15f);
                // a few lit windows, clear of the bottom rows so they do not bleed into the top when filtered
                if (y < h - 3 && 1f - v < skyline[x] - 0.03f && TextureNoise.Hash(x / 3, y / 3, 19) > 0.985f) c = new Color(0.75f, 0.45f, 0.18f, 1f);
                // vignette
                float dx = u - 0.5f, dy = v - 0.45f;
                float vig = Math.Clamp(1f - (dx * dx * 1.2f + dy * dy * 1.8f), 0f, 1f);
                c = new Color(c.R * (0.45f + 0.55f * vig), c.G * (0.45f + 0.55f * vig), c.B * (0.45f + 0.55f * vig), 1f);
                px[y * w + x] = c;
            }
        return new Texture2D("MenuBackdrop", w, h) { Pixels = px };
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
