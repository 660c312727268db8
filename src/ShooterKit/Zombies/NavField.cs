using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// The ground of a level as a grid of walkable cells, and every cell's walking distance to the player,
/// refreshed a few times a second. Zombies that cannot see the player follow it downhill, so they find
/// their way round buildings and walls instead of pressing against them. Cells are walkable where a
/// body fits above the surface; neighbours connect where the surface rises or drops by a step at most,
/// which lets the way run up ramps and stairs onto decks.
/// </summary>
public sealed class NavField : Behaviour
{
    public float CellSize = 1f;

    /// <summary>Most a surface may rise or drop between two neighbouring cells and still be walked.</summary>
    public float StepHeight = 0.7f;

    /// <summary>Seconds between two refreshes of the distances.</summary>
    public float RefreshInterval = 0.4f;

    /// <summary>What stands in the way.</summary>
    public int ObstacleMask = LayerMask.Of(LayerMask.Default);

    private Vector2 _min;
    private int _w, _h;
    private bool[] _walkable = [];
    private float[] _height = [];
    private int[] _dist = [], _queue = [];
    private float _nextRefresh;
    private Transform? _target;

    /// <summary>The field of the running scene, if it has one.</summary>
    public static NavField? Current => LiveInstance<NavField>.Current;

    public int Width => _w;
    public int Depth => _h;

    // kept per engine: a field of one engine must never steer the zombies of another
    protected override void Awake() => LiveInstance<NavField>.Set(this);

    protected override void OnDestroy() => LiveInstance<NavField>.Clear(this);

    /// <summary>
    /// Samples the ground between two corners (x, z). Called while a scene is being built, the sampling
    /// waits for the scene's first physics step, when its solid objects have joined the physics world.
    /// </summary>
    public void Build(Vector2 min, Vector2 max)
    {
        _pendingMin = min;
        _pendingMax = max;
        _pending = true;
        if (IsActiveAndEnabled && GameObject.Scene is { } scene && scene.IsLoaded) Sample();
    }

    private Vector2 _pendingMin, _pendingMax;
    private bool _pending;

    private void Sample()
    {
        _pending = false;
        var min = _pendingMin;
        var max = _pendingMax;
        Physics.SyncTransforms();
        _min = min;
        _w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        _h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        int n = _w * _h;
        _walkable = new bool[n];
        _height = new float[n];
        _dist = new int[n];
        _queue = new int[n];
        int ground = LayerMask.Of(LayerMask.Default, KitLayers.Ground);
        for (int z = 0; z < _h; z++)
            for (int x = 0; x < _w; x++)
            {
                int i = z * _w + x;
                var c = CellCentre(x, z);
                // the highest surface below a deck's height: roofs above it are not walked
                float surface = Physics.Raycast(new Vector3(c.X, 4.2f, c.Y), -Vector3.UnitY, 8f, ground, out var hit) ? hit.Point.Y : 0f;
                _height[i] = surface;
                _walkable[i] = !Physics.CheckCapsule(new Vector3(c.X, surface + 0.75f, c.Y), new Vector3(c.X, surface + 1.5f, c.Y), 0.32f, ObstacleMask);
            }
        Array.Fill(_dist, int.MaxValue);
    }

    private Vector2 CellCentre(int x, int z) => new(_min.X + (x + 0.5f) * CellSize, _min.Y + (z + 0.5f) * CellSize);

    /// <summary>The cell of a point, or −1 outside the grid.</summary>
    public int CellOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - _min.X) / CellSize), z = (int)MathF.Floor((p.Z - _min.Y) / CellSize);
        return x < 0 || z < 0 || x >= _w || z >= _h ? -1 : z * _w + x;
    }

    public bool IsWalkable(int cell) => cell >= 0 && cell < _walkable.Length && _walkable[cell];

    /// <summary>Cells to walk from a cell to the player; int.MaxValue where there is no way.</summary>
    public int DistanceAt(int cell) => cell >= 0 && cell < _dist.Length ? _dist[cell] : int.MaxValue;

    protected override void FixedUpdate()
    {
        if (_pending) Sample();
        if (_w == 0) return;
        if (_target is null || _target.IsDestroyed) _target = GameObject.FindWithTag("Player")?.Transform;
        if (_target is null) return;
        _nextRefresh -= Time.DeltaTime;
        if (_nextRefresh > 0) return;
        _nextRefresh = RefreshInterval;
        Refresh(_target.Position);
    }

    /// <summary>Works out every cell's walking distance to <paramref name="goal"/>.</summary>
    public void Refresh(Vector3 goal)
    {
        Array.Fill(_dist, int.MaxValue);
        int start = CellOf(goal);
        if (start < 0) return;
        int head = 0, tail = 0;
        _dist[start] = 0;
        _queue[tail++] = start;
        while (head < tail)
        {
            int i = _queue[head++];
            int x = i % _w, z = i / _w, d = _dist[i] + 1;
            float h = _height[i];
            for (int k = 0; k < 4; k++)
            {
                int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = z + (k == 2 ? 1 : k == 3 ? -1 : 0);
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                int j = nz * _w + nx;
                if (_dist[j] != int.MaxValue || !_walkable[j] || MathF.Abs(_height[j] - h) > StepHeight) continue;
                _dist[j] = d;
                _queue[tail++] = j;
            }
        }
    }

    /// <summary>
    /// The way on from a point towards the player along the ground (a unit vector on the ground plane),
    /// or zero when the point is off the grid or has no way.
    /// </summary>
    public Vector3 WayFrom(Vector3 p)
    {
        int i = CellOf(p);
        if (i < 0) return Vector3.Zero;
        int x = i % _w, z = i / _w;
        int best = _dist[i], bx = 0, bz = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                // corners are cut only where both sides are open
                if (dx != 0 && dz != 0 && (!_walkable[z * _w + nx] || !_walkable[nz * _w + x])) continue;
                int d = _dist[nz * _w + nx];
                if (d < best)
                {
                    best = d;
                    bx = dx;
                    bz = dz;
                }
            }
        if (bx == 0 && bz == 0) return Vector3.Zero;
        var c = CellCentre(x + bx, z + bz);
        var dir = new Vector3(c.X - p.X, 0, c.Y - p.Z);
        return dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.Zero;
    }
}
