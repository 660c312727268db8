using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The drawable parts of the running scenes. Each frame it turns them into a <see cref="FrameDrawList"/>:
/// per camera, the shapes inside its view (a bounding-sphere test against the view frustum),
/// opaque ones near to far and transparent ones far to near; then the overlays in order.
/// </summary>
public sealed class RenderWorld
{
    // shapes outside any switched-on group; the others are listed by their group
    private readonly SlotList<MeshRenderer> _renderers = new();
    private readonly SlotList<RenderGroup> _groups = new();
    private int _liveRenderers;
    private readonly List<IWorldDrawable> _worldDrawables = new();
    private readonly List<IOverlayDrawable> _overlays = new();
    private float[] _sortKeys = new float[256];
    private int[] _sortOrder = new int[256];
    private MeshDraw[] _sortCopy = new MeshDraw[256];
    // the opaque draws in runs sorted as one: a group's parts by the group's distance, any other draw on its own
    private float[] _runKeys = new float[256];
    private int[] _runStart = new int[256], _runLength = new int[256], _runOrder = new int[256];
    private int _runs;
    // see-through shapes: by sorting layer and order, then far to near
    private static readonly Comparison<MeshDraw> FarFirst = (a, b) => a.Sorting != b.Sorting ? a.Sorting.CompareTo(b.Sorting) : b.Distance.CompareTo(a.Distance);
    private readonly List<IOverlayDrawable> _overlaySorted = new();
    private readonly List<Camera> _cameraOrder = new();
    // while a camera's view is gathered: the pass its front layers go to, and those layers
    private WorldPass? _front;
    private int _frontMask;

    public RenderSettings Settings { get; } = new();

    public List<Light> Lights { get; } = new();

    public int RendererCount => _liveRenderers;

    /// <summary>
    /// Whether groups that allow it (<see cref="RenderGroup.MergeParts"/>) are sent as merged shapes with their
    /// joints; the engine sets it from what the graphics device can draw.
    /// </summary>
    public bool MergeGroups { get; set; }

    private readonly MergedMeshCache _mergedMeshes = new();
    private MergedMeshCache.Piece[] _pieces = new MergedMeshCache.Piece[64];
    private int[] _candidates = new int[64], _candidateJoints = new int[64];

    /// <summary>Merged meshes made so far (groups built alike share theirs).</summary>
    internal int MergedMeshCount => _mergedMeshes.Count;

    internal void Add(MeshRenderer r)
    {
        if (r.Live) return;
        r.Live = true;
        _liveRenderers++;
        Place(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!r.Live) return;
        Unplace(r);
        r.Live = false;
        _liveRenderers--;
    }

    /// <summary>A live renderer's group changed (its hierarchy moved, or a group was switched on above it).</summary>
    internal void Relink(MeshRenderer r, RenderGroup? group)
    {
        if (ReferenceEquals(group, r.Group) && ReferenceEquals(r.Home, group is { GroupSlot: >= 0 } ? group : null)) return;
        Unplace(r);
        r.Group = group;
        Place(r);
    }

    private void Place(MeshRenderer r)
    {
        if (r.Group is { GroupSlot: >= 0 } g)
        {
            r.Home = g;
            g.AddPart(r);
        }
        else
        {
            r.Home = null;
            _renderers.Add(r);
        }
    }

    private void Unplace(MeshRenderer r)
    {
        if (r.Home is { } home) home.RemovePart(r);
        else _renderers.Remove(r);
        r.Home = null;
    }

    internal void AddGroup(RenderGroup g) => _groups.Add(g);

    // a group switched off hands its parts back: each is then culled on its own and drawn as near
    internal void RemoveGroup(RenderGroup g)
    {
        _groups.Remove(g);
        while (g.PartCount > 0)
        {
            var r = g.Parts[g.PartCount - 1];
            g.RemovePart(r);
            r.Home = null;
            _renderers.Add(r);
        }
    }

    public void AddWorldDrawable(IWorldDrawable d) => _worldDrawables.Add(d);

    public void RemoveWorldDrawable(IWorldDrawable d) => _worldDrawables.Remove(d);

    public void AddOverlay(IOverlayDrawable d) => _overlays.Add(d);

    public void RemoveOverlay(IOverlayDrawable d) => _overlays.Remove(d);

