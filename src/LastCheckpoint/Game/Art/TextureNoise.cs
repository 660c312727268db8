
namespace LastCheckpoint.Game.Art;

/// <summary>Tileable value noise for the surfaces painted in code (concrete, brick, wood, asphalt).</summary>
public static class TextureNoise
{
    /// <summary>A repeatable pseudo-random value from 0 to 1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Smooth noise that repeats every <paramref name="period"/> lattice cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(x0 % period, y0 % period, seed), b = Hash((x0 + 1) % period, y0 % period, seed);
        float c = Hash(x0 % period, (y0 + 1) % period, seed), d = Hash((x0 + 1) % period, (y0 + 1) % period, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, tx), Mathf.LerpUnclamped(c, d, tx), ty);
    }

    /// <summary>Four octaves of noise over a square texture of <paramref name="size"/> pixels, tiling at its edges.</summary>
    public static float Fractal(int x, int y, int size, int seed)
    {
        float v = 0, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            int period = 4 << o;
            v += Value(x * period / (float)size, y * period / (float)size, period, seed + o) * amp;
            amp *= 0.5f;
        }
        return v / 0.9375f;
    }
}
