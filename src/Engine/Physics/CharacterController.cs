using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A kinematic mover with an upright capsule shape. <see cref="Move"/> slides along solid colliders,
/// walks up slopes up to <see cref="SlopeLimit"/> and climbs steps up to <see cref="StepOffset"/>;
/// it is grounded after a downward move that landed on walkable ground. Gravity is the caller's:
/// add it to the motion every frame. It is also a solid collider that others bump into.
/// </summary>
public sealed class CharacterController : Collider
{
    [Flags]
    public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

    public float Radius = 0.5f;
    public float Height = 2f;
    public float StepOffset = 0.3f;

    /// <summary>Steepest ground in degrees that still counts as floor.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Layers of solid colliders that block this mover.</summary>
    public int CollisionMask = -1;

    private IMoverCrowd? _crowd;

    /// <summary>The crowd this mover belongs to; its fellows are found through it (see <see cref="IMoverCrowd"/>). A copy starts outside it.</summary>
    public IMoverCrowd? Crowd
    {
        get => _crowd;
        set
        {
            if (ReferenceEquals(_crowd, value)) return;
            var world = _worldSlot >= 0 ? EngineHost.CurrentOrNull?.Physics : null;
            world?.Uncount(this);
            _crowd = value;
            world?.Recount(this);
        }
    }

    /// <summary>This mover's number in its <see cref="Crowd"/>, set by the crowd.</summary>
    public int CrowdSlot = -1;

    // what a move bumps into, gathered at its start and used only during it: one set of buffers per
    // thread serves every mover, so a big crowd keeps a few kilobytes hot instead of a few per mover
    [ThreadStatic] private static CrowdCapsule[]? t_crowdNear;
    [ThreadStatic] private static Fellow[]? t_fellows;
    [ThreadStatic] private static WorldShape[]? t_nearShape;
    [ThreadStatic] private static bool[]? t_nearMover;
    private CrowdCapsule[] _crowdNear = [];
    private Fellow[] _fellows = [];
    private WorldShape[] _nearShape = [];
    private bool[] _nearMover = [];
    private int _fellowCount, _nearCount, _nearFirstSolid;
    private float _cosSlope;
    private float _lowestSteep;
    private Vector3 _offset;

    public bool IsGrounded { get; private set; }

