using System.Numerics;

namespace Engine.Physics;

/// <summary>Base of 2D collision shapes on the XY plane; <see cref="Offset"/> is in the object's local space.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;
    public Vector2 Offset;

    internal int _worldSlot = -1;
    internal int _id;
    internal byte _listenFlags;
    internal int _listenOwnCount = -1, _listenBodyCount = -1;
    internal Component? _listenBody;

    /// <summary>The 2D rigid body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    public bool IsRegistered => _worldSlot >= 0;

    protected internal override void OnEnable() => EngineHost.Current.Physics.Register2D(this);

    protected internal override void OnDisable() => EngineHost.Current.Physics.Unregister2D(this);

    internal abstract WorldShape2D ComputeShape();

    /// <summary>True when a world point on the XY plane lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => ComputeShape().Contains(point);

    internal void ResolveBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.Enabled)
            {
                AttachedRigidbody = rb;
                return;
            }
        }
        AttachedRigidbody = null;
    }

    internal static void Axes2D(in Matrix4x4 m, out Vector2 ax, out Vector2 ay, out Vector2 scale)
    {
        ax = new Vector2(m.M11, m.M12);
        ay = new Vector2(m.M21, m.M22);
        scale = new Vector2(ax.Length(), ay.Length());
        ax = scale.X > 1e-9f ? ax / scale.X : Vector2.UnitX;
        ay = scale.Y > 1e-9f ? ay / scale.Y : Vector2.UnitY;
    }

    internal Vector2 WorldCentre(in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(Offset, 0), m);
        return new Vector2(p.X, p.Y);
    }
}
