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

    /// <summary>
    /// The places of the merged groups' parts drawn (<see cref="MeshDraw.JointRow"/>), two texels a part (see
    /// <see cref="MergedParts.TexelsPerPiece"/>). <see cref="PaletteUsed"/> are in use.
    /// </summary>
    public Vector4[] Palette = new Vector4[4096];

    public int PaletteUsed;

    /// <summary>Texels in a row of the palette as a texture.</summary>
    public const int PaletteWidth = 1024;

    internal int AddPalette(MergedParts parts, int level)
    {
        int size = parts.PaletteSize(level), at = PaletteUsed;
        if (at + size > Palette.Length) Array.Resize(ref Palette, Math.Max(Palette.Length * 2, (at + size + PaletteWidth - 1) / PaletteWidth * PaletteWidth));
        parts.WritePalette(level, Palette.AsSpan(at, size));
        PaletteUsed += size;
        return at;
    }

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Billboards.Clear();
        Lines.Clear();
        PaletteUsed = 0;
    }
}
