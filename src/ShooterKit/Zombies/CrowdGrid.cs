using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// Zombie positions on the ground plane sorted into a dense grid over the crowd's extent, for finding
/// neighbours to keep apart from. Cells are as wide as the largest keep-apart radius, so the 3×3 cells
/// round a zombie hold every neighbour in reach and few beyond it; the positions are stored cell by
/// cell, so a row of three cells is one run through memory. The keep-apart pushes of the positions added
/// with a radius are worked out for all of them at once when the grid is built, each close pair once;
/// so are the contact pushes that part the capsules (<see cref="ContactPush"/>). Arrays only grow.
/// </summary>
internal sealed class CrowdGrid
{
    /// <summary>Most cells per position before the cells are widened, so a few far-flung zombies cannot make the grid huge.</summary>
    private const int CellsPerPosition = 8;

    private float _cell = 1f;
    private float _inv = 1f;
    private Vector2[] _pos = new Vector2[64];
    private int[] _cellOf = new int[64];
    private Vector2[] _sortedPos = new Vector2[64];
    private int[] _sortedId = new int[64];
    private int[] _touching = new int[64];
    private CrowdCapsule[] _cap = new CrowdCapsule[64];
    private CrowdCapsule[] _sortedCap = new CrowdCapsule[64];
    private float[] _sepRadius = new float[64];
    private float[] _sortedSepRadius = new float[64];
    private Vector2[] _sep = new Vector2[64];
    private Vector2[] _push = new Vector2[64];
    private Vector2[] _relaxed = new Vector2[64];
    private Vector2[] _ahead = new Vector2[64];
    private Vector2[] _sortedAhead = new Vector2[64];
    private Vector2[] _toward = new Vector2[64];
    private Vector2[] _sortedToward = new Vector2[64];
    private float[] _sortedLimit = new float[64];
    private float _widestCapsule;
    private float _widest, _widestSep;
    private int[] _start = new int[257];
    private int _count, _width, _height;
    private Vector2 _origin;
    private bool _built;

    public int Count => _count;

    /// <summary>Empties the grid for about <paramref name="expected"/> positions, with cells at least <paramref name="cell"/> wide.</summary>
    public void Clear(int expected, float cell)
    {
        _count = 0;
        _widest = _widestSep = _widestCapsule = 0f;
        _built = false;
        _cell = MathF.Max(0.05f, cell);
        if (_pos.Length < expected) Grow(expected);
        // a packed crowd has about three touching pairs a body: room for more, so a crowd pressing closer
        // does not grow the list in the middle of play
        if (_pairA.Length < expected * 6)
        {
            _pairA = new int[expected * 6];
            _pairB = new int[expected * 6];
            _pairReach = new float[expected * 6];
        }
    }

    private void Grow(int size)
    {
        size = Math.Max(size, _pos.Length * 2);
        Array.Resize(ref _pos, size);
        Array.Resize(ref _cellOf, size);
        Array.Resize(ref _sortedPos, size);
        Array.Resize(ref _sortedId, size);
        Array.Resize(ref _cap, size);
        Array.Resize(ref _sortedCap, size);
        Array.Resize(ref _sepRadius, size);
        Array.Resize(ref _sortedSepRadius, size);
        Array.Resize(ref _sep, size);
        Array.Resize(ref _push, size);
        Array.Resize(ref _relaxed, size);
        Array.Resize(ref _ahead, size);
        Array.Resize(ref _sortedAhead, size);
        Array.Resize(ref _toward, size);
        Array.Resize(ref _sortedToward, size);
        Array.Resize(ref _sortedLimit, size);
    }

    /// <summary>
    /// Adds a position with the capsule others bump into (radius 0 or less: none) and the radius it keeps
    /// the others away within (0: its push is only worked out when asked for); returns its index.
    /// <paramref name="ahead"/> is the walk it is about to take; <paramref name="toward"/> points to what it
    /// heads for, as long as the furthest it may go that way in one step (zero: no bound): the others may
    /// push it aside or back, never on faster than it may go itself.
    /// </summary>
    public int Add(Vector2 p, in CrowdCapsule capsule = default, float separation = 0f, Vector2 ahead = default, Vector2 toward = default)
    {
        if (_count == _pos.Length) Grow(_count + 1);
        _built = false;
        _ahead[_count] = ahead;
        _toward[_count] = toward;
        _pos[_count] = p;
        _cap[_count] = capsule;
        _sepRadius[_count] = separation;
        _widestSep = MathF.Max(_widestSep, separation);
        _widestCapsule = MathF.Max(_widestCapsule, capsule.Radius);
        _widest = MathF.Max(_widest, MathF.Max(capsule.Radius, MathF.Abs(capsule.Centre.X - p.X) + capsule.Radius));
        _widest = MathF.Max(_widest, MathF.Abs(capsule.Centre.Z - p.Y) + capsule.Radius);
        return _count++;
    }

