namespace Engine.Tweening;

/// <summary>The tweens of one engine, advanced once a frame after the coroutines.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    private int _updating;

    /// <summary>Tweens alive (playing, paused or finished but kept).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t._manager = this;
        t._registered = true;
        _tweens.Add(t);
    }

    /// <summary>Advances every tween by a frame of game time and of real time.</summary>
    public void Update(float delta, float unscaledDelta)
    {
        _updating++;
        try
        {
            // tweens made during the pass start next frame
            int n = _tweens.Count;
            for (int i = 0; i < n; i++) _tweens[i].Tick(delta, unscaledDelta);
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive)
            {
                t._registered = false;
                continue;
            }
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Whether a tween belongs to a target (a game object also owns the tweens of its components) and has the id (any id for null).</summary>
    public static bool Matches(Tween t, object target, string? id)
    {
        if (id is not null && t.Id != id) return false;
        if (ReferenceEquals(t.Target, target)) return true;
        return target is GameObject go && t.Target is Component c && ReferenceEquals(c.GameObject, go);
    }

    /// <summary>The live tweens of a target, optionally with one id.</summary>
    public List<Tween> Find(object target, string? id = null)
    {
        var list = new List<Tween>();
        foreach (var t in _tweens)
            if (t.IsActive && Matches(t, target, id)) list.Add(t);
        return list;
    }

    public bool IsTweening(object target, string? id = null)
    {
        foreach (var t in _tweens)
            if (t.IsPlaying && Matches(t, target, id)) return true;
        return false;
    }

    /// <summary>Kills the tweens of a target; returns how many.</summary>
    public int Kill(object target, string? id = null, bool complete = false)
    {
        var found = Find(target, id);
        foreach (var t in found) t.Kill(complete);
        return found.Count;
    }

    public int Complete(object target, string? id = null)
    {
        var found = Find(target, id);
        foreach (var t in found) t.Complete();
        return found.Count;
    }

    public int Restart(object target, string? id = null)
    {
        var found = Find(target, id);
        foreach (var t in found) t.Restart();
        return found.Count;
    }

    public void KillAll()
    {
        foreach (var t in _tweens.ToArray()) t.Kill();
    }

    /// <summary>A tween took an id: the other tweens with that id on its target go.</summary>
    internal void KillOthers(Tween tween)
    {
        if (tween.Target is null || tween.Id is null) return;
        foreach (var t in _tweens.ToArray())
            if (!ReferenceEquals(t, tween) && t.IsActive && t.Id == tween.Id && ReferenceEquals(t.Target, tween.Target)) t.Kill();
    }
}
