using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A recorded animation: curves that drive properties of an object and its children over time, and
/// events that call methods on the object at set times. A clip is an asset, shared by every object
/// that plays it; its length is the end of its last curve or event unless set.
/// </summary>
public sealed class AnimationClip
{
    private float? _length;

    public AnimationClip(string name) => Name = name ?? "";

    public string Name { get; }

    public WrapMode WrapMode = WrapMode.Once;

    public List<AnimationBinding> Curves { get; } = new();

    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Seconds the clip lasts.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float end = 0f;
            foreach (var b in Curves) end = MathF.Max(end, b.Curve.Length);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Adds a curve for a property of the object at <paramref name="path"/> ("" for the animated object).</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Curves.RemoveAll(b => b.Path == path && b.Property == property);
        Curves.Add(new AnimationBinding { Path = path ?? "", Property = property, Curve = curve });
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        Events.Add(new AnimationEvent { Time = time, FunctionName = functionName, Parameter = parameter });
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Sets the clip's properties on an object as they are at a time (held at the ends).</summary>
    public void SampleAnimation(GameObject root, float time) => Sample(root, time, null);

    /// <summary>The time within the clip for a time since it started, by a wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        float len = Length;
        if (len <= 0f) return 0f;
        switch (mode == WrapMode.Default ? WrapMode : mode)
        {
            case WrapMode.Loop: return Mathf.Repeat(time, len);
            case WrapMode.PingPong: return Mathf.PingPong(time, len);
            default: return Math.Clamp(time, 0f, len);
        }
    }

    internal void Sample(GameObject root, float time, Dictionary<string, GameObject?>? cache)
    {
        bool movedUi = false;
        foreach (var b in Curves)
        {
            GameObject? go;
            if (b.Path.Length == 0) go = root;
            else if (cache is not null)
            {
                if (!cache.TryGetValue(b.Path, out go) || go is null || !go)
                    cache[b.Path] = go = root.Transform.Find(b.Path)?.GameObject;
            }
            else go = root.Transform.Find(b.Path)?.GameObject;
            if (go is null) continue;
            movedUi |= Apply(go, b.Property, b.Curve.Evaluate(time));
        }
        if (movedUi) UiLayout.Invalidate();
    }

    /// <summary>Sets one property; true when it moved a UI element.</summary>
    private static bool Apply(GameObject go, AnimatedProperty p, float v)
    {
        var t = go.Transform;
        switch (p)
        {
            case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; return t is RectTransform;
            case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; return t is RectTransform;
            case AnimatedProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; return false;
            case AnimatedProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = v }; return t is RectTransform;
            case AnimatedProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = v }; return t is RectTransform;
            case AnimatedProperty.LocalScaleZ: t.LocalScale = t.LocalScale with { Z = v }; return false;
            case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v); return t is RectTransform;
            case AnimatedProperty.LocalRotationZ:
                {
                    var e = t.LocalEulerAngles;
                    t.LocalRotation = MathUtil.FromEulerDegrees(e with { Z = v });
                    return t is RectTransform;
                }
            case AnimatedProperty.AnchoredPositionX:
                if (t is RectTransform ax) ax.AnchoredPosition = ax.AnchoredPosition with { X = v };
                return false;
            case AnimatedProperty.AnchoredPositionY:
                if (t is RectTransform ay) ay.AnchoredPosition = ay.AnchoredPosition with { Y = v };
                return false;
            case AnimatedProperty.SizeDeltaX:
                if (t is RectTransform sx) sx.SizeDelta = sx.SizeDelta with { X = v };
                return false;
            case AnimatedProperty.SizeDeltaY:
                if (t is RectTransform sy) sy.SizeDelta = sy.SizeDelta with { Y = v };
                return false;
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                if (go.GetComponent<Graphic>() is { } g)
                {
                    var c = g.Color;
                    g.Color = p switch
                    {
                        AnimatedProperty.ColorR => c with { R = v },
                        AnimatedProperty.ColorG => c with { G = v },
                        AnimatedProperty.ColorB => c with { B = v },
                        _ => c with { A = v },
                    };
                }
                return false;
            case AnimatedProperty.CanvasGroupAlpha:
                if (go.GetComponent<CanvasGroup>() is { } cg) cg.Alpha = v;
                return false;
            case AnimatedProperty.FillAmount:
                if (go.GetComponent<Image>() is { } img) img.FillAmount = v;
                return false;
            case AnimatedProperty.Active:
                go.SetActive(v > 0.5f);
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Calls the events passed between two play times (seconds since the clip started, from ≤ to):
    /// those in (from, to], or [from, to] with <paramref name="includeFrom"/>. A looping clip's
    /// events come round once per loop; otherwise times past the end are held at it. Stops when
    /// an event destroys or deactivates the receiver.
    /// </summary>
    internal void FireEvents(GameObject receiver, float from, float to, bool includeFrom, bool looping)
    {
        if (Events.Count == 0 || to < from) return;
        float len = Length;
        if (!looping || len <= 0f)
        {
            if (from > len) return;
            Fire(receiver, 0f, Math.Clamp(from, 0f, len), Math.Clamp(to, 0f, len), includeFrom);
            return;
        }
        int first = (int)MathF.Floor(from / len), last = (int)MathF.Floor(to / len);
        for (int k = first; k <= last && k - first < 1000; k++)
            if (!Fire(receiver, k * len, from, to, includeFrom)) return;
    }

    /// <summary>Fires the events of one pass through the clip that starts at <paramref name="offset"/>; false once the receiver is gone.</summary>
    private bool Fire(GameObject receiver, float offset, float from, float to, bool includeFrom)
    {
        foreach (var e in Events.ToArray())
        {
            float at = offset + e.Time;
            if (at > to || at < from || (!includeFrom && at == from)) continue;
            if (!receiver || !receiver.ActiveInHierarchy) return false;
            if (!receiver.SendMessage(e.FunctionName, e.Parameter))
                Debug.LogWarning($"AnimationEvent '{e.FunctionName}' on animation '{Name}' has no receiver on '{receiver.Name}'.");
        }
        return true;
    }

    public override string ToString() => Name;
}
