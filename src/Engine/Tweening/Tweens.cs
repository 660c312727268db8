using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens on the running engine: general ones over a getter and a setter, and shortcuts for
/// moving, scaling and turning transforms, moving UI elements, and colouring and fading graphics
/// and canvas groups. For example <c>transform.TweenScale(0.9f, 0.08f).SetLoops(2, LoopType.Yoyo).SetId("ButtonPress")</c>.
/// </summary>
public static class Tweens
{
    private static TweenManager Manager => EngineHost.Current.Tweens;

    private static Tweener<T> Start<T>(object? target, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        var t = new Tweener<T>(target, getter, setter, end, duration, lerp, add);
        Manager.Add(t);
        return t;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Start(target, getter, setter, end, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Start(target, getter, setter, end, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Start(target, getter, setter, end, duration, static (a, b, k) => a + (b - a) * k, static (a, b) => a + b);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Start(target, getter, setter, end, duration, LerpColour, static (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A));

    /// <summary>A number going from one value to another, handed to <paramref name="setter"/> every frame.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        float value = from;
        return To(() => value, v => { value = v; setter(v); }, to, duration, target);
    }

    /// <summary>Calls back after a delay (scaled time unless told otherwise with SetUpdate).</summary>
    public static Tween DelayedCall(float delay, Action callback, object? target = null)
    {
        float dummy = 0f;
        var t = To(() => dummy, v => dummy = v, 1f, 0f, target);
        t.SetDelay(delay).OnComplete(callback);
        return t;
    }

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        To(() => t.Position, v => { t.Position = v; Moved(t); }, to, duration, t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        To(() => t.LocalPosition, v => { t.LocalPosition = v; Moved(t); }, to, duration, t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        To(() => t.LocalScale, v => { t.LocalScale = v; Moved(t); }, to, duration, t);

    public static Tweener<Vector3> TweenScale(this Transform t, float to, float duration) => TweenScale(t, new Vector3(to), duration);

    /// <summary>Turns to world Euler angles (degrees) along the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Start(t, () => t.Rotation, v => { t.Rotation = v; Moved(t); }, MathUtil.FromEulerDegrees(eulerDegrees), duration, Quaternion.Slerp, null);

    /// <summary>Turns to local Euler angles (degrees) along the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Start(t, () => t.LocalRotation, v => { t.LocalRotation = v; Moved(t); }, MathUtil.FromEulerDegrees(eulerDegrees), duration, Quaternion.Slerp, null);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, to, duration, t);

    public static Tweener<Color> TweenColor(this Graphic g, Color to, float duration) =>
        To(() => g.Color, v => g.Color = v, to, duration, g);

    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        To(() => g.Color.A, v => g.Color = g.Color with { A = v }, alpha, duration, g);

    public static Tweener<float> TweenFade(this CanvasGroup g, float alpha, float duration) =>
        To(() => g.Alpha, v => g.Alpha = v, alpha, duration, g);

    /// <summary>Kills the tweens of a target (a game object includes its components'); returns how many.</summary>
    public static int Kill(object target, string? id = null, bool complete = false) => Manager.Kill(target, id, complete);

    public static int Complete(object target, string? id = null) => Manager.Complete(target, id);

    public static int Restart(object target, string? id = null) => Manager.Restart(target, id);

    public static bool IsTweening(object target, string? id = null) => Manager.IsTweening(target, id);

    private static Color LerpColour(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    private static void Moved(Transform t)
    {
        if (t is RectTransform) UiLayout.Invalidate();
    }
}
