using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The drawable parts of the running scenes. Each frame it turns them into a <see cref="FrameDrawList"/>:
/// per camera, the shapes inside its view (a bounding-sphere test against the view frustum),
/// opaque ones near to far and transparent ones far to near; then the overlays in order.
/// </summary>
public sealed class RenderWorld
{
    private readonly SlotList<MeshRenderer> _renderers = new();
    private readonly List<IWorldDrawable> _worldDrawables = new();
    private readonly List<IOverlayDrawable> _overlays = new();
    private static readonly Comparison<MeshDraw> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    // see-through shapes: by sorting layer and order, then far to near
    private static readonly Comparison<MeshDraw> FarFirst = (a, b) => a.Sorting != b.Sorting ? a.Sorting.CompareTo(b.Sorting) : b.Distance.CompareTo(a.Distance);
    private readonly List<IOverlayDrawable> _overlaySorted = new();
    private readonly List<Camera> _cameraOrder = new();

    public RenderSettings Settings { get; } = new();

    public List<Light> Lights { get; } = new();

    public int RendererCount => _renderers.Count;

    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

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
            Fill(pass, cam);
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

    private void Fill(WorldPass pass, Camera cam)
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
        pass.Sky = cam.Orthographic || !cam.ClearToSkybox ? null : Settings.Sky;
        pass.FogColor = Settings.FogColor;
        pass.FogStart = Settings.FogStart;
        pass.FogEnd = Settings.FogEnd;
        foreach (var l in Lights)
        {
            if (l.Type != Light.LightType.Directional || !l.IsActiveAndEnabled) continue;
            pass.LightDirection = l.Transform.Forward;
            pass.LightColor = l.Color * l.Intensity;
            break;
        }

        var frustum = Frustum.From(cam.ViewProjection);
        var camPos = pass.CameraPosition;
        int mask = cam.CullingMask;
        // screen size as radius over distance, scaled so 1 fills the view's half-height
        float sizeScale = cam.Orthographic ? 0f : 1f / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        float medium = Settings.MediumDetailBelow, low = Settings.LowDetailBelow;
        foreach (var r in _renderers)
        {
            var go = r.GameObject;
            if ((mask & (1 << go.Layer)) == 0) continue;
            var world = go.Transform.LocalToWorldMatrix;
            var centre = world.Translation;
            // the longest axis of the world matrix is the largest scale, without walking the parents again
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float radius = (r.CustomMesh is { } custom ? custom.BoundsRadius : r.BoundsRadius) * scale;
            if (!frustum.Intersects(centre, radius)) continue;
            float distanceSquared = Vector3.DistanceSquared(centre, camPos);
            var detail = MeshDetail.Full;
            if (sizeScale > 0f)
            {
                // compared squared, so no square root per shape
                float size = radius * sizeScale;
                float sizeSquared = size * size;
                if (sizeSquared < r.MinScreenSize * r.MinScreenSize * distanceSquared) continue;
                if (sizeSquared < low * low * distanceSquared) detail = MeshDetail.Low;
                else if (sizeSquared < medium * medium * distanceSquared) detail = MeshDetail.Medium;
            }
            var draw = new MeshDraw { Mesh = r.Mesh, Custom = r.CustomMesh, World = world, Material = r.Material, Distance = distanceSquared, Detail = detail };
            if (r.Material.Transparent)
            {
                if (r.SortingOrder != 0 || r.SortingLayerName != "Default") draw.Sorting = MeshDraw.SortKey(r.SortingLayerName, r.SortingOrder);
                pass.Transparent.Add(draw);
            }
            else pass.Opaque.Add(draw);
        }
        foreach (var d in _worldDrawables) d.DrawWorld(pass, cam);
        // after the drawables, so their see-through pictures sort with the shapes
        pass.Opaque.Sort(NearFirst);
        pass.Transparent.Sort(FarFirst);
    }
}
