using System.Numerics;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// Projects world points to the screen the way a pinhole camera does, in pixels from the bottom left
/// with z the depth in front of the camera. A point behind the camera comes out mirrored through the
/// screen centre with a negative depth, which is what the guiding arrow and the indicator rely on.
/// </summary>
public static class ScreenProjection
{
    public static Vector3 WorldToScreenBottomLeft(Camera cam, Vector3 world, float screenWidth, float screenHeight)
    {
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        float depth = -local.Z;
        float aspect = screenHeight > 0 ? screenWidth / screenHeight : 1f;
        float nx, ny;
        if (cam.Orthographic)
        {
            nx = local.X / (cam.OrthographicSize * aspect);
            ny = local.Y / cam.OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f);
            // keep the sign of the depth so points behind are mirrored
            float d = MathF.Abs(depth) < 1e-6f ? (depth < 0 ? -1e-6f : 1e-6f) : depth;
            nx = local.X / (d * t * aspect);
            ny = local.Y / (d * t);
        }
        return new Vector3((nx + 1f) / 2f * screenWidth, (ny + 1f) / 2f * screenHeight, depth);
    }
}
