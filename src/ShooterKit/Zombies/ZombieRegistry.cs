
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

    int IMoverCrowd.Near(CharacterController self, System.Numerics.Vector3 min, System.Numerics.Vector3 max, ref CrowdCapsule[] into)
    {
        // the slots are handed out as the crowd is gathered: read the asker's after that
        EnsureCrowd();
        return _crowd.Near(self.CrowdSlot, min, max, ref into);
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
    private void EnsureCrowd()
    {
        var clock = EngineHost.Current.Clock;
        if (clock.FixedElapsed == _crowdBuiltAt && (clock.FrameCount == _crowdFrame || clock.InFixedStep)) return;
        _crowdBuiltAt = clock.FixedElapsed;
        _crowdFrame = clock.FrameCount;
        // the cells grow to the widest keep-apart radius as the zombies are added
        _crowd.Clear(_zombies.Count, 0.05f);
        foreach (var other in _zombies)
        {
            var t = other.Transform;
            var p = t.Position;
            var capsule = default(CrowdCapsule);
            // only a mover the physics world holds is bumped into, as before the crowd kept its own
            if (other.Mover is { IsRegistered: true, IsTrigger: false } mover)
                capsule = new CrowdCapsule { Centre = p + System.Numerics.Vector3.Transform(mover.Center, t.Rotation), Radius = mover.Radius, Height = mover.Height };
            other._crowdIndex = other.IsDead ? -1 : _crowd.Add(new System.Numerics.Vector2(p.X, p.Z), capsule, other.SeparationRadius);
            if (other.Mover is { } m) m.CrowdSlot = other._crowdIndex;
        }
    }
}
