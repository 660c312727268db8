using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray, sphere and overlap queries, and the candidate search character movers use.</summary>
public sealed partial class PhysicsWorld
{

    private struct RaySink : IRaySink
    {
        public PhysicsWorld World;
        public Vector3 Origin, Dir, InvDir;
        public int Mask;
        public bool Triggers;
        public float Radius;
        public Collider? Best;
        public Vector3 BestNormal;
        public float BestDistance;

        // all-hits mode
        public RaycastHit[]? All;
        public int AllCount;

        public void Visit(int proxy, ref float maxDistance)
        {
            var c = World._proxy[proxy];
            if (c is not null) VisitCollider(c, ref maxDistance);
        }

        public void VisitCollider(Collider c, ref float maxDistance)
        {
            if (c._worldSlot < 0 || c._destroyed) return;
            if ((Mask & (1 << c._gameObject.Layer)) == 0) return;
            if (c.IsTrigger && !Triggers) return;
            var s = c.ComputeShape();
            var grow = new Vector3(Radius);
            if (!ShapeMath.RayAabb(Origin, InvDir, s.Min - grow, s.Max + grow, maxDistance)) return;
            if (!ShapeMath.Ray(s, Origin, Dir, maxDistance, Radius, out float t, out var n)) return;
            if (All is not null)
            {
                if (AllCount < All.Length) All[AllCount++] = new RaycastHit(Origin + Dir * t - n * Radius, n, t, c);
                return;
            }
            maxDistance = t;
            Best = c;
            BestNormal = n;
            BestDistance = t;
        }
    }

    private RaySink NewRay(Vector3 origin, Vector3 dir, int mask, bool triggers, float radius) => new()
    {
        World = this,
        Origin = origin,
        Dir = dir,
        InvDir = new Vector3(SafeInv(dir.X), SafeInv(dir.Y), SafeInv(dir.Z)),
        Mask = mask,
        Triggers = triggers,
        Radius = radius,
    };

