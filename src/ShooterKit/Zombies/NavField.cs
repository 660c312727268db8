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
    // whether a body gets from a cell to its neighbour in +x / +z: a thin wall can run between two open cells
    private bool[] _openEast = [], _openNorth = [];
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
        _openEast = new bool[n];
        _openNorth = new bool[n];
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
        for (int z = 0; z < _h; z++)
            for (int x = 0; x < _w; x++)
            {
                int i = z * _w + x;
                if (x + 1 < _w) _openEast[i] = Passable(i, i + 1);
                if (z + 1 < _h) _openNorth[i] = Passable(i, i + _w);
            }
        Array.Fill(_dist, int.MaxValue);
    }

    // both cells open, the step between them small, and nothing standing on the line between their centres
    private bool Passable(int a, int b)
    {
        if (!_walkable[a] || !_walkable[b] || MathF.Abs(_height[a] - _height[b]) > StepHeight) return false;
        var ca = CellCentre(a % _w, a / _w);
        var cb = CellCentre(b % _w, b / _w);
        var mid = (ca + cb) * 0.5f;
        float surface = MathF.Max(_height[a], _height[b]);
        return !Physics.CheckCapsule(new Vector3(mid.X, surface + 0.75f, mid.Y), new Vector3(mid.X, surface + 1.5f, mid.Y), 0.2f, ObstacleMask);
    }

    // a step between orthogonal neighbours
    private bool Open(int i, int j) =>
        j == i + 1 ? _openEast[i] : j == i - 1 ? _openEast[j] : j == i + _w ? _openNorth[i] : j == i - _w && _openNorth[j];

    // a step to any of the eight neighbours: a diagonal one only where both ways round its corner are open
    private bool OpenTo(int i, int dx, int dz)
    {
        int j = i + dz * _w + dx;
        int a = i + dx, b = i + dz * _w;
        // pressed into a blocked cell by the crowd or a wall: any open neighbour is a way out
        if (!_walkable[i]) return _walkable[j] && (dx == 0 || dz == 0 || (_walkable[a] && _walkable[b]));
        if (dx == 0 || dz == 0) return Open(i, j);
        return Open(i, a) && Open(a, j) && Open(i, b) && Open(b, j);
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
    public void Refresh(Vector3 goal) => Fill(goal, _dist, _queue);

    /// <summary>
    /// A walking-distance field of its own towards another goal on the same ground (the player's way
    /// to a checkpoint, say), so asking for it leaves the zombies' field alone.
    /// </summary>
    public sealed class Route
    {
        internal int[] Dist = [], Queue = [];
        internal int GoalCell = -1;

        /// <summary>Cells to walk from a point to the route's goal; int.MaxValue where there is no way.</summary>
        public int DistanceFrom(Vector3 p, NavField field)
        {
            int i = field.CellOf(p);
            return i >= 0 && i < Dist.Length ? Dist[i] : int.MaxValue;
        }
    }

    /// <summary>Points <paramref name="route"/> at <paramref name="goal"/>; the distances are worked out again only when the goal moved to another cell or <paramref name="force"/> asks.</summary>
    public void Plan(Route route, Vector3 goal, bool force = false)
    {
        int n = _w * _h;
        if (route.Dist.Length != n)
        {
            route.Dist = new int[n];
            route.Queue = new int[n];
            route.GoalCell = -1;
        }
        int cell = CellOf(goal);
        if (cell == route.GoalCell && !force) return;
        route.GoalCell = cell;
        Fill(goal, route.Dist, route.Queue);
    }

    private void Fill(Vector3 goal, int[] dist, int[] queue)
    {
        Array.Fill(dist, int.MaxValue);
        int start = CellOf(goal);
        if (start < 0) return;
        int head = 0, tail = 0;
        dist[start] = 0;
        queue[tail++] = start;
        while (head < tail)
        {
            int i = queue[head++];
            int x = i % _w, z = i / _w, d = dist[i] + 1;
            for (int k = 0; k < 4; k++)
            {
                int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = z + (k == 2 ? 1 : k == 3 ? -1 : 0);
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                int j = nz * _w + nx;
                if (dist[j] != int.MaxValue || !Open(i, j)) continue;
                dist[j] = d;
                queue[tail++] = j;
            }
        }
    }

    /// <summary>
    /// A point some cells on along <paramref name="route"/> from <paramref name="p"/> (on the ground, at
    /// the cell's surface), or null when the point is off the grid or has no way to the goal.
    /// </summary>
    public Vector3? Ahead(Vector3 p, Route route, int cells)
    {
        int i = CellOf(p);
        if (i < 0 || route.Dist.Length != _w * _h) return null;
        // standing by a wall the own cell may count as blocked: start from the best open neighbour
        if (route.Dist[i] == int.MaxValue && (i = Downhill(i, route.Dist)) < 0) return null;
        for (int step = 0; step < cells; step++)
        {
            int next = Downhill(i, route.Dist);
            if (next < 0) break;
            i = next;
        }
        var c = CellCentre(i % _w, i / _w);
        return new Vector3(c.X, _height[i], c.Y);
    }

    // the neighbour one step nearer the goal (corners cut only where both sides are open), or −1
    private int Downhill(int i, int[] dist)
    {
        int x = i % _w, z = i / _w, best = dist[i], found = -1;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _w || nz >= _h) continue;
                if (!OpenTo(i, dx, dz)) continue;
                int d = dist[nz * _w + nx];
                if (d < best)
                {
                    best = d;
                    found = nz * _w + nx;
                }
            }
        return found;
    }

    /// <summary>
    /// The way on from a point towards the player along the ground (a unit vector on the ground plane),
    /// or zero when the point is off the grid or has no way.
    /// </summary>
    public Vector3 WayFrom(Vector3 p)
    {
        int i = CellOf(p);
        if (i < 0) return Vector3.Zero;
        int next = Downhill(i, _dist);
        if (next < 0) return Vector3.Zero;
        var c = CellCentre(next % _w, next / _w);
        var dir = new Vector3(c.X - p.X, 0, c.Y - p.Z);
        return dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.Zero;
    }
}
