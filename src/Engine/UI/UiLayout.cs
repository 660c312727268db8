using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Works out where every element of a canvas is: a pass from the root canvas down that places each
/// rectangle in its parent, lets fitters and layout groups size and place their children, and
/// records the canvas's draw order with the clipping and group state of each graphic. A pass is
/// kept until something it reads changes: layout settings, texts, transforms of UI elements, the
/// hierarchy, activation, components and their enabled flags all raise the UI's layout version,
/// and the screen size and scale are compared.
/// Inactive branches are laid out too (so their rectangles can be read) but draw nothing.
/// </summary>
internal static class UiLayout
{
    private struct Context
    {
        public Canvas? DrawCanvas;
        public bool Active;
        public float Alpha;
        public bool Raycast;
        public Rect Clip;
        public bool Clipped;
    }

    // draw-order counter of the pass under way; a pass runs on one thread, engines may run on several
    [ThreadStatic]
    private static int _seq;

    public static void Invalidate()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is not null) host.Ui.LayoutVersion++;
    }

    /// <summary>Sets a layout setting and asks for a new pass when it changed.</summary>
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    /// <summary>Brings the layout an element belongs to up to date.</summary>
    public static void Ensure(RectTransform rt, bool force = false)
    {
        // a transform moved directly (not through the anchored position) since the last pass
        for (Transform? t = rt; t is not null; t = t.Parent)
        {
            if (t is RectTransform r && r.HasOutsideMove)
            {
                Invalidate();
                break;
            }
        }
        var root = FindRootCanvas(rt);
        if (root is null || EngineHost.CurrentOrNull is null)
        {
            RunFree(TopRect(rt));
            return;
        }
        EnsureRoot(root, force);
        if (rt._pass != root._lastPass) Run(root);
    }

    public static void EnsureRoot(Canvas root, bool force = false)
    {
        var host = EngineHost.Current;
        var screen = host.Screen;
        float s = root.ScaleFactor;
        if (!force && root._passVersion == host.Ui.LayoutVersion &&
            root._passWidth == screen.Width && root._passHeight == screen.Height && root._passScale == s) return;
        Run(root);
    }

    /// <summary>Brings a canvas up to date before drawing; a canvas where nothing changed keeps its last pass.</summary>
    public static void EnsureForDraw(Canvas root) => EnsureRoot(root);

    private static Canvas? FindRootCanvas(RectTransform rt)
    {
        Canvas? root = null;
        for (Transform? t = rt; t is not null; t = t.Parent)
            if (t is RectTransform && t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
        return root;
    }

    private static RectTransform TopRect(RectTransform rt)
    {
        var top = rt;
        for (var t = rt.Parent; t is not null; t = t.Parent)
            if (t is RectTransform r) top = r;
        return top;
    }

    private static void Run(Canvas root)
    {
        var host = EngineHost.Current;
        var ui = host.Ui;
        int pass = ++ui.PassCounter;
        root._lastPass = pass;
        var rt = (RectTransform)root.Transform;
        var screen = host.Screen;
        int w = Math.Max(0, screen.Width), h = Math.Max(0, screen.Height);
        float s = root.ScaleFactor;

        var size = new Vector2(w / s, h / s);
        var pivot = rt.Pivot;
        var pivotOnScreen = new Vector2(w * pivot.X, h * pivot.Y);
        rt.DriveSizeDelta(size);
        rt.WriteLaidOutPosition(pivotOnScreen);
        if (rt.LocalScale != new Vector3(s, s, 1f)) rt.LocalScale = new Vector3(s, s, 1f);
        rt._laidOutScale = rt.LocalScale;
        rt._laidOutRotation = rt.LocalRotation;
        rt._rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        rt._toScreen = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(pivotOnScreen);

        root._items.Clear();
        root._selectables.Clear();
        root._itemsPass = pass;
        _seq = 0;
        var ctx = new Context { DrawCanvas = root, Active = root.GameObject.ActiveInHierarchy, Alpha = 1f, Raycast = true };
        Visit(rt, default, default, ctx, pass, isRoot: true);

        root._passVersion = ui.LayoutVersion;
        root._passWidth = screen.Width;
        root._passHeight = screen.Height;
        root._passScale = s;
    }

    /// <summary>Lays out an element that is under no canvas (a template, say) as if its parent were a point at the origin.</summary>
    private static void RunFree(RectTransform top)
    {
        int pass = EngineHost.CurrentOrNull is { } host ? ++host.Ui.PassCounter : -2;
        var ctx = new Context { DrawCanvas = null, Active = false, Alpha = 1f, Raycast = false };
        Visit(top, default, Matrix3x2.Identity, ctx, pass, isRoot: false);
    }

    private static void Visit(Transform t, Rect parentRect, Matrix3x2 parentToScreen, Context ctx, int pass, bool isRoot)
    {
        var go = t.GameObject;
        if (go.IsDestroyed) return;
        bool active = ctx.Active && go.ActiveSelf;

        Canvas? canvas = null;
        CanvasGroup? group = null;
        RectMask2D? mask = null;
        LayoutGroup? layoutGroup = null;
        ContentSizeFitter? fitter = null;
        Graphic? graphic = null;
        Selectable? selectable = null;
        bool effects = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c: canvas = c; break;
                case CanvasGroup g: group = g; break;
                case RectMask2D m: mask = m; break;
                case LayoutGroup l when l.Enabled: layoutGroup ??= l; break;
                case ContentSizeFitter f when f.Enabled: fitter ??= f; break;
                case Graphic gr when gr.Enabled && !gr.IsDestroyed: graphic ??= gr; break;
                case Selectable sel: selectable ??= sel; break;
                case Shadow: effects = true; break;
            }
        }
        if (graphic is not null)
        {
            graphic._effects.Clear();
            if (effects)
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is Shadow { Enabled: true } sh) graphic._effects.Add(sh);
        }

        Rect rect;
        Matrix3x2 toScreen;
        var rt = t as RectTransform;
        if (isRoot)
        {
            rect = rt!._rect;
            toScreen = rt._toScreen;
        }
        else if (rt is not null)
        {
            fitter?.Fit(rt, parentRect);
            rt.FoldOutsideMove();
            var amin = rt.AnchorMin;
            var amax = rt.AnchorMax;
            var pv = rt.Pivot;
            var p0 = new Vector2(parentRect.X + parentRect.Width * amin.X, parentRect.Y + parentRect.Height * amin.Y);
            var p1 = new Vector2(parentRect.X + parentRect.Width * amax.X, parentRect.Y + parentRect.Height * amax.Y);
            var size = p1 - p0 + rt.SizeDelta;
            var pivotPos = p0 + (p1 - p0) * pv + rt.RawAnchoredPosition;
            rect = new Rect(-pv.X * size.X, -pv.Y * size.Y, size.X, size.Y);
            rt.WriteLaidOutPosition(pivotPos);
            toScreen = LocalMatrix(t, pivotPos) * parentToScreen;
            rt._laidOutScale = t.LocalScale;
            rt._laidOutRotation = t.LocalRotation;
            rt._rect = rect;
            rt._toScreen = toScreen;
        }
        else
        {
            var lp = t.LocalPosition;
            toScreen = LocalMatrix(t, new Vector2(lp.X, lp.Y)) * parentToScreen;
            rect = new Rect(parentRect.X - lp.X, parentRect.Y - lp.Y, parentRect.Width, parentRect.Height);
        }

        if (!isRoot && canvas is { Enabled: true, OverrideSorting: true } && ctx.DrawCanvas is not null)
        {
            ctx.DrawCanvas = canvas;
            if (canvas._itemsPass != pass)
            {
                canvas._items.Clear();
                canvas._selectables.Clear();
                canvas._itemsPass = pass;
            }
        }
        if (group is { Enabled: true })
        {
            if (group.IgnoreParentGroups)
            {
                ctx.Alpha = group.Alpha;
                ctx.Raycast = group.BlocksRaycasts;
            }
            else
            {
                ctx.Alpha *= group.Alpha;
                ctx.Raycast &= group.BlocksRaycasts;
            }
        }

        if (rt is not null)
        {
            rt._pass = pass;
            rt._seq = ++_seq;
            rt._drawCanvas = ctx.DrawCanvas;
            rt._clip = ctx.Clip;
            rt._clipped = ctx.Clipped;
            if (active && ctx.DrawCanvas is { } dc)
            {
                if (graphic is not null)
                {
                    graphic._canvas = dc;
                    dc._items.Add(new UiDrawItem { Graphic = graphic, Clip = ctx.Clip, Clipped = ctx.Clipped, Alpha = ctx.Alpha, Raycast = ctx.Raycast });
                }
                if (selectable is { Enabled: true }) dc._selectables.Add(selectable);
            }
            if (active && mask is { Enabled: true })
            {
                var b = Bounds(rect, toScreen);
                ctx.Clip = ctx.Clipped ? ctx.Clip.Intersect(b) : b;
                ctx.Clipped = true;
            }
            layoutGroup?.Arrange(rt);
        }

        ctx.Active = active;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, toScreen, ctx, pass, false);
    }

    private static Matrix3x2 LocalMatrix(Transform t, Vector2 position)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        bool turned = q.Z != 0f || q.X != 0f || q.Y != 0f;
        if (s.X == 1f && s.Y == 1f && !turned) return Matrix3x2.CreateTranslation(position);
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (turned) m *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        return m * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>The screen rectangle that holds a local rectangle mapped through a matrix.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        if (m.M12 == 0f && m.M21 == 0f)
        {
            float x0 = r.X * m.M11 + m.M31, x1 = r.XMax * m.M11 + m.M31;
            float y0 = r.Y * m.M22 + m.M32, y1 = r.YMax * m.M22 + m.M32;
            return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    public static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X < r.XMax && p.Y >= r.Y && p.Y < r.YMax;

    /// <summary>Whether a screen point falls in a local rectangle mapped through a matrix; gives the point in local units.</summary>
    public static bool HitTest(Rect r, Matrix3x2 m, Vector2 screen, out Vector2 local)
    {
        if (m.M12 == 0f && m.M21 == 0f && m.M11 != 0f && m.M22 != 0f)
            local = new Vector2((screen.X - m.M31) / m.M11, (screen.Y - m.M32) / m.M22);
        else if (Matrix3x2.Invert(m, out var inv))
            local = Vector2.Transform(screen, inv);
        else
        {
            local = default;
            return false;
        }
        return Contains(r, local);
    }

    /// <summary>The uniform scale of a matrix (how many pixels one unit is).</summary>
    public static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    /// <summary>The rotation of a matrix in degrees, clockwise on the screen.</summary>
    public static float RotationOf(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
}
