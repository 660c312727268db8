namespace Engine.UI;

/// <summary>Space kept free inside an element's edges, in canvas units.</summary>
[Serializable]
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>The same offset on every side.</summary>
    public static RectOffset All(float v) => new(v, v, v, v);
}