    private void Build()
    {
        _built = true;
        if (_count == 0) return;
        var min = _pos[0];
        var max = _pos[0];
        for (int i = 1; i < _count; i++)
        {
            min = Vector2.Min(min, _pos[i]);
            max = Vector2.Max(max, _pos[i]);
        }
        var size = max - min;
        // every keep-apart radius and every touching pair within one cell, so the cells round a position hold all its neighbours
        _cell = MathF.Max(_cell, MathF.Max(_widestSep, 2f * _widestCapsule));
        float cell = _cell;
        // a crowd spread thin over a large area gets wider cells: still correct, just more to check per cell
        long limit = Math.Max(1024, (long)_count * CellsPerPosition);
        while ((long)(size.X / cell + 1) * (long)(size.Y / cell + 1) > limit) cell *= 2;
        _inv = 1f / cell;
        _origin = min;
        _width = (int)(size.X * _inv) + 1;
        _height = (int)(size.Y * _inv) + 1;
        int cells = _width * _height;
        if (_start.Length < cells + 1) _start = new int[Math.Max(cells + 1, _start.Length * 2)];
        Array.Clear(_start, 0, cells + 1);
        // counting sort by cell
        for (int i = 0; i < _count; i++)
        {
            int c = CellIndex(_pos[i]);
            _cellOf[i] = c;
            _start[c + 1]++;
        }
        for (int c = 0; c < cells; c++) _start[c + 1] += _start[c];
        for (int i = 0; i < _count; i++)
        {
            // each cell's run fills from its start; _start[c] ends as the start of cell c + 1
            int at = _start[_cellOf[i]]++;
            _sortedPos[at] = _pos[i];
            _sortedId[at] = i;
            _sortedCap[at] = _cap[i];
            _sortedAhead[at] = _ahead[i];
            var toward = _toward[i];
            float most = toward.Length();
            var way = most > 1e-6f ? toward / most : Vector2.Zero;
            _sortedToward[at] = way;
            // a zombie already walking faster than it may (a hit's knock, a slope) is only kept from more
            _sortedLimit[at] = MathF.Max(most, Vector2.Dot(_ahead[i], way));
            _sortedSepRadius[at] = MathF.Min(_sepRadius[i], _cell);
        }
        for (int c = cells; c > 0; c--) _start[c] = _start[c - 1];
        _start[0] = 0;
        if (_widestSep > 0f) Separate();
        _relaxedDone = false;
    }

    private bool _relaxedDone;

    /// <summary>Relaxation sweeps that push the capsules out of each other, each touching pair once a sweep.</summary>
    public int RelaxSweeps = 8;

    // the pairs close enough to touch during the sweeps, found once per build (sorted indices, half reach of each)
    private int[] _pairA = new int[256], _pairB = new int[256];
    private float[] _pairReach = new float[256];
    private int _pairCount;

    /// <summary>
    /// How far the capsule at <paramref name="self"/> must move to stand clear of the others: a few sweeps
    /// over every touching pair in cell order, each pushing both halfway out (worked out for all at once).
    /// </summary>
    public Vector2 ContactPush(int self)
    {
        if (!_built) Build();
        if (!_relaxedDone) Relax();
        return _push[self];
    }