    /// <summary>World velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Normal of the ground under the mover after the last move (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AttachedBody = this;
        foreach (var c in GetComponentsInChildren<Collider>()) c.ResolveBody();
        EngineHost.Current.Physics.ListenersChanged();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        foreach (var c in GetComponentsInChildren<Collider>(true))
            if (ReferenceEquals(c.AttachedBody, this) && c != this) c.ResolveBody();
        EngineHost.Current.Physics.ListenersChanged();
    }

    internal override WorldShape ComputeShape() => ShapeAt(Transform.Position + Vector3.Transform(Center, Transform.Rotation));

    private WorldShape ShapeAt(Vector3 centre)
    {
        float half = MathF.Max(0f, Height * 0.5f - Radius);
        return WorldShape.Capsule(centre - Vector3.UnitY * half, centre + Vector3.UnitY * half, Radius);
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var start = t.Position;
        var pos = start;
        _offset = Vector3.Transform(Center, t.Rotation);
        _cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        bool wasGrounded = IsGrounded;
        IsGrounded = false;
        GroundNormal = Vector3.UnitY;
        var flags = CollisionFlags.None;
        if (float.IsNaN(motion.X + motion.Y + motion.Z)) motion = Vector3.Zero;

        Gather(start, motion);
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f) pos = MoveHorizontal(pos, horizontal, wasGrounded, ref flags);
        pos = MoveVertical(pos, motion.Y, ref flags);

        // stay on the ground walking down steps and slopes
        if (wasGrounded && !IsGrounded && motion.Y <= 0 && StepOffset > 0)
        {
            var probe = pos - Vector3.UnitY * StepOffset;
            var contacts = Resolve(ref probe, false, edgesHold: true);
            if ((contacts & Contact.Walkable) != 0)
            {
                pos = probe;
                IsGrounded = true;
                flags |= CollisionFlags.Below;
            }
        }

        t.Position = pos;
        float dt = Time.DeltaTime;
        Velocity = dt > 0 ? (pos - start) / dt : Vector3.Zero;
        Flags = flags;
        return flags;
    }

    [Flags]
    private enum Contact { None = 0, Walkable = 1, Steep = 2, Ceiling = 4 }

    /// <summary>A fellow of the crowd as the solver needs it: the upright core (x, z, bottom and top) and radius.</summary>
    private struct Fellow
    {
        public float X, Z, Lo, Hi, Radius;

        public readonly WorldShape Shape() => WorldShape.Capsule(new Vector3(X, Lo, Z), new Vector3(X, Hi, Z), Radius);
    }

    private void Gather(Vector3 start, Vector3 motion)
    {
        _nearShape = t_nearShape ??= new WorldShape[32];
        _nearMover = t_nearMover ??= new bool[32];
        _crowdNear = t_crowdNear ??= new CrowdCapsule[32];
        _fellows = t_fellows ??= new Fellow[32];
        GatherAll(start, motion);
        t_nearShape = _nearShape;
        t_nearMover = _nearMover;
        t_crowdNear = _crowdNear;
        t_fellows = _fellows;
        // other movers first and walls and floors last, so in each pass the walls have the last word;
        // passes after the first look at the walls and floors alone. The crowd's own are kept apart
        // and come before everything else
        int movers = 0;
        for (int i = 0; i < _nearCount; i++)
        {
            if (!_nearMover[i]) continue;
            if (i != movers)
            {
                (_nearShape[movers], _nearShape[i]) = (_nearShape[i], _nearShape[movers]);
                (_nearMover[movers], _nearMover[i]) = (_nearMover[i], _nearMover[movers]);
            }
            movers++;
        }
        _nearFirstSolid = movers;
    }

    /// <summary>Fills the crowd's fellows and the near lists.</summary>
    private void GatherAll(Vector3 start, Vector3 motion)
    {
        var s = ShapeAt(start + _offset);
        // room to lift over a step; sideways the motion itself is all the reach needed
        var reach = new Vector3(Radius * 0.5f + 0.05f, StepOffset + 0.05f, Radius * 0.5f + 0.05f);
        var min = Vector3.Min(s.Min, s.Min + motion) - reach;
        var max = Vector3.Max(s.Max, s.Max + motion) + reach;
        var world = EngineHost.Current.Physics;
        _fellowCount = 0;
        if (_crowd is not { } crowd)
        {
            // a layer whose only solids are one crowd's movers is asked of that crowd, not gridded
            int layers = CollisionMask;
            for (uint l = (uint)layers, i = 0; l != 0; l >>= 1, i++)
            {
                if ((l & 1) == 0 || world.CrowdAlone((int)i) is not { } alone) continue;
                TakeFellows(alone, min, max, world);
                layers &= ~(1 << (int)i);
                break;
            }
            _nearCount = world.SolidShapesNear(min, max, layers, this, this, ref _nearShape, ref _nearMover);
            return;
        }
        // the layer the world lists it on is its object's (kept in step on every change), without a visit to the object
        int own = 1 << (_layerListed >= 0 ? _layerListed : GameObject.Layer & 31);
        if ((CollisionMask & own) != 0) TakeFellows(crowd, min, max, world);
        // the grid is asked for the rest, and for the crowd's layer only when something outside the crowd is on it
        int n = world.SolidShapesNear(min, max, CollisionMask & ~own, this, this, ref _nearShape, ref _nearMover, crowd);
        if ((CollisionMask & own) != 0 && world.HasSolidsBesides(own, crowd))
            n = world.SolidShapesNear(min, max, own, this, this, ref _nearShape, ref _nearMover, crowd, n);
        _nearCount = n;
    }

    /// <summary>The crowd hands over its capsules near the path, kept in a short list of upright cores.</summary>
    private void TakeFellows(IMoverCrowd crowd, Vector3 min, Vector3 max, PhysicsWorld world)
    {
        var margin = new Vector3(world.QueryMargin);
        int found = crowd.Near(this, min - margin, max + margin, ref _crowdNear);
        if (found > _fellows.Length) Array.Resize(ref _fellows, Math.Max(found, _fellows.Length * 2));
        for (int i = 0; i < found; i++)
        {
            ref readonly var c = ref _crowdNear[i];
            float half = MathF.Max(0f, c.Height * 0.5f - c.Radius);
            ref var f = ref _fellows[i];
            f.X = c.Centre.X;
            f.Z = c.Centre.Z;
            f.Lo = c.Centre.Y - half;
            f.Hi = c.Centre.Y + half;
            f.Radius = c.Radius;
        }
        _fellowCount = found;
    }

    /// <summary>
    /// Pushes the capsule at pos out of everything it sinks into. Walkable ground lifts it straight up, so
    /// slopes cost no speed and standing on them does not slide; walls push only sideways when asked, so
    /// they cannot be climbed; with <paramref name="edgesHold"/> an edge under the capsule holds it up like floor.
    /// </summary>
    private Contact Resolve(ref Vector3 pos, bool wallsSideways, bool edgesHold = false)
    {
        var contacts = Contact.None;
        _lowestSteep = float.MaxValue;
        for (int iter = 0; iter < 4; iter++)
        {
            bool any = false;
            var me = ShapeAt(pos + _offset);
            // other movers are pushed out of once per pass: they move themselves and keep apart by
            // their own steering, so solving a packed crowd to rest would cost far more than it shows.
            // The crowd's fellows first, from their short list
            if (iter == 0)
            {
                for (int i = 0; i < _fellowCount; i++)
                {
                    ref readonly var f = ref _fellows[i];
                    if (me.Min.X > f.X + f.Radius || me.Max.X < f.X - f.Radius || me.Min.Y > f.Hi + f.Radius || me.Max.Y < f.Lo - f.Radius || me.Min.Z > f.Z + f.Radius || me.Max.Z < f.Z - f.Radius) continue;
                    float sep = Upright(me, f, out var n, out var point);
                    if (sep >= 0) continue;
                    Push(ref pos, ref me, ref contacts, n, point, sep, wallsSideways);
                }
            }
            for (int i = iter == 0 ? 0 : _nearFirstSolid; i < _nearCount; i++)
            {
                bool mover = _nearMover[i];
                ref readonly var other = ref _nearShape[i];
                if (me.Min.X > other.Max.X || me.Max.X < other.Min.X || me.Min.Y > other.Max.Y || me.Max.Y < other.Min.Y || me.Min.Z > other.Max.Z || me.Max.Z < other.Min.Z) continue;
                Vector3 n, point;
                float sep = mover && other.Kind == WorldShape.ShapeKind.Capsule ? Upright(me, other, out n, out point) : ShapeMath.Separation(me, other, out n, out point);
                if (sep >= 0) continue;
                // movers alone do not keep the passes going: the next pass does not look at them
                if (!mover) any = true;
                if (edgesHold && n.Y < _cosSlope && n.Y > 0.1f && IsBoxEdge(other, point))
                {
                    // an edge under the capsule holds it up like floor
                    contacts |= Contact.Walkable;
                    GroundNormal = n;
                    pos.Y += LiftOff(n, sep) + 1e-4f;
                    Moved(pos, ref me);
                    continue;
                }
                // round things (other movers, posts) are never stepped onto
                if (other.Kind == WorldShape.ShapeKind.Box && n.Y < _cosSlope && n.Y >= -0.3f) _lowestSteep = MathF.Min(_lowestSteep, point.Y);
                Push(ref pos, ref me, ref contacts, n, point, sep, wallsSideways);
            }
            if (!any) break;
        }
        return contacts;
    }

    /// <summary>Pushes the capsule out of one contact: lifted onto walkable ground, down from a ceiling, back from a wall.</summary>
    private void Push(ref Vector3 pos, ref WorldShape me, ref Contact contacts, Vector3 n, Vector3 point, float sep, bool wallsSideways)
    {
        float depth = -sep + 1e-4f;
        if (n.Y >= _cosSlope)
        {
            contacts |= Contact.Walkable;
            GroundNormal = n;
            pos.Y += LiftOff(n, sep) + 1e-4f;
        }
        else if (n.Y < -0.3f)
        {
            contacts |= Contact.Ceiling;
            pos += n * depth;
        }
        else
        {
            contacts |= Contact.Steep;
            var side = new Vector3(n.X, 0, n.Z);
            float len = side.Length();
            if (wallsSideways && len > 0.2f) pos += side / len * (depth / len);
            else pos += n * depth;
        }
        Moved(pos, ref me);
    }

    // the capsule moved: later shapes are tested where it is now
    private void Moved(Vector3 pos, ref WorldShape me)
    {
        float half = MathF.Max(0f, Height * 0.5f - Radius);
        var centre = pos + _offset;
        me.A = centre - Vector3.UnitY * half;
        me.B = centre + Vector3.UnitY * half;
        me.Min = centre - new Vector3(Radius, half + Radius, Radius);
        me.Max = centre + new Vector3(Radius, half + Radius, Radius);
    }

    /// <summary>A fellow of the crowd against this mover: <see cref="Upright(in WorldShape, in WorldShape, out Vector3, out Vector3)"/> on its core.</summary>
    private static float Upright(in WorldShape me, in Fellow other, out Vector3 normal, out Vector3 point)
    {
        float lo = MathF.Max(me.A.Y, other.Lo), hi = MathF.Min(me.B.Y, other.Hi);
        float dx = me.A.X - other.X, dz = me.A.Z - other.Z;
        float d2 = dx * dx + dz * dz;
        if (lo > hi || d2 < 1e-12f) return ShapeMath.Separation(me, other.Shape(), out normal, out point);
        float len = MathF.Sqrt(d2);
        normal = new Vector3(dx / len, 0, dz / len);
        float y = (lo + hi) * 0.5f;
        point = new Vector3(other.X, y, other.Z) + normal * other.Radius;
        return len - me.Radius - other.Radius;
    }

    /// <summary>
    /// Separation of two upright capsules (this mover and another): side by side, the closest points of
    /// their cores lie level, so the answer is a distance across the ground; stacked, the general test.
    /// </summary>
    private static float Upright(in WorldShape me, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        float lo = MathF.Max(me.A.Y, MathF.Min(other.A.Y, other.B.Y)), hi = MathF.Min(me.B.Y, MathF.Max(other.A.Y, other.B.Y));
        if (lo > hi || other.A.X != other.B.X || other.A.Z != other.B.Z) return ShapeMath.Separation(me, other, out normal, out point);
        float dx = me.A.X - other.A.X, dz = me.A.Z - other.A.Z;
        float d2 = dx * dx + dz * dz;
        if (d2 < 1e-12f) return ShapeMath.Separation(me, other, out normal, out point);
        float len = MathF.Sqrt(d2);
        normal = new Vector3(dx / len, 0, dz / len);
        float y = (lo + hi) * 0.5f;
        point = new Vector3(other.A.X, y, other.A.Z) + normal * other.Radius;
        return len - me.Radius - other.Radius;
    }

    /// <summary>
    /// How far straight up the capsule must rise to stop touching the contact point: the core sits
    /// (radius + separation) along the normal from it, and must end a full radius away.
    /// </summary>
    private float LiftOff(Vector3 n, float sep)
    {
        float reach = Radius + sep;
        float across = new Vector2(n.X, n.Z).Length() * reach;
        if (across >= Radius) return 0f;
        return MathF.Max(0f, MathF.Sqrt(Radius * Radius - across * across) - n.Y * reach);
    }

    /// <summary>True when a contact point lies on an edge or corner of a box rather than on a face.</summary>
    private static bool IsBoxEdge(in WorldShape box, Vector3 point)
    {
        if (box.Kind != WorldShape.ShapeKind.Box) return false;
        var l = box.ToBoxLocal(point);
        int onBoundary = (MathF.Abs(l.X) >= box.Half.X - 1e-3f ? 1 : 0) + (MathF.Abs(l.Y) >= box.Half.Y - 1e-3f ? 1 : 0) + (MathF.Abs(l.Z) >= box.Half.Z - 1e-3f ? 1 : 0);
        return onBoundary >= 2;
    }

    private Vector3 MoveHorizontal(Vector3 pos, Vector3 motion, bool grounded, ref CollisionFlags flags)
    {
        float dist = motion.Length();
        var dir = motion / dist;
        int steps = Math.Clamp((int)MathF.Ceiling(dist / (Radius * 0.5f)), 1, 64);
        var step = motion / steps;
        float stepLen = dist / steps;
        for (int i = 0; i < steps; i++)
        {
            var target = pos + step;
            var contacts = Resolve(ref target, true);
            if ((contacts & Contact.Steep) != 0)
            {
                float progress = Vector3.Dot(target - pos, dir);
                // only something low enough to step onto is worth the climb (not a wall, not another mover)
                bool low = _lowestSteep - (pos.Y + _offset.Y - Height * 0.5f) <= StepOffset;
                if (grounded && low && StepOffset > 0 && progress < stepLen * 0.6f && TryStep(pos, step, dir, progress, out var stepped))
                    target = stepped;
                else
                    flags |= CollisionFlags.Sides;
            }
            pos = target;
        }
        return pos;
    }

    /// <summary>Lifts by the step height, moves, and drops back onto walkable ground; fails when that gains nothing.</summary>
    private bool TryStep(Vector3 pos, Vector3 step, Vector3 dir, float progress, out Vector3 result)
    {
        result = pos;
        var up = pos + Vector3.UnitY * StepOffset;
        if ((Resolve(ref up, true) & Contact.Ceiling) != 0) return false;
        // reach far enough over the edge that the drop lands on the step's top
        var reach = dir * MathF.Max(step.Length(), Radius * 0.5f);
        var fwd = up + reach;
        Resolve(ref fwd, true);
        var down = fwd - Vector3.UnitY * (StepOffset + 0.01f);
        if ((Resolve(ref down, true, edgesHold: true) & Contact.Walkable) == 0) return false;
        float rise = down.Y - pos.Y;
        if (rise < 0.005f || rise > StepOffset + 1e-3f) return false;
        float gained = Vector3.Dot(down - pos, dir);
        if (gained <= progress + 1e-4f) return false;
        result = down;
        return true;
    }

    private Vector3 MoveVertical(Vector3 pos, float dy, ref CollisionFlags flags)
    {
        if (MathF.Abs(dy) < 1e-9f) return pos;
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(dy) / (Radius * 0.5f)), 1, 64);
        var step = Vector3.UnitY * (dy / steps);
        for (int i = 0; i < steps; i++)
        {
            var target = pos + step;
            var contacts = Resolve(ref target, false, edgesHold: dy < 0);
            pos = target;
            if ((contacts & Contact.Steep) != 0) flags |= CollisionFlags.Sides;
            if (dy < 0 && (contacts & Contact.Walkable) != 0)
            {
                IsGrounded = true;
                flags |= CollisionFlags.Below;
                break;
            }
            if (dy > 0 && (contacts & Contact.Ceiling) != 0)
            {
                flags |= CollisionFlags.Above;
                break;
            }
        }
        return pos;
    }
}
