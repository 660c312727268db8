using System.Numerics;

namespace LastCheckpoint.Game.Screens;

/// <summary>The pictures of the in-level screens, drawn in code with smooth edges: the guiding arrow, coin, stars, the exit marker and the guns.</summary>
public static class ScreenArt
{
    // first: the star pictures below are drawn from it
    private static readonly Vector2[] StarOutline = MakeStarOutline();

    /// <summary>A white arrow pointing up, its shaft running to the bottom (the arrow turns about a point three quarters down).</summary>
    public static Texture2D GuideArrow { get; } = Shape("GuideArrow", 64, 256, (x, y) =>
    {
        // head: a triangle over the top third; shaft: a bar below it
        float head = y < 0.36f ? (MathF.Abs(x - 0.5f) < y / 0.36f * 0.5f ? 1 : 0) : 0;
        float shaft = y >= 0.34f && y < 0.8f && MathF.Abs(x - 0.5f) < 0.17f ? 1 : 0;
        return MathF.Max(head, shaft);
    }, Color.White, outline: new Color(0, 0, 0, 0.55f));

    /// <summary>A red arc along the top of a ring round the centre: turned towards a zombie behind the player, it shows where the danger is.</summary>
    public static Texture2D ThreatArc { get; } = Shape("ThreatArc", 128, 128, (x, y) =>
    {
        var d = new Vector2(x - 0.5f, y - 0.5f);
        float r = d.Length();
        // within 24° of straight up, and a small point at the middle of the arc
        float off = MathF.Abs(MathF.Atan2(d.X, -d.Y));
        bool arc = r > 0.4f && r < 0.46f && off < 0.42f;
        bool tip = r >= 0.46f && r < 0.5f && off < 0.12f * (0.5f - r) / 0.04f;
        return arc || tip ? 1 : 0;
    }, new Color(1f, 0.22f, 0.15f), outline: new Color(0.2f, 0, 0, 0.5f));

    /// <summary>An arrow pointing left, for the exit marker at the screen edge.</summary>
    public static Texture2D SideArrow { get; } = Shape("SideArrow", 64, 64, (x, y) =>
        x < 0.55f ? (MathF.Abs(y - 0.5f) < x / 0.55f * 0.45f ? 1 : 0) : (x < 0.95f && MathF.Abs(y - 0.5f) < 0.14f ? 1 : 0),
        new Color(0.45f, 0.85f, 1f), outline: new Color(0, 0, 0, 0.6f));

    public static Texture2D Coin { get; } = Shape("CoinIcon", 64, 64, (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        return r < 0.46f ? 1 : 0;
    }, new Color(1f, 0.8f, 0.22f), outline: new Color(0.55f, 0.35f, 0.05f), inner: (x, y) =>
        Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) < 0.32f ? new Color(0.92f, 0.66f, 0.12f) : null);

    public static Texture2D Star { get; } = Shape("StarIcon", 64, 64, InStar, new Color(1f, 0.84f, 0.25f), outline: new Color(0.5f, 0.32f, 0.02f));

    public static Texture2D StarEmpty { get; } = Shape("StarEmptyIcon", 64, 64, InStar, new Color(0.25f, 0.27f, 0.32f), outline: new Color(0.55f, 0.58f, 0.64f));

    public static Texture2D HeadShot { get; } = Shape("HeadShotIcon", 64, 64, (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        bool ring = r < 0.44f && r > 0.34f;
        bool cross = (MathF.Abs(x - 0.5f) < 0.05f || MathF.Abs(y - 0.5f) < 0.05f) && r < 0.5f;
        return ring || cross ? 1 : 0;
    }, new Color(1f, 0.4f, 0.35f), outline: new Color(0, 0, 0, 0.5f));

    /// <summary>The guns in shop order: pistol, shotgun, minigun, assault rifle and sniper rifle, each facing right.</summary>
    public static IReadOnlyList<Sprite> Guns { get; } =
    [
        Gun("Pistol", [(0.15f, 0.3f, 0.75f, 0.2f), (0.2f, 0.45f, 0.2f, 0.38f)]),
        Gun("Shotgun", [(0.05f, 0.38f, 0.92f, 0.12f), (0.05f, 0.48f, 0.25f, 0.2f), (0.45f, 0.5f, 0.25f, 0.1f)]),
        Gun("Minigun", [(0.1f, 0.3f, 0.85f, 0.1f), (0.1f, 0.42f, 0.85f, 0.1f), (0.1f, 0.54f, 0.85f, 0.1f), (0.05f, 0.26f, 0.3f, 0.45f)]),
        Gun("Rifle", [(0.05f, 0.38f, 0.9f, 0.14f), (0.05f, 0.46f, 0.18f, 0.22f), (0.45f, 0.5f, 0.1f, 0.3f), (0.3f, 0.5f, 0.1f, 0.22f), (0.4f, 0.28f, 0.2f, 0.1f)]),
        Gun("Sniper", [(0.02f, 0.42f, 0.96f, 0.09f), (0.05f, 0.49f, 0.2f, 0.2f), (0.35f, 0.26f, 0.3f, 0.12f), (0.3f, 0.5f, 0.08f, 0.22f)]),
    ];

    private static Vector2[] MakeStarOutline()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = new Vector2(0.5f + r * MathF.Sin(a), 0.54f - r * MathF.Cos(a));
        }
        return points;
    }

    private static float InStar(float x, float y)
    {
        bool inside = false;
        var pts = StarOutline;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? 1 : 0;
    }

    private static Sprite Gun(string name, (float X, float Y, float W, float H)[] boxes)
    {
        var t = Shape(name + "Picture", 192, 96, (x, y) =>
        {
            foreach (var b in boxes)
                if (x >= b.X && x <= b.X + b.W && y >= b.Y && y <= b.Y + b.H) return 1;
            return 0;
        }, new Color(0.85f, 0.87f, 0.9f), outline: new Color(0, 0, 0, 0.6f));
        return Sprite.FromTexture(t);
    }

    // a shape from a coverage test at 4×4 points a pixel, with a soft dark outline around it
    private static Texture2D Shape(string name, int w, int h, Func<float, float, float> inside, Color fill, Color? outline = null, Func<float, float, Color?>? inner = null)
    {
        var cover = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float sum = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        sum += inside((x + (sx + 0.5f) / 4f) / w, (y + (sy + 0.5f) / 4f) / h);
                cover[y * w + x] = sum / 16f;
            }
        var px = new Color[w * h];
        int reach = Math.Max(1, Math.Min(w, h) / 24);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float c = cover[y * w + x];
                var colour = inner?.Invoke((x + 0.5f) / w, (y + 0.5f) / h) ?? fill;
                float ring = 0;
                if (outline is not null && c < 1)
                    for (int dy = -reach; dy <= reach; dy++)
                        for (int dx = -reach; dx <= reach; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx >= 0 && ny >= 0 && nx < w && ny < h) ring = MathF.Max(ring, cover[ny * w + nx]);
                        }
                var o = outline ?? Color.Clear;
                float oa = (ring - c) * o.A;
                float a = c + oa * (1 - c);
                px[y * w + x] = a <= 0 ? Color.Clear : new Color(
                    (colour.R * c + o.R * oa * (1 - c)) / a,
                    (colour.G * c + o.G * oa * (1 - c)) / a,
                    (colour.B * c + o.B * oa * (1 - c)) / a, a);
            }
        return new Texture2D(name, w, h) { Pixels = px };
    }
}
