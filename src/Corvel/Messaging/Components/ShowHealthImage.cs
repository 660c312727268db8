using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>
/// A health bar: the picture widget on its object fills the health fraction and is tinted between
/// <see cref="HealthTintEmpty"/> and <see cref="HealthTintFull"/> by it, blended in hue, saturation and
/// value, the hue going the shorter way round the colour circle.
/// </summary>
public class ShowHealthImage : RunOnMessage<HealthChangedMessage>
{
    public Color HealthTintFull = Color.White;

    public Color HealthTintEmpty = Color.White;

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        if (GameManager.Instance?.Player is { } player) RunMethod(new HealthChangedMessage(player.Health, player.Health));
    }

    public override bool RunMethod(HealthChangedMessage? message)
    {
        if (message is null || !_image) return false;
        float health = float.IsNaN(message.NewHealth) ? 0f : Math.Clamp(message.NewHealth, 0f, 1f);
        _image!.FillAmount = health;
        _image.Color = LerpHsv(HealthTintEmpty, HealthTintFull, health);
        return true;
    }

    /// <summary>Blends two colours in hue, saturation and value (hue the shorter way round); alpha straight.</summary>
    public static Color LerpHsv(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var (h0, s0, v0) = ToHsv(from);
        var (h1, s1, v1) = ToHsv(to);
        // a grey has no hue of its own: it takes the other colour's
        if (s0 <= 0f) h0 = h1;
        if (s1 <= 0f) h1 = h0;
        float dh = h1 - h0;
        if (dh > 0.5f) dh -= 1f;
        else if (dh < -0.5f) dh += 1f;
        float h = h0 + dh * t;
        h -= MathF.Floor(h);
        return FromHsv(h, s0 + (s1 - s0) * t, v0 + (v1 - v0) * t, from.A + (to.A - from.A) * t);
    }

    private static (float H, float S, float V) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        float h = 0f;
        if (d > 0f)
        {
            if (max == c.R) h = (c.G - c.B) / d / 6f;
            else if (max == c.G) h = ((c.B - c.R) / d + 2f) / 6f;
            else h = ((c.R - c.G) / d + 4f) / 6f;
            if (h < 0f) h += 1f;
        }
        return (h, max <= 0f ? 0f : d / max, max);
    }

    private static Color FromHsv(float h, float s, float v, float a)
    {
        float k = h * 6f;
        int sector = (int)MathF.Floor(k) % 6;
        float f = k - MathF.Floor(k);
        float p = v * (1f - s), q = v * (1f - s * f), u = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, u, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, u, a),
            3 => new Color(p, q, v, a),
            4 => new Color(u, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }
}
