namespace Engine.Events;

/// <summary>A call that survives copying: a target component, a method name and an optional argument.</summary>
[Serializable]
public sealed class PersistentCall
{
    public Component? Target;
    public string MethodName = "";
    public object? Argument;
    public bool HasArgument;

    /// <summary>Calls the method on the target; a missing target or method is logged and skipped.</summary>
    public void Invoke()
    {
        if (!Target)
        {
            Debug.LogWarning($"Persistent call to '{MethodName}' has no target.");
            return;
        }
        var m = MessageMethods.Find(Target!.GetType(), MethodName, HasArgument ? Argument ?? "" : null);
        if (m is null)
        {
            Debug.LogError($"Persistent call: {Target.GetType().Name} has no method '{MethodName}'.");
            return;
        }
        m.Invoke(Target, m.GetParameters().Length == 0 ? null : new[] { Argument });
    }
}
