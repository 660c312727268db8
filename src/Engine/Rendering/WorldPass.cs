using System.Numerics;

namespace Engine.Rendering;

/// <summary>What one camera sees this frame: the camera's pose and lens, lights, and what to draw.</summary>
public sealed class WorldPass
{
    public Vector3 CameraPosition;
    public Vector3 CameraForward;
    public Vector3 CameraUp;
    public float FieldOfView;
    public float NearClip, FarClip;
    public bool Orthographic;
    public float OrthographicSize;
    public Color Background;
    public Color Ambient;
    /// <summary>The sun a view gets when the scene has no directional light.</summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));

    public Vector3 LightDirection = DefaultLightDirection;
    public Color LightColor = Color.White;
    public bool Fog;
    public Color FogColor;
    public float FogStart, FogEnd;

    /// <summary>The sky behind what is drawn, or null for the plain background.</summary>
    public Sky? Sky;
    public readonly List<MeshDraw> Opaque = new();
    public readonly List<MeshDraw> Transparent = new();
    public readonly List<BillboardDraw> Billboards = new();
    public readonly List<LineDraw> Lines = new();

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Billboards.Clear();
        Lines.Clear();
    }
}
