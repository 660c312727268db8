using System.Numerics;

namespace Engine.Rendering;

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Kinds of 2D drawing commands.</summary>
public enum Draw2DKind
{
    FillRect,
    OutlineRect,
    Texture,
    Text,
    Line,
    Circle,
    PushClip,
    PopClip,
}

/// <summary>One 2D drawing command of the screen overlay, in screen pixels from the top left.</summary>
public struct Draw2DCommand
{
    public Draw2DKind Kind;
    public Rect Rect;
    public Color Color;
    /// <summary>Corner rounding from 0 (square) to 1 (fully round ends).</summary>
    public float Roundness;
    public float Thickness;
    public Texture2D? Texture;
    public Rect Source;
    /// <summary>Rotation in degrees about <see cref="Pivot"/> (screen pixels).</summary>
    public float Rotation;
    public Vector2 Pivot;
    public string? Text;
    public Font? Font;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public Vector2 From, To;
}

/// <summary>A shape to draw in the 3D pass.</summary>
public struct MeshDraw
{
    public PrimitiveMesh Mesh;

    /// <summary>A renderer's own shape, drawn instead of <see cref="Mesh"/> when set.</summary>
    public Mesh? Custom;
    public Matrix4x4 World;
    public Material Material;
    public float Distance;
    public MeshDetail Detail;

    /// <summary>
    /// For a group's merged parts (<see cref="Custom"/>, each vertex naming its part): 1 + where the parts'
    /// world matrices start in the pass's <see cref="WorldPass.Palette"/>; 0 for a shape drawn at <see cref="World"/>.
    /// </summary>
    public int JointRow;

    /// <summary>Sorting layer and order of see-through shapes (higher draws later); 0 for the default layer at order 0.</summary>
    public long Sorting;

    /// <summary>The sort key of a sorting layer and order; an unknown layer sorts as the default one.</summary>
    public static long SortKey(string? layer, int order)
    {
        int l = Math.Max(0, SortingLayer.ValueOf(layer));
        return ((long)l << 32) + order;
    }
}

/// <summary>A camera-facing square (particles, glows).</summary>
public struct BillboardDraw
{
    public Vector3 Position;
    public float Size;
    public Color Color;
    public Texture2D? Texture;
    /// <summary>Additive blending, for glows and flashes.</summary>
    public bool Additive;
}

/// <summary>A 3D line segment.</summary>
public struct LineDraw
{
    public Vector3 From, To;
    public Color Color;
}
