using System.Numerics;

namespace Corvel.Display;

/// <summary>Where screen points meet planes of the world, and turning points about a pivot.</summary>
public static class PositionHelper
{
    /// <summary>The ground plane through the origin (normal up).</summary>
    public static readonly Plane XzPlane = new(Vector3.UnitY, 0);

    /// <summary>The plane through the origin facing forward.</summary>
    public static readonly Plane XyPlane = new(Vector3.UnitZ, 0);

    /// <summary>Where the main camera's ray through a screen point (pixels from the bottom left) meets a plane; the origin when it doesn't.</summary>
    public static Vector3 GetPositionOnPlane(Vector2 screenPosition, Plane plane)
    {
        if (Camera.Main is not { } cam) return Vector3.Zero;
        var ray = cam.ScreenPointToRay(screenPosition);
        return Meet(ray.Origin, ray.Direction, plane) ?? Vector3.Zero;
    }

    public static Vector3 GetPositionOnXzPlane(Vector2 screenPosition) => GetPositionOnPlane(screenPosition, XzPlane);

    public static Vector3 GetPositionOnXzPlane(Vector2 screenPosition, float y) => GetPositionOnPlane(screenPosition, new Plane(Vector3.UnitY, -y));

    /// <summary>Where a ray meets a plane in front of its origin; null when it runs along it or away.</summary>
    public static Vector3? Meet(Vector3 origin, Vector3 direction, Plane plane)
    {
        float denom = Vector3.Dot(plane.Normal, direction);
        if (MathF.Abs(denom) < 1e-6f) return null;
        float t = -(Vector3.Dot(plane.Normal, origin) + plane.D) / denom;
        return t < 0 ? null : origin + direction * t;
    }

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) => Vector3.Transform(point - pivot, rotation) + pivot;

    /// <summary>Euler angles in degrees about x, y and z.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 eulerAngles) =>
        RotatePointAroundPivot(point, pivot, Quaternion.CreateFromYawPitchRoll(eulerAngles.Y * MathUtil.Deg2Rad, eulerAngles.X * MathUtil.Deg2Rad, eulerAngles.Z * MathUtil.Deg2Rad));
}
