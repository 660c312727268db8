namespace Engine.Tweening;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Names the tween; any other tween with this id on the same target is killed.</summary>
    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.SetIdCore(id);
        return tween;
    }

    /// <summary>Waits this many seconds before starting (and before reading its start values).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1 for ever), restarting or going back each round.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    /// <summary>With true the tween runs on unscaled time, so it plays while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.SetUpdateCore(unscaled);
        return tween;
    }

    /// <summary>With false a finished tween is kept, to be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.SetAutoKillCore(autoKill);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnStartCore(callback);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnUpdateCore(callback);
        return tween;
    }

    /// <summary>Called when the last round ends (not when the tween is killed or replaced).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnCompleteCore(callback);
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.OnKillCore(callback);
        return tween;
    }
}
