namespace Engine.Rendering;

/// <summary>
/// How finely a backend tessellates a curved built-in shape: shapes that cover little of the
/// screen are drawn with fewer triangles, which is most of the cost of a crowd under software rendering.
/// </summary>
public enum MeshDetail : byte
{
    Full,
    Medium,
    Low,

    /// <summary>Coarser still, never picked by size: only a renderer's <see cref="MeshRenderer.FinestDetail"/> asks for it (the heads of a far crowd).</summary>
    Lowest,
}