    private static float SafeInv(float v) => MathF.Abs(v) < 1e-12f ? (v < 0 ? -1e12f : 1e12f) : 1f / v;

    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, float radius, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        EnsureLayers(mask);
        var sink = NewRay(origin, dir, mask, triggers, radius);
        float max = maxDistance;
        if (radius > 0)
        {
            // a fat sweep touches cells beside the centre line: gather everything in the swept box
            var lo = Vector3.Min(_grid.WorldMin, origin);
            var hi = Vector3.Max(_grid.WorldMax, origin);
            float reach = float.IsFinite(maxDistance) ? maxDistance : (hi - lo).Length() + 1000f;
            var end = origin + dir * reach;
            var grow = new Vector3(radius);
            int n = Candidates(Vector3.Min(origin, end) - grow, Vector3.Max(origin, end) + grow, ref _near, mask);
            for (int i = 0; i < n; i++) sink.VisitCollider(_near[i], ref max);
            Array.Clear(_near, 0, n);
        }
        else
        {
            _grid.QueryRay(origin, dir, ref max, mask, ref sink);
            if (sink.Best is not null) max = sink.BestDistance;
        }
        if (sink.Best is null) return false;
        hit = new RaycastHit(origin + dir * sink.BestDistance - sink.BestNormal * radius, sink.BestNormal, sink.BestDistance, sink.Best);
        return true;
    }

    internal int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, RaycastHit[] results)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0) || results.Length == 0) return 0;
        var dir = direction / len;
        EnsureLayers(mask);
        var sink = NewRay(origin, dir, mask, triggers, 0f);
        sink.All = results;
        float max = maxDistance;
        _grid.QueryRay(origin, dir, ref max, mask, ref sink);
        Array.Sort(results, 0, sink.AllCount, HitDistanceComparer.Instance);
        return sink.AllCount;
    }

    private sealed class HitDistanceComparer : IComparer<RaycastHit>
    {
        public static readonly HitDistanceComparer Instance = new();

        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }

    internal int CountColliders(int layers)
    {
        int n = 0;
        for (uint l = (uint)layers, i = 0; l != 0; l >>= 1, i++)
            if ((l & 1) != 0 && _byLayer[i] is { } members) n += members.Count;
        return n;
    }

    /// <summary>Colliders whose shape touches the query shape, into results (or just counted when results is null).</summary>
    internal int Overlap(WorldShape query, int mask, bool triggers, Collider[]? results)
    {
        int n = Candidates(query.Min, query.Max, ref _near, mask);
        int found = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _near[i];
            if ((mask & (1 << c._gameObject.Layer)) == 0 || (c.IsTrigger && !triggers)) continue;
            if (ShapeMath.Separation(query, c.ComputeShape(), out _, out _) > 0) continue;
            if (results is null) return 1;
            if (found < results.Length) results[found] = c;
            found++;
            if (found == results.Length) break;
        }
        Array.Clear(_near, 0, n);
        return found;
    }

    /// <summary>
    /// The shapes of the solid colliders on <paramref name="layers"/> near [min, max], leaving out
    /// <paramref name="self"/> and the colliders of <paramref name="body"/>: what a mover pushes against.
    /// Read from the grid's own arrays, without visiting the colliders; each comes with whether it is
    /// another mover. Gridded boxes already carry the query margin, so the query box is not widened again.
    /// </summary>
    internal int SolidShapesNear(Vector3 min, Vector3 max, int layers, Collider self, Component? body, ref WorldShape[] shapes, ref bool[] movers,
        IMoverCrowd? skipCrowd = null, int start = 0)
    {
        EnsureLayers(layers);
        int hits = _grid.QueryAabb(min, max, layers, ref _found);
        int n = start;
        for (int i = 0; i < hits; i++)
        {
            int id = _found[i];
            if (_solid[id] != ProxySolid || ReferenceEquals(_proxy[id], self) || (body is not null && ReferenceEquals(_body[id], body))) continue;
            if (skipCrowd is not null && ReferenceEquals(_crowd[id], skipCrowd)) continue;
            if (n == shapes.Length) Array.Resize(ref shapes, n * 2);
            if (n >= movers.Length) Array.Resize(ref movers, shapes.Length);
            shapes[n] = _shape[id];
            movers[n++] = _mover[id];
        }
        return n;
    }

    /// <summary>Whether the layers hold solid colliders this step that do not belong to the crowd.</summary>
    internal bool HasSolidsBesides(int layers, IMoverCrowd crowd)
    {
        for (uint l = (uint)layers, i = 0; l != 0; l >>= 1, i++)
        {
            if ((l & 1) == 0) continue;
            Count((int)i);
            if (_solidOutsideCrowd[i] > 0 || (_layerCrowd[i] is { } other && !ReferenceEquals(other, crowd))) return true;
        }
        return false;
    }

    /// <summary>The crowd whose movers are all the solid colliders on the layer this step, if there is one.</summary>
    internal IMoverCrowd? CrowdAlone(int layer)
    {
        Count(layer);
        return _solidOutsideCrowd[layer] == 0 ? _layerCrowd[layer] : null;
    }

    // counting a layer's solids reads each collider once, far cheaper than working out and gridding their shapes
    private void Count(int layer)
    {
        int bit = 1 << layer;
        if ((_countedLayers & bit) != 0) return;
        _countedLayers |= bit;
        _solidOutsideCrowd[layer] = 0;
        _layerCrowd[layer] = null;
        _layerCrowdMovers[layer] = 0;
        if (_byLayer[layer] is not { } members) return;
        for (int i = 0; i < members.Count; i++) CountIn(members[i], layer, 1);
    }

    /// <summary>A listed collider joins its layer's count (when that layer is counted).</summary>
    internal void Recount(Collider c)
    {
        int layer = c._layerListed;
        if (layer >= 0 && (_countedLayers & (1 << layer)) != 0) CountIn(c, layer, 1);
    }

    /// <summary>A listed collider leaves its layer's count, as it was counted, before it goes or changes.</summary>
    internal void Uncount(Collider c)
    {
        int layer = c._layerListed;
        if (layer >= 0 && (_countedLayers & (1 << layer)) != 0) CountIn(c, layer, -1);
    }

    // a crowd is its movers alone: anything else solid, colliders carried by a crowd's mover included, is outside
    private void CountIn(Collider c, int layer, int by)
    {
        if (c.IsTrigger) return;
        var crowd = (c as CharacterController)?.Crowd;
        if (crowd is null) _solidOutsideCrowd[layer] += by;
        else if (_layerCrowd[layer] is null && by > 0)
        {
            _layerCrowd[layer] = crowd;
            _layerCrowdMovers[layer] = 1;
        }
        else if (ReferenceEquals(_layerCrowd[layer], crowd))
        {
            if ((_layerCrowdMovers[layer] += by) == 0) _layerCrowd[layer] = null;
        }
        else if (_layerCrowd[layer] is null) _countedLayers &= ~(1 << layer); // out of step: counted afresh when next asked
        else _solidOutsideCrowd[layer] += by;
    }

    /// <summary>
    /// The shape worked out when the collider was gridded this step, or a fresh one. Movers use it for
    /// their neighbours: anything that moved since then moved at most one step's worth.
    /// </summary>
    internal WorldShape ShapeOf(Collider c)
    {
        int id = c._proxyId;
        return c._proxyStamp == _gridStamp && id >= 0 && id < _proxyCount && ReferenceEquals(_proxy[id], c) ? _shape[id] : c.ComputeShape();
    }

    /// <summary>Registered colliders on <paramref name="layers"/> whose boxes may touch [min, max].</summary>
    internal int Candidates(Vector3 min, Vector3 max, ref Collider[] results, int layers = -1)
    {
        EnsureLayers(layers);
        var margin = new Vector3(QueryMargin);
        int hits = _grid.QueryAabb(min - margin, max + margin, layers, ref _found);
        int n = 0;
        for (int i = 0; i < hits; i++)
        {
            if (_solid[_found[i]] == ProxyGone) continue;
            var c = _proxy[_found[i]];
            if (c is null || c._worldSlot < 0 || c._destroyed) continue;
            if (n == results.Length) Array.Resize(ref results, n * 2);
            results[n++] = c;
        }
        return n;
    }
}
