/*
 * Narrows a region or ray query down to the boxes near it. Clear starts a new build, Add files
 * each box under every cell it touches or in the oversized list, and QueryAabb and QueryRay then
 * read the result. A hash table maps a cell key to the head of a linked list of entries, one entry
 * per box and cell. Since one box can sit in several cells, queries stamp a shared mark per box to
 * report it once, so two queries on the same instance must not overlap, nor may a sink start one
 * from Visit.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Receives candidates along a ray; may shorten the ray when it finds a nearer hit.</summary>
internal interface IRaySink
{
    /// <summary>
    /// The candidate is only near the ray: its box has not been tested against it, so the sink
    /// makes the exact test. Lowering maxDistance ends the walk sooner.
    /// </summary>
    void Visit(int proxy, ref float maxDistance);
}

/// <summary>
/// A uniform grid of boxes, hashed by cell so only occupied cells cost memory. Built anew each physics
/// step in time linear in the number of boxes; boxes spanning very many cells (floors, long walls) are kept
/// aside and tested against everything. Each box and cell carries layer bits so queries skip what they
/// do not look for. Arrays only grow, so a steady scene builds without allocating.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>
    /// Added to a cell coordinate to make it positive: the clamped range -1048575..1048575 becomes
    /// 1..2097151, which fits in 21 bits.
    /// </summary>
    private const int CoordBias = 1 << 20;
    private float _cellSize = 2f, _inv = 0.5f;
    private Vector3[] _min = new Vector3[64], _max = new Vector3[64];
    private int[] _layers = new int[64];
    private int _count;

    /// <summary>
    /// Open-addressed table with a power-of-two length. A slot is in use only while its stamp
    /// equals _stamp; otherwise its other values are leftovers.
    /// </summary>
    private long[] _slotKey = new long[256];
    private int[] _slotHead = new int[256], _slotStamp = new int[256], _slotLayers = new int[256];
    private int _mask = 255, _stamp = 1, _occupiedCount;
    /// <summary>
    /// Slots in use, in order of first use, so Grow can move them without scanning the table.
    /// </summary>
    private int[] _occupied = new int[128];

    /// <summary>
    /// Pool of list entries; _entryNext holds the index of the next entry in the same cell, and -1
    /// ends the list.
    /// </summary>
    private int[] _entryProxy = new int[256], _entryNext = new int[256], _entryLayers = new int[256];
    private int _entryCount;
    private int[] _oversized = new int[16];
    private int _oversizedCount;
    private int[] _run = new int[64];
    /// <summary>
    /// For each box, the stamp of the last query that handled it.
    /// </summary>
    private int[] _mark = new int[64];
    private int _markStamp;

    /// <summary>Most cells one box may occupy before it is kept aside as oversized.</summary>
    public int MaxCellsPerProxy { get; set; } = 64;

    /// <summary>
    /// Edge length of a cell, kept at 0.05 or more so the reciprocal stays finite. Change it only
    /// before adding boxes: those already filed keep the cells of the old size, and queries would
    /// look in others. The same holds for Columns.
    /// </summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = MathF.Max(0.05f, value);
            _inv = 1f / _cellSize;
        }
    }

    public int Count => _count;

    /// <summary>
    /// Together with WorldMax, bounds everything added since Clear, oversized boxes included. With
    /// nothing added, the minimum lies above the maximum.
    /// </summary>
    public Vector3 WorldMin { get; private set; }

    public Vector3 WorldMax { get; private set; }

    public Vector3 MinOf(int proxy) => _min[proxy];

    public Vector3 MaxOf(int proxy) => _max[proxy];

    /// <summary>
    /// Must run before the first Add too, because the bounds otherwise start at zero and would take
    /// in the origin.
    /// </summary>
    public void Clear()
    {
        _count = 0;
        _entryCount = 0;
        _oversizedCount = 0;
        _occupiedCount = 0;
        // Frees every slot at once, without touching the table, since no slot carries the new
        // stamp.
        _stamp++;
        WorldMin = new Vector3(float.MaxValue);
        WorldMax = new Vector3(float.MinValue);
    }

    /// <summary>Adds a box with its layer bits; proxies are numbered in the order they are added, from 0.</summary>
    public int Add(Vector3 min, Vector3 max, int layers = -1)
    {
        int id = _count++;
        if (id == _min.Length)
        {
            Array.Resize(ref _min, id * 2);
            Array.Resize(ref _max, id * 2);
            Array.Resize(ref _layers, id * 2);
            Array.Resize(ref _mark, id * 2);
        }
        _min[id] = min;
        _max[id] = max;
        _layers[id] = layers;
        WorldMin = Vector3.Min(WorldMin, min);
        WorldMax = Vector3.Max(WorldMax, max);

        Cell(min, out int x0, out int y0, out int z0);
        Cell(max, out int x1, out int y1, out int z1);
        // The cast makes the product a long; even three full spans of 2097151 cells fit. With cell
        // size 2, a box from (0,0,0) to (10,1,10) covers 6 * 1 * 6 = 36 cells and is filed, while
        // one reaching (20,1,20) covers 11 * 1 * 11 = 121 and is set aside under the default limit
        // of 64.
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCellsPerProxy)
        {
            if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversizedCount * 2);
            _oversized[_oversizedCount++] = id;
            return id;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    Insert(Key(x, y, z), id, layers);
        return id;
    }

    /// <summary>Cells are columns over the ground (x and z only): for worlds that spread out more than up.</summary>
    public bool Columns { get; set; }

    /// <summary>
    /// Floors rather than truncates, so -0.5 with cell size 2 lands in cell -1, not 0. Points
    /// beyond the clamped range share the border cells.
    /// </summary>
    private void Cell(Vector3 p, out int x, out int y, out int z)
    {
        x = Math.Clamp((int)MathF.Floor(p.X * _inv), -CoordBias + 1, CoordBias - 1);
        y = Columns ? 0 : Math.Clamp((int)MathF.Floor(p.Y * _inv), -CoordBias + 1, CoordBias - 1);
        z = Math.Clamp((int)MathF.Floor(p.Z * _inv), -CoordBias + 1, CoordBias - 1);
    }

    /// <summary>
    /// Packs x from bit 42, y from bit 21 and z from bit 0; the bias keeps the fields from
    /// overlapping, so different cells get different keys.
    /// </summary>
    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordBias) << 42) | ((long)(y + CoordBias) << 21) | (long)(z + CoordBias);

    /// <summary>A full mix of the key (each coordinate moves every bit), so neighbouring cells spread over the table.</summary>
    private static int Hash(long key)
    {
        ulong h = (ulong)key;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53UL;
        h ^= h >> 33;
        return (int)h;
    }

    /// <summary>
    /// Returns the slot holding the key, or the complement (a negative number) of the free slot
    /// where it belongs. Probing ends because Insert keeps at least half the table free.
    /// </summary>
    private int FindSlot(long key)
    {
        // The mask yields a valid index even for a negative hash.
        int i = Hash(key) & _mask;
        while (_slotStamp[i] == _stamp)
        {
            if (_slotKey[i] == key) return i;
            i = (i + 1) & _mask;
        }
        return ~i;
    }

    private void Insert(long key, int proxy, int layers)
    {
        // Comes before FindSlot because growing moves the slots. With 256 slots, the table grows
        // once 128 are occupied.
        if ((_occupiedCount + 1) * 2 > _slotKey.Length) Grow();
        int slot = FindSlot(key);
        if (slot < 0)
        {
            slot = ~slot;
            _slotStamp[slot] = _stamp;
            _slotKey[slot] = key;
            _slotHead[slot] = -1;
            _slotLayers[slot] = 0;
            if (_occupiedCount == _occupied.Length) Array.Resize(ref _occupied, _occupiedCount * 2);
            _occupied[_occupiedCount++] = slot;
        }
        if (_entryCount == _entryProxy.Length)
        {
            Array.Resize(ref _entryProxy, _entryCount * 2);
            Array.Resize(ref _entryNext, _entryCount * 2);
            Array.Resize(ref _entryLayers, _entryCount * 2);
        }
        // The union of the layers in this cell lets a query skip the whole list with one test.
        _slotLayers[slot] |= layers;
        int e = _entryCount++;
        _entryProxy[e] = proxy;
        _entryLayers[e] = layers;
        _entryNext[e] = _slotHead[slot];
        _slotHead[slot] = e;
    }

    /// <summary>
    /// Doubles the table and rehashes the occupied slots. Entries stay where they are, as only the
    /// list heads move.
    /// </summary>
    private void Grow()
    {
        var oldKey = _slotKey;
        var oldHead = _slotHead;
        var oldLayers = _slotLayers;
        int n = _occupiedCount;
        var oldSlots = new int[n];
        Array.Copy(_occupied, oldSlots, n);
        int size = oldKey.Length * 2;
        _slotKey = new long[size];
        _slotHead = new int[size];
        _slotStamp = new int[size];
        _slotLayers = new int[size];
        _mask = size - 1;
        _stamp = 1;
        _occupiedCount = 0;
        foreach (int s in oldSlots)
        {
            // The keys are distinct and the new table starts empty, so the search always ends at a
            // free slot and returns its complement.
            int slot = ~FindSlot(oldKey[s]);
            _slotStamp[slot] = _stamp;
            _slotKey[slot] = oldKey[s];
            _slotHead[slot] = oldHead[s];
            _slotLayers[slot] = oldLayers[s];
            _occupied[_occupiedCount++] = slot;
        }
    }

    /// <summary>Collects the boxes on <paramref name="layers"/> overlapping [min, max] into <paramref name="results"/>; returns how many.</summary>
    public int QueryAabb(Vector3 min, Vector3 max, int layers, ref int[] results)
    {
        int found = 0;
        NextMark();
        for (int i = 0; i < _oversizedCount; i++)
        {
            int p = _oversized[i];
            // Marked even when rejected, so the full scan below does not test it again.
            _mark[p] = _markStamp;
            if ((_layers[p] & layers) != 0 && OverlapBox(p, min, max)) Push(ref results, ref found, p);
        }
        Cell(min, out int x0, out int y0, out int z0);
        Cell(max, out int x1, out int y1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        // When the region covers more cells than there are boxes, plus 64, testing each box
        // directly is less work than looking up each cell.
        if (cells > _count + 64)
        {
            for (int p = 0; p < _count; p++)
                if (_mark[p] != _markStamp && (_layers[p] & layers) != 0 && OverlapBox(p, min, max))
                {
                    _mark[p] = _markStamp;
                    Push(ref results, ref found, p);
                }
            return found;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    int slot = FindSlot(Key(x, y, z));
                    if (slot < 0 || (_slotLayers[slot] & layers) == 0) continue;
                    for (int e = _slotHead[slot]; e >= 0; e = _entryNext[e])
                    {
                        if ((_entryLayers[e] & layers) == 0) continue;
                        int p = _entryProxy[e];
                        if (_mark[p] == _markStamp) continue;
                        _mark[p] = _markStamp;
                        if (OverlapBox(p, min, max)) Push(ref results, ref found, p);
                    }
                }
        return found;
    }

    /// <summary>
    /// Bounds are inclusive, so boxes that merely touch overlap.
    /// </summary>
    private bool OverlapBox(int p, Vector3 min, Vector3 max) =>
        _min[p].X <= max.X && _max[p].X >= min.X && _min[p].Y <= max.Y && _max[p].Y >= min.Y && _min[p].Z <= max.Z && _max[p].Z >= min.Z;

    private static void Push(ref int[] results, ref int found, int p)
    {
        if (found == results.Length) Array.Resize(ref results, Math.Max(16, found * 2));
        results[found++] = p;
    }

    /// <summary>
    /// Starts a query with a stamp no box carries. Before the counter can overflow, all marks are
    /// zeroed and it restarts at 1.
    /// </summary>
    private void NextMark()
    {
        if (_mark.Length < _min.Length) Array.Resize(ref _mark, _min.Length);
        _markStamp++;
        if (_markStamp == int.MaxValue)
        {
            Array.Clear(_mark);
            _markStamp = 1;
        }
    }

    /// <summary>Walks the cells a ray crosses in order, offering each box on <paramref name="layers"/> once; stops past the sink's distance.</summary>
    public void QueryRay<T>(Vector3 origin, Vector3 dir, ref float maxDistance, int layers, ref T sink) where T : struct, IRaySink
    {
        // Distances here are multiples of dir, so maxDistance is a true length only when dir has
        // unit length.
        NextMark();
        for (int i = 0; i < _oversizedCount; i++)
        {
            int p = _oversized[i];
            _mark[p] = _markStamp;
            if ((_layers[p] & layers) != 0) sink.Visit(p, ref maxDistance);
        }
        if (_count == _oversizedCount) return;

        // clip the ray to the occupied region
        var inv = new Vector3(SafeInv(dir.X), SafeInv(dir.Y), SafeInv(dir.Z));
        // The small margin keeps a flat world, such as boxes all in one plane, from being missed
        // through rounding.
        var lo = WorldMin - new Vector3(1e-3f);
        var hi = WorldMax + new Vector3(1e-3f);
        float t1 = (lo.X - origin.X) * inv.X, t2 = (hi.X - origin.X) * inv.X;
        float tEnter = MathF.Min(t1, t2), tExit = MathF.Max(t1, t2);
        t1 = (lo.Y - origin.Y) * inv.Y; t2 = (hi.Y - origin.Y) * inv.Y;
        tEnter = MathF.Max(tEnter, MathF.Min(t1, t2)); tExit = MathF.Min(tExit, MathF.Max(t1, t2));
        t1 = (lo.Z - origin.Z) * inv.Z; t2 = (hi.Z - origin.Z) * inv.Z;
        tEnter = MathF.Max(tEnter, MathF.Min(t1, t2)); tExit = MathF.Min(tExit, MathF.Max(t1, t2));
        // A ray starting inside the bounds begins at its origin; bounds wholly behind it give a
        // negative tExit and are rejected next.
        tEnter = MathF.Max(tEnter, 0f);
        if (tExit < tEnter || tEnter > maxDistance) return;

        var p0 = origin + dir * tEnter;
        Cell(p0, out int x, out int y, out int z);
        int sx = dir.X > 0 ? 1 : -1, sy = dir.Y > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
        // an axis the ray does not move along is never crossed
        float dirY = Columns ? 0f : dir.Y;
        float nextX = Boundary(x, sx, origin.X, dir.X), nextY = Boundary(y, sy, origin.Y, dirY), nextZ = Boundary(z, sz, origin.Z, dir.Z);
        float dX = Crossing(dir.X), dY = Crossing(dirY), dZ = Crossing(dir.Z);
        float t = tEnter;
        // Caps the walk at 100,000 cells, whatever the distances say.
        for (int guard = 0; guard < 100_000; guard++)
        {
            int slot = FindSlot(Key(x, y, z));
            if (slot >= 0 && (_slotLayers[slot] & layers) != 0)
            {
                for (int e = _slotHead[slot]; e >= 0; e = _entryNext[e])
                {
                    if ((_entryLayers[e] & layers) == 0) continue;
                    int p = _entryProxy[e];
                    if (_mark[p] == _markStamp) continue;
                    _mark[p] = _markStamp;
                    sink.Visit(p, ref maxDistance);
                }
            }
            // Steps across whichever cell face comes first along the ray; t becomes the distance
            // at which the next cell is entered.
            if (nextX <= nextY && nextX <= nextZ)
            {
                t = nextX;
                nextX += dX;
                x += sx;
            }
            else if (nextY <= nextZ)
            {
                t = nextY;
                nextY += dY;
                y += sy;
            }
            else
            {
                t = nextZ;
                nextZ += dZ;
                z += sz;
            }
            // Boxes not yet offered can only be met from t on, so a hit at 3 ends the walk when
            // the next cell starts at 4.
            if (t > maxDistance || t > tExit) return;
        }
    }

    /// <summary>
    /// Distance from the ray's origin to the first face it crosses on this axis: the upper face
    /// when stepping up, the lower when stepping down. With cell size 2, cell 0, origin 1 and d 0.5
    /// it is (2 - 1) / 0.5 = 2; Crossing then adds 2 / 0.5 = 4, giving faces at 2, 6, 10.
    /// </summary>
    private float Boundary(int cell, int step, float origin, float d) =>
        MathF.Abs(d) < 1e-12f ? float.PositiveInfinity : ((cell + (step > 0 ? 1 : 0)) * _cellSize - origin) / d;

    private float Crossing(float d) => MathF.Abs(d) < 1e-12f ? float.PositiveInfinity : MathF.Abs(_cellSize / d);

    /// <summary>
    /// A huge finite value replaces division by zero: an origin between the two planes gets a vast
    /// interval around it, and one outside gets both ends far off on the same side, which the
    /// clipping rejects.
    /// </summary>
    private static float SafeInv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e12f : 1e12f) : 1f / v;
}
