/*
 * Stores a corner and a size, and derives edges, hit tests and intersections from them.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the top left, y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Left and top edges count, right and bottom do not, so a point on a shared edge belongs to
    /// one neighbour only.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>
    /// Strict comparisons: rectangles that merely touch do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    public Rect Intersect(Rect o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float w = MathF.Min(XMax, o.XMax) - x, h = MathF.Min(YMax, o.YMax) - y;
        // Disjoint spans 0–10 and 20–30 give -10, clamped to zero width.
        return new Rect(x, y, MathF.Max(0, w), MathF.Max(0, h));
    }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
