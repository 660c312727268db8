using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One <see cref="BroadPhase"/> grid per layer, behind a single numbering of boxes: a query walks only
/// the grids of the layers it asks for, so crowds of hit boxes cost nothing to a mover looking for walls.
/// </summary>
internal sealed class LayeredGrid
{
    private readonly BroadPhase?[] _grids = new BroadPhase?[32];
    private readonly int[][] _toGlobal = new int[32][];
    private int[] _layerOf = new int[64];
    private int[] _localOf = new int[64];
    private int _count;
    private int _used;
    private float _cellSize = 2f;

    /// <summary>Grid cells are columns over the x–z ground plane (the 3D world); off for the 2D plane.</summary>
    public bool Columns { get; init; }
    private int[] _local = new int[64];

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            foreach (var g in _grids)
                if (g is not null) g.CellSize = value;
        }
    }

    public Vector3 WorldMin { get; private set; }

    public Vector3 WorldMax { get; private set; }

    public void Clear()
    {
        _count = 0;
        for (int l = 0; l < 32; l++)
            if ((_used & (1 << l)) != 0) _grids[l]!.Clear();
        _used = 0;
        WorldMin = new Vector3(float.MaxValue);
        WorldMax = new Vector3(float.MinValue);
    }

    /// <summary>Adds a box on a layer; boxes are numbered in the order they are added, from 0.</summary>
    public int Add(Vector3 min, Vector3 max, int layer)
    {
        layer &= 31;
        var grid = _grids[layer] ??= new BroadPhase { CellSize = _cellSize, Columns = Columns };
        if ((_used & (1 << layer)) == 0)
        {
            grid.Clear();
            _used |= 1 << layer;
        }
        int id = _count++;
        if (id == _layerOf.Length)
        {
            Array.Resize(ref _layerOf, id * 2);
            Array.Resize(ref _localOf, id * 2);
        }
        int local = grid.Add(min, max, 1 << layer);
        var map = _toGlobal[layer] ??= new int[16];
        if (local >= map.Length) Array.Resize(ref _toGlobal[layer], Math.Max(16, map.Length * 2));
        _toGlobal[layer][local] = id;
        _layerOf[id] = layer;
        _localOf[id] = local;
        WorldMin = Vector3.Min(WorldMin, min);
        WorldMax = Vector3.Max(WorldMax, max);
        return id;
    }

    public Vector3 MinOf(int id) => _grids[_layerOf[id]]!.MinOf(_localOf[id]);

    public Vector3 MaxOf(int id) => _grids[_layerOf[id]]!.MaxOf(_localOf[id]);

    /// <summary>The boxes on the asked layers overlapping [min, max], by their numbers; returns how many.</summary>
    public int QueryAabb(Vector3 min, Vector3 max, int layers, ref int[] results)
    {
        int found = 0;
        uint wanted = (uint)(_used & layers);
        for (int l = 0; wanted != 0; l++, wanted >>= 1)
        {
            if ((wanted & 1) == 0) continue;
            int n = _grids[l]!.QueryAabb(min, max, -1, ref _local);
            var map = _toGlobal[l];
            if (found + n > results.Length) Array.Resize(ref results, Math.Max(results.Length * 2, found + n));
            for (int i = 0; i < n; i++) results[found++] = map[_local[i]];
        }
        return found;
    }

    private struct MapSink<T> : IRaySink where T : struct, IRaySink
    {
        public T Inner;
        public int[] Map;

        public void Visit(int proxy, ref float maxDistance) => Inner.Visit(Map[proxy], ref maxDistance);
    }

    /// <summary>Offers the boxes on the asked layers along a ray; the sink's shortened distance carries over between layers.</summary>
    public void QueryRay<T>(Vector3 origin, Vector3 dir, ref float maxDistance, int layers, ref T sink) where T : struct, IRaySink
    {
        uint wanted = (uint)(_used & layers);
        for (int l = 0; wanted != 0; l++, wanted >>= 1)
        {
            if ((wanted & 1) == 0) continue;
            var mapped = new MapSink<T> { Inner = sink, Map = _toGlobal[l] };
            _grids[l]!.QueryRay(origin, dir, ref maxDistance, -1, ref mapped);
            sink = mapped.Inner;
        }
    }
}
