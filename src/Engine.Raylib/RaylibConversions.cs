using System.Numerics;

namespace Engine.Raylib;

/// <summary>Turns engine values into raylib's.</summary>
internal static class RaylibConversions
{
    public static RlColor ToRl(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlRectangle ToRl(this Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>raylib reads matrices for column vectors; System.Numerics writes them for row vectors.</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);
}
