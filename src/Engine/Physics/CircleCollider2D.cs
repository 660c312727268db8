namespace Engine.Physics;

/// <summary>A circle collider on the XY plane; the radius grows with the larger of the X and Y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    internal override WorldShape2D ComputeShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Axes2D(m, out _, out _, out var scale);
        return WorldShape2D.Circle(WorldCentre(m), MathF.Abs(Radius) * MathF.Max(scale.X, scale.Y));
    }
}