    private void Relax()
    {
        _relaxedDone = true;
        // where each is about to walk to, so the pushes keep them apart after this step's walk
        for (int k = 0; k < _count; k++) _relaxed[k] = new Vector2(_sortedCap[k].Centre.X, _sortedCap[k].Centre.Z) + _sortedAhead[k];
        _pairCount = 0;
        for (int z = 0; z < _height; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                int cell = z * _width + x;
                int from = _start[cell], to = _start[cell + 1];
                for (int a = from; a < to; a++)
                {
                    if (_sortedCap[a].Radius <= 0f) continue;
                    FindPairs(a, a + 1, to);
                    if (x + 1 < _width) FindPairs(a, to, _start[cell + 2]);
                    if (z + 1 < _height)
                    {
                        int row = cell + _width;
                        FindPairs(a, _start[Math.Max(row - 1, (z + 1) * _width)], _start[Math.Min(row + 1, (z + 2) * _width - 1) + 1]);
                    }
                }
            }
        }
        for (int sweep = 0; sweep < RelaxSweeps; sweep++)
        {
            bool any = false;
            for (int i = 0; i < _pairCount; i++)
            {
                int a = _pairA[i], b = _pairB[i];
                float reach = _pairReach[i];
                var d = _relaxed[a] - _relaxed[b];
                float d2 = d.LengthSquared();
                if (d2 >= reach * reach) continue;
                any = true;
                if (d2 < 1e-8f)
                {
                    // exactly on top of each other: split by index so they part
                    var split = new Vector2(_sortedId[a] < _sortedId[b] ? reach * 0.5f : -reach * 0.5f, 0);
                    _relaxed[a] += split;
                    _relaxed[b] -= split;
                    Hold(a);
                    Hold(b);
                    continue;
                }
                float dist = MathF.Sqrt(d2);
                var half = d * ((reach - dist) * 0.5f / dist);
                _relaxed[a] += half;
                _relaxed[b] -= half;
                // one held back leaves the rest of the gap to the other in the next sweeps
                Hold(a);
                Hold(b);
            }
            // nobody sinks into anybody: the rest of the sweeps would change nothing
            if (!any) break;
        }
        for (int k = 0; k < _count; k++)
        {
            ref readonly var c = ref _sortedCap[k];
            _push[_sortedId[k]] = c.Radius > 0f ? _relaxed[k] - new Vector2(c.Centre.X, c.Centre.Z) - _sortedAhead[k] : Vector2.Zero;
        }
    }

    /// <summary>
    /// Takes back any push carrying the body at <paramref name="k"/> further towards what it heads for than it
    /// may go in a step: a pack must not shove its front along faster than the front may walk or run.
    /// </summary>
    private void Hold(int k)
    {
        var way = _sortedToward[k];
        if (way == Vector2.Zero) return;
        float forward = Vector2.Dot(_relaxed[k] - new Vector2(_sortedCap[k].Centre.X, _sortedCap[k].Centre.Z), way);
        if (forward > _sortedLimit[k]) _relaxed[k] -= way * (forward - _sortedLimit[k]);
    }

    /// <summary>Keeps the pairs side by side that are close enough to touch while the sweeps push them about.</summary>
    private void FindPairs(int a, int from, int to)
    {
        ref readonly var ca = ref _sortedCap[a];
        float ha = MathF.Max(0f, ca.Height * 0.5f - ca.Radius);
        for (int b = from; b < to; b++)
        {
            ref readonly var cb = ref _sortedCap[b];
            if (cb.Radius <= 0f) continue;
            float reach = ca.Radius + cb.Radius;
            // a little room: a pair pushed towards each other by their neighbours may come to touch
            float near = reach + 0.1f;
            if ((_relaxed[a] - _relaxed[b]).LengthSquared() >= near * near) continue;
            // only bodies side by side: one standing above the other's head is for the movers to settle
            if (MathF.Abs(ca.Centre.Y - cb.Centre.Y) > ha + MathF.Max(0f, cb.Height * 0.5f - cb.Radius)) continue;
            if (_pairCount == _pairA.Length)
            {
                Array.Resize(ref _pairA, _pairCount * 2);
                Array.Resize(ref _pairB, _pairCount * 2);
                Array.Resize(ref _pairReach, _pairCount * 2);
            }
            _pairA[_pairCount] = a;
            _pairB[_pairCount] = b;
            _pairReach[_pairCount++] = reach;
        }
    }

    /// <summary>
    /// Every position's keep-apart push, walking each close pair once: a cell's own later entries, then
    /// the cells to its right and the row above (left, centre and right).
    /// </summary>
    private void Separate()
    {
        Array.Clear(_sep, 0, _count);
        for (int z = 0; z < _height; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                int cell = z * _width + x;
                int from = _start[cell], to = _start[cell + 1];
                if (from == to) continue;
                for (int a = from; a < to; a++)
                {
                    PushPairs(a, a + 1, to);
                    // the next cell in the row lies right after this one
                    if (x + 1 < _width) PushPairs(a, to, _start[cell + 2]);
                    if (z + 1 < _height)
                    {
                        int row = cell + _width;
                        PushPairs(a, _start[Math.Max(row - 1, (z + 1) * _width)], _start[Math.Min(row + 1, (z + 2) * _width - 1) + 1]);
                    }
                }
            }
        }
    }

    private void PushPairs(int a, int from, int to)
    {
        var pa = _sortedPos[a];
        float ra = _sortedSepRadius[a];
        int ia = _sortedId[a];
        for (int b = from; b < to; b++)
        {
            float rb = _sortedSepRadius[b];
            float reach = MathF.Max(ra, rb);
            var d = pa - _sortedPos[b];
            float d2 = d.LengthSquared();
            if (d2 >= reach * reach) continue;
            int ib = _sortedId[b];
            if (d2 < 1e-8f)
            {
                // exactly on top of each other: split by index so they part
                var split = new Vector2(ia < ib ? 1 : -1, 0);
                if (ra > 0f) _sep[ia] += split;
                if (rb > 0f) _sep[ib] -= split;
                continue;
            }
            float dist = MathF.Sqrt(d2);
            var away = d / dist;
            if (dist < ra) _sep[ia] += away * (1f - dist / ra);
            if (dist < rb) _sep[ib] -= away * (1f - dist / rb);
        }
    }

    private int CellIndex(Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - _origin.X) * _inv), 0, _width - 1);
        int z = Math.Clamp((int)((p.Y - _origin.Y) * _inv), 0, _height - 1);
        return z * _width + x;
    }

    /// <summary>The push away from neighbours closer than <paramref name="radius"/> (at most one cell).</summary>
    public Vector2 Separation(int self, float radius)
    {
        if (!_built) Build();
        if (radius > 0f && radius == _sepRadius[self]) return _sep[self];
        var p = _pos[self];
        radius = MathF.Min(radius, _cell);
        int cx = Math.Clamp((int)((p.X - _origin.X) * _inv), 0, _width - 1);
        int cz = Math.Clamp((int)((p.Y - _origin.Y) * _inv), 0, _height - 1);
        int x0 = Math.Max(cx - 1, 0), x1 = Math.Min(cx + 1, _width - 1);
        var push = Vector2.Zero;
        float r2 = radius * radius;
        for (int z = Math.Max(cz - 1, 0); z <= Math.Min(cz + 1, _height - 1); z++)
        {
            // the three cells of a row lie one after another
            int from = _start[z * _width + x0], to = _start[z * _width + x1 + 1];
            for (int k = from; k < to; k++)
            {
                var d = p - _sortedPos[k];
                float d2 = d.LengthSquared();
                if (d2 >= r2) continue;
                int i = _sortedId[k];
                if (i == self) continue;
                if (d2 < 1e-8f)
                {
                    // exactly on top of each other: split by index so they part
                    push += new Vector2(self < i ? 1 : -1, 0);
                    continue;
                }
                float dist = MathF.Sqrt(d2);
                push += d / dist * (1f - dist / radius);
            }
        }
        return push;
    }

    /// <summary>
    /// How deep the capsules sink into each other, each touching pair once: the cells must be at least as
    /// wide as the widest capsule (see <see cref="Clear"/>), so a pair lies in neighbouring cells.
    /// </summary>
    public CrowdOverlap Overlap()
    {
        if (!_built) Build();
        var o = default(CrowdOverlap);
        double sum = 0;
        for (int z = 0; z < _height; z++)
        {
            for (int x = 0; x < _width; x++)
            {
                int cell = z * _width + x;
                int from = _start[cell], to = _start[cell + 1];
                for (int a = from; a < to; a++)
                {
                    OverlapPairs(a, a + 1, to, ref o, ref sum);
                    if (x + 1 < _width) OverlapPairs(a, to, _start[cell + 2], ref o, ref sum);
                    if (z + 1 < _height)
                    {
                        int row = cell + _width;
                        OverlapPairs(a, _start[Math.Max(row - 1, (z + 1) * _width)], _start[Math.Min(row + 1, (z + 2) * _width - 1) + 1], ref o, ref sum);
                    }
                }
            }
        }
        o.MeanDepth = o.Pairs > 0 ? (float)(sum / o.Pairs) : 0f;
        return o;
    }

    private void OverlapPairs(int a, int from, int to, ref CrowdOverlap o, ref double sum)
    {
        ref readonly var ca = ref _sortedCap[a];
        if (ca.Radius <= 0f) return;
        float ha = MathF.Max(0f, ca.Height * 0.5f - ca.Radius);
        for (int b = from; b < to; b++)
        {
            ref readonly var cb = ref _sortedCap[b];
            if (cb.Radius <= 0f) continue;
            float hb = MathF.Max(0f, cb.Height * 0.5f - cb.Radius);
            // the gap between the two upright cores, across and up
            float dx = ca.Centre.X - cb.Centre.X, dz = ca.Centre.Z - cb.Centre.Z;
            float gap = MathF.Max(0f, MathF.Abs(ca.Centre.Y - cb.Centre.Y) - ha - hb);
            float reach = ca.Radius + cb.Radius;
            float depth = reach - MathF.Sqrt(dx * dx + dz * dz + gap * gap);
            if (depth <= 0f) continue;
            float share = depth / reach;
            o.Pairs++;
            sum += share;
            o.WorstDepth = MathF.Max(o.WorstDepth, share);
        }
    }

    /// <summary>The indices of the capsules whose boxes touch [min, max]; returns how many.</summary>
    public int NearIndices(Vector3 min, Vector3 max, ref int[] into)
    {
        int found = Touching(min, max, -1);
        if (into.Length < found) Array.Resize(ref into, Math.Max(found, into.Length * 2));
        for (int i = 0; i < found; i++) into[i] = _sortedId[_touching[i]];
        return found;
    }

    /// <summary>The capsules whose boxes touch [min, max], leaving out <paramref name="self"/>; returns how many.</summary>
    public int Near(int self, Vector3 min, Vector3 max, ref CrowdCapsule[] into)
    {
        int found = Touching(min, max, self);
        if (into.Length < found) Array.Resize(ref into, Math.Max(found, into.Length * 2));
        for (int i = 0; i < found; i++) into[i] = _sortedCap[_touching[i]];
        return found;
    }

    // the sorted places of the capsules whose boxes touch [min, max], leaving out the one numbered skip, in _touching
    private int Touching(Vector3 min, Vector3 max, int skip)
    {
        if (!_built) Build();
        if (_count == 0) return 0;
        // a capsule reaches past its cell by its width
        if (min.X - _widest > _origin.X + _width / _inv || max.X + _widest < _origin.X ||
            min.Z - _widest > _origin.Y + _height / _inv || max.Z + _widest < _origin.Y) return 0;
        int x0 = Math.Clamp((int)MathF.Floor((min.X - _widest - _origin.X) * _inv), 0, _width - 1);
        int x1 = Math.Clamp((int)MathF.Floor((max.X + _widest - _origin.X) * _inv), 0, _width - 1);
        int z0 = Math.Clamp((int)MathF.Floor((min.Z - _widest - _origin.Y) * _inv), 0, _height - 1);
        int z1 = Math.Clamp((int)MathF.Floor((max.Z + _widest - _origin.Y) * _inv), 0, _height - 1);
        int found = 0;
        for (int z = z0; z <= z1; z++)
        {
            int from = _start[z * _width + x0], to = _start[z * _width + x1 + 1];
            for (int k = from; k < to; k++)
            {
                ref readonly var c = ref _sortedCap[k];
                float r = c.Radius;
                if (r <= 0f) continue;
                var d = c.Centre;
                float h = c.Height * 0.5f;
                if (d.X - r > max.X || d.X + r < min.X || d.Z - r > max.Z || d.Z + r < min.Z || d.Y - h > max.Y || d.Y + h < min.Y) continue;
                if (_sortedId[k] == skip) continue;
                if (found == _touching.Length) Array.Resize(ref _touching, found * 2);
                _touching[found++] = k;
            }
        }
        return found;
    }
}

/// <summary>Capsules sinking into each other: how many pairs, and how deep as a share of the two radii (mean and deepest).</summary>
public struct CrowdOverlap
{
    public int Pairs;
    public float MeanDepth;
    public float WorstDepth;

    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Pairs} pairs, mean {MeanDepth:P1}, worst {WorstDepth:P1}");
}
