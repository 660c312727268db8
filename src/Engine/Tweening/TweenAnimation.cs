using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween set up on an object rather than in code: its kind, end value, timing and <see cref="Id"/>
/// ("ButtonPress", "In", "Out") are fields, so templates carry it and copies keep it. It plays by
/// itself when it starts (unless <see cref="AutoPlay"/> is off); <see cref="Restart"/> plays it
/// again from the beginning; <see cref="OnComplete"/> (a persistent event, remapped in copies) runs
/// when it ends. It animates the transform, or the graphic or canvas group on its object for the
/// colour and fade kinds, unless <see cref="TargetComponent"/> names another.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    /// <summary>What the tween changes.</summary>
    public enum AnimationType { Move, LocalMove, AnchorPos, Scale, Rotate, LocalRotate, Color, Fade }

    public string Id = "";
    public AnimationType Type = AnimationType.Scale;

    /// <summary>The transform, graphic or canvas group animated; found on the object when not set.</summary>
    public Component? TargetComponent;

    /// <summary>End position, scale or Euler angles (x and y for an anchored position).</summary>
    public Vector3 EndValue = Vector3.One;

    public Color EndColor = Color.White;

    /// <summary>End alpha of a fade.</summary>
    public float EndFloat;

    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;

    /// <summary>Rounds to play; -1 for ever.</summary>
    public int Loops = 1;

    public LoopType LoopType;

    /// <summary>The end value is an offset from where the tween starts.</summary>
    public bool IsRelative;

    /// <summary>Plays from the end value to the current one.</summary>
    public bool IsFrom;

    public bool AutoPlay = true;

    /// <summary>Drop the tween when it ends (a later <see cref="Restart"/> makes it again).</summary>
    public bool AutoKill = true;

    public bool IgnoreTimeScale;

    public PersistentEvent OnStart = new();
    public PersistentEvent OnComplete = new();

    private Tween? _tween;

    /// <summary>The tween now playing or kept, if any.</summary>
    public Tween? Tween => _tween is { IsActive: true } t ? t : null;

    /// <summary>The last tween animation on an object with an id (null when none).</summary>
    public static TweenAnimation? Find(GameObject go, string id)
    {
        TweenAnimation? found = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is TweenAnimation a && a.Id == id) found = a;
        }
        return found;
    }

    protected internal override void Start()
    {
        if (AutoPlay && _tween is null) CreateTween();
    }

    protected internal override void OnDestroy() => _tween?.Kill();

    /// <summary>Makes the tween afresh from the current values and plays it.</summary>
    public Tween? CreateTween()
    {
        _tween?.Kill();
        _tween = Build();
        if (_tween is null) return null;
        if (_tween is Tweener<Vector3> v3)
        {
            if (IsRelative) v3.SetRelative();
            if (IsFrom) v3.From();
        }
        else if (_tween is Tweener<Vector2> v2)
        {
            if (IsRelative) v2.SetRelative();
            if (IsFrom) v2.From();
        }
        else if (_tween is Tweener<Color> c)
        {
            if (IsFrom) c.From();
        }
        else if (_tween is Tweener<float> f)
        {
            if (IsRelative) f.SetRelative();
            if (IsFrom) f.From();
        }
        else if (_tween is Tweener<Quaternion> q && IsFrom) q.From();
        _tween.SetDelay(Delay).SetEase(Ease).SetLoops(Loops, LoopType).SetUpdate(IgnoreTimeScale).SetAutoKill(AutoKill).SetId(Id);
        _tween.OnStart(() => OnStart.Invoke());
        _tween.OnComplete(() => OnComplete.Invoke());
        return _tween;
    }

    private Tween? Build()
    {
        var t = TargetComponent as Transform ?? Transform;
        switch (Type)
        {
            case AnimationType.Move: return t.TweenMove(EndValue, Duration);
            case AnimationType.LocalMove: return t.TweenLocalMove(EndValue, Duration);
            case AnimationType.Scale: return t.TweenScale(EndValue, Duration);
            case AnimationType.Rotate: return t.TweenRotate(EndValue, Duration);
            case AnimationType.LocalRotate: return t.TweenLocalRotate(EndValue, Duration);
            case AnimationType.AnchorPos:
                if (t is RectTransform rt) return rt.TweenAnchorPos(new Vector2(EndValue.X, EndValue.Y), Duration);
                break;
            case AnimationType.Color:
                if ((TargetComponent as Graphic ?? GetComponent<Graphic>()) is { } g) return g.TweenColor(EndColor, Duration);
                break;
            case AnimationType.Fade:
                {
                    var group = TargetComponent as CanvasGroup ?? (TargetComponent is null ? GetComponent<CanvasGroup>() : null);
                    if (group is not null) return group.TweenFade(EndFloat, Duration);
                    if ((TargetComponent as Graphic ?? GetComponent<Graphic>()) is { } fg) return fg.TweenFade(EndFloat, Duration);
                    break;
                }
        }
        Debug.LogWarning($"TweenAnimation '{Id}' on '{Name}' has nothing to animate for {Type}.", this);
        return null;
    }

    /// <summary>Plays the tween (making it when there is none).</summary>
    public void Play()
    {
        if (Tween is { } t) t.Play();
        else CreateTween();
    }

    /// <summary>Plays the tween again from its beginning (making it when there is none).</summary>
    public void Restart()
    {
        if (Tween is { } t) t.Restart();
        else CreateTween();
    }

    public void Pause() => Tween?.Pause();

    public void Rewind() => Tween?.Rewind();

    public void Complete() => Tween?.Complete();

    public void Kill()
    {
        _tween?.Kill();
        _tween = null;
    }
}
