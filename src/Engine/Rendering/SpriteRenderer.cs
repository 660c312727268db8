using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite in the 3D world as an unlit, camera-independent picture in its object's XY plane
/// (facing +Z), <see cref="PixelsPerUnit"/> sprite pixels to a world unit, tinted by <see cref="Color"/>.
/// The sprite's whole texture is drawn, blended with what lies behind it.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IWorldDrawable
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    public float PixelsPerUnit = 100f;

    /// <summary>The sorting layer the picture draws in (see <see cref="SortingLayer"/>).</summary>
    public string SortingLayerName = "Default";

    /// <summary>Order within the sorting layer: higher draws later, over lower.</summary>
    public int SortingOrder;

    private Material? _material;

    protected internal override void OnEnable() => EngineHost.Current.Rendering.AddWorldDrawable(this);

    protected internal override void OnDisable() => EngineHost.Current.Rendering.RemoveWorldDrawable(this);

    public void DrawWorld(WorldPass pass, Camera camera)
    {
        if (Sprite is not { } sprite || PixelsPerUnit <= 0f) return;
        if ((camera.CullingMask & (1 << GameObject.Layer)) == 0) return;
        var material = _material ??= new Material(Color) { Lit = false };
        material.Color = Color;
        material.Texture = sprite.Texture;
        var size = sprite.Source.Size / PixelsPerUnit;
        var world = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Transform.LocalToWorldMatrix;
        var draw = new MeshDraw { Mesh = PrimitiveMesh.Quad, World = world, Material = material, Distance = Vector3.DistanceSquared(world.Translation, pass.CameraPosition), Sorting = MeshDraw.SortKey(SortingLayerName, SortingOrder) };
        // pictures usually have see-through parts, so they are blended with what is behind them
        pass.Transparent.Add(draw);
    }
}
