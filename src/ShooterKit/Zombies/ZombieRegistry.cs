using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// Every zombie of the running engine, alive or falling, and a crowd index rebuilt once per physics
/// step so zombies can keep apart cheaply. <see cref="RemoveAllZombies"/> clears a level.
/// </summary>
public sealed class ZombieRegistry : IMoverCrowd
{
    private readonly SlotList<Zombie> _zombies = new();
    private readonly CrowdGrid _crowd = new();
    private float _crowdBuiltAt = -1f;
    private int _crowdFrame = -1;
    private CrowdGrid? _overlapGrid;
    // who stands at each index of the crowd's grid, and whether anyone joined since it was built
    private Zombie?[] _indexed = new Zombie?[64];
    private int[] _outsiderFound = new int[32];
    private bool _joined = true;

    /// <summary>The registry of the running engine.</summary>
    public static ZombieRegistry Current => PerEngine<ZombieRegistry>.Current;

    public IReadOnlyList<Zombie> Zombies => _zombies.Items;

    public int Count => _zombies.Count;

    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var z in _zombies)
                if (!z.IsDead) n++;
            return n;
        }
    }

    /// <summary>Destroys every zombie (alive or dead) at the end of the frame; returns how many.</summary>
    public int RemoveAllZombies()
    {
        int n = _zombies.Count;
        foreach (var z in _zombies.ToArray()) z.Remove();
        return n;
    }

    /// <summary>Destroys every zombie of the running engine.</summary>
    public static int RemoveAll() => Current.RemoveAllZombies();

    // a registered zombie's mover finds its fellows through the registry's grid, not the physics world's
    internal void Add(Zombie z)
    {
        _zombies.Add(z);
        _joined = true;
        // a zombie back from a pool, or joining mid-step, has no place in the crowd until it is next gathered
        z._crowdIndex = -1;
        if (z.Mover is { } mover)
        {
            mover.Crowd = this;
            // not in the crowd's grid until it is next gathered
            mover.CrowdSlot = -1;
        }
    }

    internal void Remove(Zombie z)
    {
        _zombies.Remove(z);
        z._crowdIndex = -1;
        if (z.Mover is { } mover && ReferenceEquals(mover.Crowd, this))
        {
            mover.Crowd = null;
            mover.CrowdSlot = -1;
        }
    }

    /// <summary>The push keeping a zombie out of its neighbours this step.</summary>
    internal System.Numerics.Vector2 Separation(Zombie z, float radius)
    {
        EnsureCrowd();
        return z._crowdIndex >= 0 ? _crowd.Separation(z._crowdIndex, radius) : default;
    }

    /// <summary>How far a zombie must move this step to stand clear of the others.</summary>
    internal System.Numerics.Vector2 ContactPush(Zombie z)
    {
        EnsureCrowd();
        return z._crowdIndex >= 0 ? _crowd.ContactPush(z._crowdIndex) : default;
    }

    int IMoverCrowd.Near(CharacterController self, System.Numerics.Vector3 min, System.Numerics.Vector3 max, ref CrowdCapsule[] into)
    {
        if (!ReferenceEquals(self.Crowd, this)) return NearOutsider(min, max, ref into);
        // the crowd keeps its own apart (see ContactPush): a zombie's mover meets no fellows
        return 0;
    }

    /// <summary>
    /// The capsules near a mover outside the crowd (the player), as they stand now: the crowd's grid of
    /// the last step finds them (the box comes widened by how far they can have walked since), each is
    /// then read where it is. Between steps the grid is only rebuilt when a zombie joined.
    /// </summary>
    private int NearOutsider(System.Numerics.Vector3 min, System.Numerics.Vector3 max, ref CrowdCapsule[] into)
    {
        if (_joined || EngineHost.Current.Clock.InFixedStep) EnsureCrowd(force: !EngineHost.Current.Clock.InFixedStep);
        int candidates = _crowd.NearIndices(min, max, ref _outsiderFound);
        int found = 0;
        for (int i = 0; i < candidates; i++)
        {
            int index = _outsiderFound[i];
            // gone, dead or no longer solid since the grid was built
            if (_indexed[index] is not { } z || z._crowdIndex != index || z.IsDead || z.Mover is not { IsRegistered: true, IsTrigger: false } mover) continue;
            var t = z.Transform;
            var centre = t.Position + System.Numerics.Vector3.Transform(mover.Center, t.Rotation);
            float r = mover.Radius, h = mover.Height * 0.5f;
            if (centre.X - r > max.X || centre.X + r < min.X || centre.Z - r > max.Z || centre.Z + r < min.Z || centre.Y - h > max.Y || centre.Y + h < min.Y) continue;
            if (found == into.Length) Array.Resize(ref into, found * 2);
            into[found++] = new CrowdCapsule { Centre = centre, Radius = r, Height = mover.Height };
        }
        return found;
    }

    /// <summary>
    /// The nearest enabled, solid collider of a zombie on <paramref name="layers"/> along a ray (direction of
    /// length 1) within <paramref name="maxDistance"/>, as the physics world's ray would find it. Only bodies
    /// whose reach the ray passes are looked at, so a shot into a crowd poses and reads a few bodies, not all.
    /// <paramref name="covered"/> is false when something else holds colliders on those layers too: the
    /// answer is then not the whole one and the caller asks the physics world.
    /// </summary>
    public bool RaycastBodies(Vector3 origin, Vector3 dir, float maxDistance, int layers, out RaycastHit hit, out bool covered)
    {
        hit = default;
        int expected = Physics.CountColliders(layers), seen = 0;
        bool found = false;
        float best = maxDistance;
        var ray = new Ray(origin, dir);
        foreach (var z in _zombies)
        {
            var colliders = z._colliders ??= z.GetComponentsInChildren<Collider>(true);
            int mine = 0;
            foreach (var c in colliders)
                if (c.IsRegistered && (layers & (1 << c.GameObject.Layer)) != 0) mine++;
            if (mine == 0) continue;
            seen += mine;
            if (z.ReachRadius > 0 && !RayPassesReach(z, origin, dir, best)) continue;
            foreach (var c in colliders)
            {
                if (!c.IsRegistered || c.IsTrigger || (layers & (1 << c.GameObject.Layer)) == 0) continue;
                if (!c.Raycast(ray, best, out var h)) continue;
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        covered = seen == expected;
        return found && covered;
    }

    // whether the ray's first maxDistance comes within the zombie's reach sphere (widened a little for the hit boxes' own size)
    private static bool RayPassesReach(Zombie z, Vector3 origin, Vector3 dir, float maxDistance)
    {
        var t = z.Transform;
        Vector3 centre;
        float scale;
        if (t.Parent is null)
        {
            // a root's place is read without working out its world matrix
            var s = Vector3.Abs(t.LocalScale);
            scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            centre = t.LocalPosition + Vector3.Transform(z.ReachCentre * t.LocalScale, t.LocalRotation);
        }
        else
        {
            var m = t.LocalToWorldMatrix;
            scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
            centre = Vector3.Transform(z.ReachCentre, m);
        }
        float r = z.ReachRadius * scale * 1.25f + 0.25f;
        var v = centre - origin;
        float along = Math.Clamp(Vector3.Dot(v, dir), 0f, float.IsFinite(maxDistance) ? maxDistance : float.MaxValue);
        return (v - dir * along).LengthSquared() <= r * r;
    }

    /// <summary>
    /// How far the living zombies' movers sink into each other where they stand now (a check for
    /// measurements and tests; it builds a grid of its own, so it allocates on its first use).
    /// </summary>
    public CrowdOverlap MeasureOverlap()
    {
        var grid = _overlapGrid ??= new CrowdGrid();
        float widest = 0f;
        foreach (var z in _zombies)
            if (!z.IsDead && z.Mover is { IsRegistered: true, IsTrigger: false } m) widest = MathF.Max(widest, m.Radius);
        grid.Clear(_zombies.Count, widest * 2f);
        foreach (var z in _zombies)
        {
            if (z.IsDead || z.Mover is not { IsRegistered: true, IsTrigger: false } mover) continue;
            var t = z.Transform;
            var p = t.Position;
            var centre = p + System.Numerics.Vector3.Transform(mover.Center, t.Rotation);
            grid.Add(new System.Numerics.Vector2(centre.X, centre.Z), new CrowdCapsule { Centre = centre, Radius = mover.Radius, Height = mover.Height });
        }
        return grid.Overlap();
    }

    // the crowd as it stands at the start of each physics step (or frame, outside the steps)
    private void EnsureCrowd(bool force = false)
    {
        var clock = EngineHost.Current.Clock;
        if (!force && clock.FixedElapsed == _crowdBuiltAt && (clock.FrameCount == _crowdFrame || clock.InFixedStep)) return;
        _crowdBuiltAt = clock.FixedElapsed;
        _crowdFrame = clock.FrameCount;
        _joined = false;
        // the cells grow to the widest keep-apart radius as the zombies are added
        _crowd.Clear(_zombies.Count, 0.05f);
        if (_indexed.Length < _zombies.Count) _indexed = new Zombie?[Math.Max(_zombies.Count, _indexed.Length * 2)];
        foreach (var other in _zombies)
        {
            var t = other.Transform;
            var p = t.Position;
            var capsule = default(CrowdCapsule);
            // only a mover the physics world holds is bumped into, as before the crowd kept its own
            if (other.Mover is { IsRegistered: true, IsTrigger: false } mover)
                capsule = new CrowdCapsule { Centre = p + System.Numerics.Vector3.Transform(mover.Center, t.Rotation), Radius = mover.Radius, Height = mover.Height };
            // the way to its target, as far as it may walk in a step: the others' pushes carry it no faster
            var toward = System.Numerics.Vector2.Zero;
            if (other.Target is { IsDestroyed: false } target)
            {
                var to = new System.Numerics.Vector2(target.Position.X - p.X, target.Position.Z - p.Z);
                float length = to.Length();
                if (length > 1e-4f) toward = to * (other.TopSpeed * Time.FixedDeltaTime / length);
            }
            other._crowdIndex = other.IsDead ? -1 : _crowd.Add(new System.Numerics.Vector2(p.X, p.Z), capsule, other.SeparationRadius, other._walked, toward);
            if (other._crowdIndex >= 0) _indexed[other._crowdIndex] = other;
            if (other.Mover is { } m) m.CrowdSlot = other._crowdIndex;
        }
    }
}
