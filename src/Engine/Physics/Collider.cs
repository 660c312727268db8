using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Base of 3D collision shapes. A trigger reports overlaps; a solid collider also blocks character
/// movers and bodies. Shapes are given in the object's local space (centre, size) and follow its
/// transform, scale included.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            // the world counts each layer's solids: take this one out under the old value, back in under the new
            var world = _worldSlot >= 0 ? EngineHost.CurrentOrNull?.Physics : null;
            world?.Uncount(this);
            _isTrigger = value;
            world?.Recount(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;

    internal int _worldSlot = -1;
    internal int _id;
    internal int _proxyId = -1, _proxyStamp;
    internal int _layerListed = -1, _layerSlot = -1, _listenerSlot = -1;

    // which contact callbacks its objects take, kept until their component lists change
    internal byte _listenFlags;
    internal int _listenOwnCount = -1, _listenBodyCount = -1;
    internal Component? _listenBody;

    /// <summary>The rigid body or character mover this collider moves with, if any.</summary>
    public Component? AttachedBody { get; internal set; }

    /// <summary>The collider's layer, which is its object's.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>True while the collider takes part in physics (enabled on an active object).</summary>
    public bool IsRegistered => _worldSlot >= 0;

    protected internal override void OnEnable() => EngineHost.Current.Physics.Register(this);

    protected internal override void OnDisable() => EngineHost.Current.Physics.Unregister(this);

    internal abstract WorldShape ComputeShape();

    /// <summary>The world-space box around the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = ComputeShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>The point of the shape nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(ComputeShape(), point);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var dir = Vector3.Normalize(ray.Direction);
        if (!ShapeMath.Ray(ComputeShape(), ray.Origin, dir, maxDistance, 0f, out float t, out var n)) return false;
        hit = new RaycastHit(ray.Origin + dir * t, n, t, this);
        return true;
    }

    /// <summary>Finds the body this collider moves with: the nearest rigid body or character mover on it or above it.</summary>
    internal void ResolveBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c._destroyed) continue;
                if (c is Rigidbody rb && rb.Enabled) { AttachedBody = rb; return; }
                if (c is CharacterController cc && cc.Enabled) { AttachedBody = cc; return; }
            }
        }
        AttachedBody = null;
    }

    /// <summary>Row vectors of the world matrix: scaled axes and their lengths.</summary>
    internal static void Axes(in Matrix4x4 m, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale)
    {
        ax = new Vector3(m.M11, m.M12, m.M13);
        ay = new Vector3(m.M21, m.M22, m.M23);
        az = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(ax.Length(), ay.Length(), az.Length());
        ax = scale.X > 1e-9f ? ax / scale.X : Vector3.UnitX;
        ay = scale.Y > 1e-9f ? ay / scale.Y : Vector3.UnitY;
        az = scale.Z > 1e-9f ? az / scale.Z : Vector3.UnitZ;
    }
}
