namespace Engine.Events;

/// <summary>
/// An event with two kinds of handlers: persistent calls (target and method name), which copies
/// of a template keep and remap to their own objects, and handlers added in code at run time,
/// which belong to this instance only.
/// </summary>
[Serializable]
public sealed class PersistentEvent : ITemplateCopyable
{
    public List<PersistentCall> PersistentCalls = new();

    [NonSerialized]
    private List<Action>? _runtime;

    public int PersistentCount => PersistentCalls.Count;

    public int RuntimeCount => _runtime?.Count ?? 0;

    public void AddPersistentListener(Component target, string methodName) =>
        PersistentCalls.Add(new PersistentCall { Target = target, MethodName = methodName });

    public void AddPersistentListener(Component target, string methodName, object? argument) =>
        PersistentCalls.Add(new PersistentCall { Target = target, MethodName = methodName, Argument = argument, HasArgument = true });

    public void AddListener(Action handler) => (_runtime ??= new()).Add(handler);

    public void RemoveListener(Action handler) => _runtime?.Remove(handler);

    /// <summary>Removes the handlers added in code; persistent calls stay.</summary>
    public void RemoveAllListeners() => _runtime?.Clear();

    public void Invoke()
    {
        foreach (var call in PersistentCalls.ToArray())
        {
            try { call.Invoke(); }
            catch (Exception e) { Debug.LogException(e is System.Reflection.TargetInvocationException t ? t.InnerException ?? e : e); }
        }
        if (_runtime is null) return;
        foreach (var h in _runtime.ToArray())
        {
            try { h(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    public object CopyForInstance(Func<object?, object?> remap)
    {
        var copy = new PersistentEvent();
        foreach (var c in PersistentCalls)
            copy.PersistentCalls.Add(new PersistentCall { Target = remap(c.Target) as Component, MethodName = c.MethodName, Argument = c.Argument, HasArgument = c.HasArgument });
        return copy;
    }
}
