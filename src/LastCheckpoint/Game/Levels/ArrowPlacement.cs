using System.Numerics;

namespace LastCheckpoint.Game.Levels;

/// <summary>Where the guiding arrow is drawn and how far it is turned: always at the screen centre, rotated towards the target.</summary>
public static class ArrowPlacement
{
    /// <summary>Radians to degrees, as the arrow works it out.</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>
    /// Works out the arrow's rectangle, pivot and angle for a target; false when the camera looks almost
    /// straight at the target (then no arrow is drawn).
    /// </summary>
    public static bool Compute(Camera cam, Vector3 target, int screenWidth, int screenHeight, Vector2 size, out Rect rect, out Vector2 pivot, out float angle)
    {
        rect = default;
        pivot = default;
        angle = 0;
        var f = cam.Transform.Forward;
        var toCamera = cam.Transform.Position - target;
        var d = toCamera.LengthSquared() > 0 ? Vector3.Normalize(toCamera) : Vector3.Zero;
        if (Vector3.Dot(f, d) <= -0.9f) return false;

        var c = new Vector2(screenWidth / 2, screenHeight / 2);
        rect = new Rect(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
        pivot = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.75f);
        var s = ScreenProjection.WorldToScreenBottomLeft(cam, target, screenWidth, screenHeight);
        angle = AngleFor(s, c, screenHeight);
        return true;
    }

    /// <summary>The arrow's rotation in degrees for a target at screen point <paramref name="s"/> (from the bottom left, z the depth).</summary>
    public static float AngleFor(Vector3 s, Vector2 centre, float screenHeight)
    {
        float a = MathF.Atan2(s.X - centre.X, (screenHeight - s.Y) - centre.Y) * Rad2Deg + 90f;
        if (a < 0) a += 360f;
        return s.Z < 0 ? 90f - a : -(a + 90f);
    }
}