    internal void BuildWorld(FrameDrawList list, IReadOnlyList<Camera> cameras)
    {
        // insertion sort into a kept list: stable for equal depths, and no garbage per frame
        _cameraOrder.Clear();
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            int i = _cameraOrder.Count;
            while (i > 0 && _cameraOrder[i - 1].Depth > cam.Depth) i--;
            _cameraOrder.Insert(i, cam);
        }
        foreach (var cam in _cameraOrder)
        {
            if (!cam.IsActiveAndEnabled) continue;
            var pass = list.NewPass();
            // the front pass follows its camera's pass, so it is drawn over it after a depth clear
            var front = (cam.FrontLayers & cam.CullingMask) != 0 ? list.NewPass() : null;
            Fill(pass, front, cam);
        }
    }

    internal void BuildOverlays(FrameDrawList list)
    {
        _overlaySorted.Clear();
        _overlaySorted.AddRange(_overlays);
        // stable: overlays of equal order keep the order they were added in (List.Sort is not stable)
        for (int i = 1; i < _overlaySorted.Count; i++)
        {
            var x = _overlaySorted[i];
            int j = i - 1;
            while (j >= 0 && _overlaySorted[j].OverlayOrder > x.OverlayOrder)
            {
                _overlaySorted[j + 1] = _overlaySorted[j];
                j--;
            }
            _overlaySorted[j + 1] = x;
        }
        foreach (var o in _overlaySorted) o.DrawOverlay(list);
    }

    private void Fill(WorldPass pass, WorldPass? front, Camera cam)
    {
        SetView(pass, cam, withSky: true);
        int frontMask = 0;
        if (front is not null)
        {
            // the front layers are drawn over the picture the camera's pass has made: same view, no sky
            SetView(front, cam, withSky: false);
            frontMask = cam.FrontLayers & cam.CullingMask;
        }
        _front = front;
        _frontMask = frontMask;
        FillShapes(pass, front, cam, frontMask);
    }

    private void SetView(WorldPass pass, Camera cam, bool withSky)
    {
        var t = cam.Transform;
        pass.CameraPosition = t.Position;
        pass.CameraForward = t.Forward;
        pass.CameraUp = t.Up;
        pass.FieldOfView = cam.FieldOfView;
        pass.NearClip = cam.NearClip;
        pass.FarClip = cam.FarClip;
        pass.Orthographic = cam.Orthographic;
        pass.OrthographicSize = cam.OrthographicSize;
        pass.Background = Settings.Fog ? Settings.FogColor : cam.BackgroundColor;
        pass.Ambient = Settings.AmbientLight;
        pass.Fog = Settings.Fog;
        // an orthographic view (menus, maps) has no horizon to show a sky at
        pass.Sky = !withSky || cam.Orthographic || !cam.ClearToSkybox ? null : Settings.Sky;
        pass.FogColor = Settings.FogColor;
        pass.FogStart = Settings.FogStart;
        pass.FogEnd = Settings.FogEnd;
        // a pass is reused from frame to frame: without a sun it must not keep an earlier scene's
        pass.LightDirection = WorldPass.DefaultLightDirection;
        pass.LightColor = Color.White;
        foreach (var l in Lights)
        {
            if (l.Type != Light.LightType.Directional || !l.IsActiveAndEnabled) continue;
            pass.LightDirection = l.Transform.Forward;
            pass.LightColor = l.Color * l.Intensity;
            break;
        }
    }

    private void FillShapes(WorldPass pass, WorldPass? front, Camera cam, int frontMask)
    {
        var frustum = Frustum.From(cam.ViewProjection);
        var camPos = pass.CameraPosition;
        int mask = cam.CullingMask;
        // screen size as radius over distance, scaled so 1 fills the view's half-height
        float sizeScale = cam.Orthographic ? 0f : 1f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        float medium = Settings.MediumDetailBelow, low = Settings.LowDetailBelow;
        // groups first: one sphere test and one level for all their parts
        int frame = Time.FrameCount;
        _runs = 0;
        foreach (var g in _groups)
        {
            if ((mask & (1 << g.GameObject.Layer)) == 0)
            {
                // the group's own layer is not in view: its parts are culled one by one
                int from = pass.Opaque.Count;
                for (int i = 0; i < g.PartCount; i++)
                    if ((g.Parts[i].Levels & 1) != 0) AddShape(pass, g.Parts[i], false, in frustum, camPos, mask, sizeScale, medium, low);
                RunEach(pass.Opaque, from);
                continue;
            }
            if (g.SeenFrame != frame)
            {
                g.SeenFrame = frame;
                g.SeenLevel = -1;
            }
            var gw = g.Transform.LocalToWorldMatrix;
            var gc = Vector3.Transform(g.Centre, gw);
            float gr = g.BoundsRadius * LargestScale(gw);
            if (!frustum.Intersects(gc, gr)) continue;
            float d2 = Vector3.DistanceSquared(gc, camPos);
            float gs = gr * sizeScale;
            gs *= gs;
            int level = sizeScale <= 0f || gs >= g.MiddleBelow * g.MiddleBelow * d2 ? 0 : gs >= g.FarBelow * g.FarBelow * d2 ? 1 : 2;
            byte levelBit = (byte)(1 << level);
            if (g.SeenLevel < 0 || level < g.SeenLevel) g.SeenLevel = level;
            var parts = g.Parts;
            var levels = g.PartLevels;
            int start = pass.Opaque.Count;
            if (MergeGroups && g.MergeParts && AddMerged(pass, g, level, gw, d2, in frustum, camPos, mask, sizeScale, medium, low))
            {
                if (pass.Opaque.Count > start) AddRun(d2, start, pass.Opaque.Count - start);
                continue;
            }
            for (int i = 0; i < g.PartCount; i++)
                if ((levels[i] & levelBit) != 0) AddShape(pass, parts[i], true, in frustum, camPos, mask, sizeScale, medium, low);
            if (pass.Opaque.Count > start) AddRun(d2, start, pass.Opaque.Count - start);
        }
        // a part of a group switched off is culled on its own and drawn as near
        int loose = pass.Opaque.Count;
        foreach (var r in _renderers)
            if (r.Group is null || (r.Levels & 1) != 0) AddShape(pass, r, false, in frustum, camPos, mask, sizeScale, medium, low);
        foreach (var d in _worldDrawables)
            d.DrawWorld(frontMask != 0 && d is Component c && (frontMask & (1 << c.GameObject.Layer)) != 0 ? front! : pass, cam);
        RunEach(pass.Opaque, loose);
        SortRuns(pass.Opaque);
        // after the drawables, so their see-through pictures sort with the shapes
        SortTransparent(pass.Transparent);
        if (front is null) return;
        _front = null;
        _frontMask = 0;
        SortByDistance(front.Opaque, farFirst: false);
        SortTransparent(front.Transparent);
    }

    // a merged group's level as its merged shapes and the parts that stay apart; false when this view must
    // take the parts one by one (it leaves out or draws in front a layer of theirs, or one is see-through now)
    private bool AddMerged(WorldPass pass, RenderGroup g, int level, in Matrix4x4 groupWorld, float d2, in Frustum frustum, Vector3 camPos, int mask, float sizeScale, float medium, float low)
    {
        // the boxes' faces are turned to an eye point, which an orthographic view has not
        if (sizeScale <= 0f) return false;
        var merged = Merge(g);
        int bits = merged.LayerBits;
        if ((mask & bits) != bits || (_frontMask & bits) != 0) return false;
        int from = merged.ShapeStart[level], to = merged.ShapeStart[level + 1];
        for (int s = from; s < to; s++)
            if (merged.Shapes[s].Material.Transparent) return false;
        int row = -1;
        for (int s = from; s < to; s++)
        {
            ref readonly var shape = ref merged.Shapes[s];
            // small parts vanish together at the distance the largest of them would
            if (shape.ReachSquared > 0f && sizeScale > 0f && shape.ReachSquared * sizeScale * sizeScale < d2) continue;
            if (row < 0) row = pass.AddPalette(merged, level);
            ref var draw = ref NewDraw(pass.Opaque);
            draw.Mesh = PrimitiveMesh.Cube;
            draw.Custom = shape.Mesh;
            draw.World = groupWorld;
            draw.Material = shape.Material;
            draw.Distance = d2;
            draw.Detail = MeshDetail.Full;
            draw.Sorting = 0;
            draw.JointRow = row + 1;
        }
        var parts = g.Parts;
        for (int k = merged.LooseStart[level]; k < merged.LooseStart[level + 1]; k++)
            AddShape(pass, parts[merged.Loose[k]], true, in frustum, camPos, mask, sizeScale, medium, low);
        return true;
    }

    // the group's merged shapes, made again when its parts changed; meshes are shared between groups built alike
    private MergedParts Merge(RenderGroup g)
    {
        var m = g.Merged ??= new MergedParts();
        if (m.Version == g.PartsVersion) return m;
        m.Version = g.PartsVersion;
        m.ShapeCount = 0;
        m.LooseCount = 0;
        m.PieceCount = 0;
        Array.Clear(m.Joints);
        m.JointCount = 0;
        m.LayerBits = 0;
        if (_candidates.Length < g.PartCount)
        {
            _candidates = new int[g.PartCount * 2];
            _candidateJoints = new int[g.PartCount * 2];
            _pieces = new MergedMeshCache.Piece[g.PartCount * 2];
        }
        for (int level = 0; level < 3; level++)
        {
            m.ShapeStart[level] = m.ShapeCount;
            m.LooseStart[level] = m.LooseCount;
            m.PieceStart[level] = m.PieceCount;
            byte bit = (byte)(1 << level);
            int n = 0;
            for (int i = 0; i < g.PartCount; i++)
            {
                if ((g.PartLevels[i] & bit) == 0) continue;
                var r = g.Parts[i];
                int joint = Mergeable(r) && n < MergedParts.MaxPieces ? m.JointOf(r.Transform.Parent!) : -1;
                if (joint < 0)
                {
                    m.AddLoose(i);
                    continue;
                }
                _candidates[n] = i;
                _candidateJoints[n] = joint;
                n++;
            }
            // one shape per material among them (small parts apart), in the order first met
            for (int a = 0; a < n; a++)
            {
                if (_candidates[a] < 0) continue;
                var first = g.Parts[_candidates[a]];
                var material = first.Material;
                bool small = first.MinScreenSize > 0f;
                int count = 0;
                float reach = 0f;
                for (int b = a; b < n; b++)
                {
                    if (_candidates[b] < 0) continue;
                    var r = g.Parts[_candidates[b]];
                    if (!ReferenceEquals(r.Material, material) || r.MinScreenSize > 0f != small) continue;
                    var t = r.Transform;
                    _pieces[count++] = new MergedMeshCache.Piece
                    {
                        Kind = r.Mesh,
                        Detail = MeshBuilder.HasDetail(r.Mesh) ? r.FinestDetail : MeshDetail.Full,
                        Index = m.PieceCount - m.PieceStart[level],
                    };
                    m.AddPiece(_candidateJoints[b], t.LocalMatrix);
                    if (small) reach = MathF.Max(reach, r.BoundsRadius * LargestScale(t.LocalToWorldMatrix) / r.MinScreenSize);
                    m.LayerBits |= 1 << r.GameObject.Layer;
                    _candidates[b] = -1;
                }
                m.AddShape(_mergedMeshes.Get(_pieces.AsSpan(0, count)), material, reach * reach);
            }
        }
        m.ShapeStart[3] = m.ShapeCount;
        m.LooseStart[3] = m.LooseCount;
        m.PieceStart[3] = m.PieceCount;
        return m;
    }

    // a part merges when nothing about it is chosen per frame: a built-in shape whose tessellation does not follow
    // the distance (a curved one is at its coarsest already), opaque, hanging from an object
    private static bool Mergeable(MeshRenderer r) =>
        r.CustomMesh is null && !r.Material.Transparent && r.Transform.Parent is not null &&
        (!MeshBuilder.HasDetail(r.Mesh) || r.FinestDetail >= MeshDetail.Low);

    private void SortTransparent(List<MeshDraw> draws)
    {
        if (AnySorting(draws)) draws.Sort(FarFirst);
        else SortByDistance(draws, farFirst: true);
    }

    private void AddShape(WorldPass pass, MeshRenderer r, bool grouped, in Frustum frustum, Vector3 camPos, int mask, float sizeScale, float medium, float low)
    {
        var go = r.GameObject;
        int bit = 1 << go.Layer;
        if ((mask & bit) == 0) return;
        if ((_frontMask & bit) != 0) pass = _front!;
        var world = go.Transform.LocalToWorldMatrix;
        var centre = world.Translation;
        float distanceSquared = Vector3.DistanceSquared(centre, camPos);
        var detail = MeshDetail.Full;
        // a flat part of a group seen whole has one tessellation and no own test: nothing to measure
        if (!grouped || r.CustomMesh is not null || r.MinScreenSize > 0f || r.Mesh is not (PrimitiveMesh.Cube or PrimitiveMesh.Plane or PrimitiveMesh.Quad))
        {
            float radius = (r.CustomMesh is { } custom ? custom.BoundsRadius : r.BoundsRadius) * LargestScale(world);
            if (!grouped && !frustum.Intersects(centre, radius)) return;
            if (sizeScale > 0f)
            {
                // compared squared, so no square root per shape
                float size = radius * sizeScale;
                float sizeSquared = size * size;
                if (sizeSquared < r.MinScreenSize * r.MinScreenSize * distanceSquared) return;
                float coarse = r.LowDetailBelow > 0f ? r.LowDetailBelow : low;
                if (sizeSquared < coarse * coarse * distanceSquared) detail = MeshDetail.Low;
                else if (sizeSquared < medium * medium * distanceSquared) detail = MeshDetail.Medium;
            }
        }
        if (detail < r.FinestDetail) detail = r.FinestDetail;
        var material = r.Material;
        bool transparent = material.Transparent;
        ref var draw = ref NewDraw(transparent ? pass.Transparent : pass.Opaque);
        draw.Mesh = r.Mesh;
        draw.Custom = r.CustomMesh;
        draw.World = world;
        draw.Material = material;
        draw.Distance = distanceSquared;
        draw.Detail = detail;
        draw.Sorting = transparent && (r.SortingOrder != 0 || r.SortingLayerName != "Default") ? MeshDraw.SortKey(r.SortingLayerName, r.SortingOrder) : 0;
        draw.JointRow = 0;
    }

    // a draw added at the end of the list and written in place: a crowd adds thousands of these large structs a frame
    private static ref MeshDraw NewDraw(List<MeshDraw> list)
    {
        int n = list.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, n + 1);
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[n];
    }

    private void AddRun(float key, int start, int length)
    {
        if (_runs == _runKeys.Length)
        {
            int size = _runs * 2;
            Array.Resize(ref _runKeys, size);
            Array.Resize(ref _runStart, size);
            Array.Resize(ref _runLength, size);
            Array.Resize(ref _runOrder, size);
        }
        _runKeys[_runs] = key;
        _runStart[_runs] = start;
        _runLength[_runs] = length;
        _runs++;
    }

    private void RunEach(List<MeshDraw> draws, int from)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        for (int i = from; i < span.Length; i++) AddRun(span[i].Distance, i, 1);
    }

    // near to far by run: a crowd's thousands of parts sort as a few hundred bodies, each body's parts
    // together (near enough to each other that their own order hides little)
    private void SortRuns(List<MeshDraw> draws)
    {
        int n = _runs, count = draws.Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++) _runOrder[i] = i;
        Array.Sort(_runKeys, _runOrder, 0, n);
        if (_sortCopy.Length < count) _sortCopy = new MeshDraw[Math.Max(count, _sortCopy.Length * 2)];
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        span.CopyTo(_sortCopy);
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            int run = _runOrder[i];
            _sortCopy.AsSpan(_runStart[run], _runLength[run]).CopyTo(span[w..]);
            w += _runLength[run];
        }
    }

    private static bool AnySorting(List<MeshDraw> draws)
    {
        foreach (ref readonly var d in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws))
            if (d.Sorting != 0) return true;
        return false;
    }

    // sorts distances with their indices and moves each draw once: a crowd puts tens of thousands of
    // large draws in a pass, and comparing them as whole structs through a delegate was most of the gather
    private void SortByDistance(List<MeshDraw> draws, bool farFirst)
    {
        int n = draws.Count;
        if (n < 2) return;
        if (_sortKeys.Length < n)
        {
            int size = Math.Max(n, _sortKeys.Length * 2);
            _sortKeys = new float[size];
            _sortOrder = new int[size];
            _sortCopy = new MeshDraw[size];
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        for (int i = 0; i < n; i++)
        {
            _sortKeys[i] = farFirst ? -span[i].Distance : span[i].Distance;
            _sortOrder[i] = i;
        }
        Array.Sort(_sortKeys, _sortOrder, 0, n);
        span.CopyTo(_sortCopy);
        for (int i = 0; i < n; i++) span[i] = _sortCopy[_sortOrder[i]];
    }

    // the longest axis of a world matrix is its largest scale, without walking the parents again
    private static float LargestScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
