using System.Numerics;

namespace Corvel.Display;

/// <summary>
/// Shows part of a texture on its quad: the rectangle, in texture widths and heights from the texture's
/// top left, stretched over the quad. Applied at the first run and by each <see cref="SetUVs"/>.
/// </summary>
public sealed class SetQuadUvs : Behaviour
{
    public Rect Uvs = new(0, 0, 1, 1);

    protected override void Start() => SetUVs(Uvs);

    public void SetUVs(Rect uvs)
    {
        Uvs = uvs;
        if (GetComponent<MeshRenderer>() is not { } r) return;
        var mesh = r.CustomMesh ??= Mesh.From(PrimitiveMesh.Quad);
        mesh.Uv = Map(Mesh.From(PrimitiveMesh.Quad).Uv, _ => uvs);
    }

    /// <summary>Each texture coordinate of a built-in shape moved into its face's rectangle.</summary>
    internal static Vector2[] Map(Vector2[] standard, Func<int, Rect> rectOfVertex)
    {
        var uv = new Vector2[standard.Length];
        for (int i = 0; i < standard.Length; i++)
        {
            var r = rectOfVertex(i);
            uv[i] = new Vector2(r.X + standard[i].X * r.Width, r.Y + standard[i].Y * r.Height);
        }
        return uv;
    }
}
