namespace Engine.UI.EventSystems;

/// <summary>
/// Delivers an event to the components of an object that handle it. An exception in one handler is
/// logged and the others still run. "Hierarchy" forms go to the nearest object, the target or an
/// ancestor, that has a handler.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls every active handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target is null || !target) return false;
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Debug.LogException(e, c);
            }
            if (!target) break;
        }
        return any;
    }

    /// <summary>Sends the event to the nearest object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, Action<T> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, call);
        return handler;
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || !root) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T && IsLive(c)) return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy);
}
