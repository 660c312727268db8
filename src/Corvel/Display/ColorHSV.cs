using System.Globalization;

namespace Corvel.Display;

/// <summary>A colour as hue, saturation, value and alpha, each 0..1 (the hue as a share of the full circle).</summary>
[Serializable]
public struct ColorHSV
{
    public float h, s, v, a;

    public ColorHSV(float h, float s, float v, float a = 1f)
    {
        this.h = h;
        this.s = s;
        this.v = v;
        this.a = a;
    }

    public ColorHSV(Color c) => this = c.ToHSV();

    /// <summary>The pure colour of a hue at full saturation and value.</summary>
    public static (float R, float G, float B) HUEtoRGB(float h) =>
        (Clamp01(MathF.Abs(6 * h - 3) - 1), Clamp01(2 - MathF.Abs(6 * h - 2)), Clamp01(2 - MathF.Abs(6 * h - 4)));

    public readonly Color ToRGB()
    {
        var (r, g, b) = HUEtoRGB(h);
        return new Color(((r - 1) * s + 1) * v, ((g - 1) * s + 1) * v, ((b - 1) * s + 1) * v, a);
    }

    public static implicit operator Color(ColorHSV c) => c.ToRGB();

    public static implicit operator ColorHSV(Color c) => c.ToHSV();

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "HSVA: ({0:F3}, {1:F3}, {2:F3}, {3:F3})", h, s, v, a);

    private static float Clamp01(float x) => x < 0 ? 0 : x > 1 ? 1 : x;
}

/// <summary>Hue, chroma and value of engine colours.</summary>
public static class ColorExtension
{
    public static (float Hue, float Chroma, float Value) RGBtoHCV(this Color c)
    {
        // P and Q pick the largest and smallest channel without branching on all orders
        var p = c.G < c.B ? (X: c.B, Y: c.G, Z: -1f, W: 2f / 3f) : (X: c.G, Y: c.B, Z: 0f, W: -1f / 3f);
        var q = c.R < p.X ? (X: p.X, Y: p.Y, Z: p.W, W: c.R) : (X: c.R, Y: p.Y, Z: p.Z, W: p.X);
        float chroma = q.X - MathF.Min(q.W, q.Y);
        float hue = MathF.Abs((q.W - q.Y) / (6 * chroma + 1e-10f) + q.Z);
        return (hue, chroma, q.X);
    }

    public static ColorHSV ToHSV(this Color c)
    {
        var (h, chroma, v) = c.RGBtoHCV();
        return new ColorHSV(h, chroma / (v + 1e-10f), v, c.A);
    }
}

/// <summary>Colours from text and back, and blending through hue.</summary>
public static class ColorHelper
{
    /// <summary>"#RRGGBB" or "RRGGBBAA" (a leading character of an odd-length text is dropped); opaque black for nothing, transparent black with a logged error for bad digits.</summary>
    public static Color ParseColorString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new Color(0, 0, 0, 1);
        var hex = text.Length % 2 == 1 ? text[1..] : text;
        try
        {
            if (hex.Length < 6) throw new FormatException("it needs at least six hexadecimal digits");
            float Byte(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
            return new Color(Byte(0), Byte(2), Byte(4), hex.Length == 8 ? Byte(6) : 1f);
        }
        catch (FormatException e)
        {
            Debug.LogError("Unable to convert " + text + " to Color. " + e.Message);
            return new Color(0, 0, 0, 0);
        }
    }

    /// <summary>"#" and two upper-case hexadecimal digits per channel (alpha too when asked).</summary>
    public static string HexString(Color c, bool includeAlpha)
    {
        static int B(float x) => (int)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);
        var s = "#" + B(c.R).ToString("X2", CultureInfo.InvariantCulture) + B(c.G).ToString("X2", CultureInfo.InvariantCulture) + B(c.B).ToString("X2", CultureInfo.InvariantCulture);
        return includeAlpha ? s + B(c.A).ToString("X2", CultureInfo.InvariantCulture) : s;
    }

    /// <summary>
    /// Blends two colours through hue, the short way round the circle; saturation and value blend
    /// straight, and the result's alpha is its value.
    /// </summary>
    public static Color LerpHSV(ColorHSV a, ColorHSV b, float t)
    {
        float h0 = a.h, h1 = b.h, d = b.h - a.h;
        if (a.h > b.h)
        {
            (h0, h1) = (b.h, a.h);
            d = -d;
            t = 1 - t;
        }
        float h = d > 0.5f ? ((h0 + 1) + t * (h1 - (h0 + 1))) % 1f : h0 + d * t;
        float s = a.s + (b.s - a.s) * t, v = a.v + (b.v - a.v) * t;
        return new ColorHSV(h, s, v, v).ToRGB();
    }
}
