using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective (or orthographic) view of the 3D world. Screen points are pixels from the top
/// left of the screen, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public bool ClearToSkybox = true;

    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth;

    /// <summary>Layers the camera draws (a bit per layer).</summary>
    public int CullingMask = -1;

    /// <summary>
    /// Layers (among <see cref="CullingMask"/>) drawn after the rest of the view, in a pass of their own
    /// over a cleared depth buffer: what the camera carries, such as a tool held in view, then never sinks into
    /// a wall or a body at arm's length, yet its parts still hide each other and share the light and fog.
    /// </summary>
    public int FrontLayers;

    /// <summary>Set while something (aiming down the sights) drives <see cref="FieldOfView"/> itself; easers leave it alone meanwhile.</summary>
    public bool FieldOfViewHeld;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            // by index: a foreach over the read-only list would box its enumerator on every call
            var cameras = EngineHost.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i] is { IsActiveAndEnabled: true } c && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current.Cameras;

    public float Aspect => ScreenHeight > 0 ? ScreenWidth / (float)ScreenHeight : 1f;

    private static float ScreenWidth => EngineHost.Current.Screen.Width;
    private static float ScreenHeight => EngineHost.Current.Screen.Height;

    protected internal override void OnEnable() => EngineHost.Current.AddCamera(this);

    protected internal override void OnDisable() => EngineHost.Current.RemoveCamera(this);

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * Aspect, OrthographicSize * 2, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>World position of a screen point (x, y in pixels from the top left, z metres in front).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / ScreenWidth * 2f - 1f;
        float ny = 1f - screen.Y / ScreenHeight * 2f;
        Vector3 local;
        if (Orthographic)
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, -screen.Z);
        else
        {
            float h = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * screen.Z;
            local = new Vector3(nx * h * Aspect, ny * h, -screen.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Screen position of a world point: pixels from the top left, z the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float depth = -local.Z;
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : MathF.Abs(depth);
            nx = local.X / (d * t * Aspect);
            ny = local.Y / (d * t);
        }
        return new Vector3((nx + 1f) / 2f * ScreenWidth, (1f - ny) / 2f * ScreenHeight, depth);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * ScreenWidth, (1f - viewport.Y) * ScreenHeight, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / ScreenWidth, 1f - s.Y / ScreenHeight, s.Z);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(Orthographic ? near : Transform.Position, Vector3.Normalize(far - near));
    }
}
