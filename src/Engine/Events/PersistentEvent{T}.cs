using System.Reflection;

namespace Engine.Events;

/// <summary>
/// An event that carries a value (a slider's new value, a list's new index). Persistent calls survive
/// copying like those of <see cref="PersistentEvent"/>: a call without a fixed argument passes the
/// event's value to a method taking one parameter of that type, or calls a method without parameters;
/// a call with a fixed argument passes that argument. Handlers added in code belong to this instance.
/// </summary>
[Serializable]
public sealed class PersistentEvent<T> : ITemplateCopyable
{
    public List<PersistentCall> PersistentCalls = new();

    [NonSerialized]
    private List<Action<T>>? _runtime;

    public int PersistentCount => PersistentCalls.Count;

    public int RuntimeCount => _runtime?.Count ?? 0;

    /// <summary>Adds a call that passes the event's value (or nothing, to a method without parameters).</summary>
    public void AddPersistentListener(Component target, string methodName) =>
        PersistentCalls.Add(new PersistentCall { Target = target, MethodName = methodName });

    /// <summary>Adds a call that always passes the same argument.</summary>
    public void AddPersistentListener(Component target, string methodName, object? argument) =>
        PersistentCalls.Add(new PersistentCall { Target = target, MethodName = methodName, Argument = argument, HasArgument = true });

    public void AddListener(Action<T> handler) => (_runtime ??= new()).Add(handler);

    public void RemoveListener(Action<T> handler) => _runtime?.Remove(handler);

    /// <summary>Removes the handlers added in code; persistent calls stay.</summary>
    public void RemoveAllListeners() => _runtime?.Clear();

    public void Invoke(T value)
    {
        foreach (var call in PersistentCalls.ToArray())
        {
            try
            {
                if (call.HasArgument) call.Invoke();
                else InvokeDynamic(call, value);
            }
            catch (Exception e)
            {
                Debug.LogException(e is TargetInvocationException t ? t.InnerException ?? e : e);
            }
        }
        if (_runtime is null) return;
        foreach (var h in _runtime.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void InvokeDynamic(PersistentCall call, T value)
    {
        if (!call.Target)
        {
            Debug.LogWarning($"Persistent call to '{call.MethodName}' has no target.");
            return;
        }
        var target = call.Target!;
        var withValue = MessageMethods.Find(target.GetType(), call.MethodName, (object?)value ?? "");
        if (withValue is not null && withValue.GetParameters() is [var p] && (value is null ? !p.ParameterType.IsValueType : p.ParameterType.IsInstanceOfType(value)))
        {
            withValue.Invoke(target, new object?[] { value });
            return;
        }
        var none = MessageMethods.Find(target.GetType(), call.MethodName, null);
        if (none is not null && none.GetParameters().Length == 0)
        {
            none.Invoke(target, null);
            return;
        }
        Debug.LogError($"Persistent call: {target.GetType().Name} has no method '{call.MethodName}' taking {typeof(T).Name} or nothing.");
    }

    public object CopyForInstance(Func<object?, object?> remap)
    {
        var copy = new PersistentEvent<T>();
        foreach (var c in PersistentCalls)
            copy.PersistentCalls.Add(new PersistentCall { Target = remap(c.Target) as Component, MethodName = c.MethodName, Argument = c.Argument, HasArgument = c.HasArgument });
        return copy;
    }
}
