namespace Engine.Core;

/// <summary>Carries components through awake, enable, disable and destroy, keeping the per-frame lists in step.</summary>
internal static class Lifecycle
{
    /// <summary>Runs Awake and OnEnable on a component whose object is live and active.</summary>
    public static void Bring(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            c._awoken = true;
            if (c.Hooks.Awake) Guard(c, static x => x.Awake());
            if (c._destroyed || !c._gameObject.ActiveInHierarchy) return;
        }
        if (c.EnabledFlag && !c._live) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c._live || c._destroyed) return;
        c._live = true;
        var reg = EngineHost.Current.Components;
        reg.Register(c);
        if (c.Hooks.Triggers || c.Hooks.Collisions) EngineHost.Current.Physics.ListenersChanged();
        if (c.Hooks.OnEnable) Guard(c, static x => x.OnEnable());
    }

    public static void Disable(Component c)
    {
        if (!c._live) return;
        c._live = false;
        EngineHost.Current.Components.Unregister(c);
        if (c.Hooks.Triggers || c.Hooks.Collisions) EngineHost.Current.Physics.ListenersChanged();
        if (c.Hooks.OnDisable) Guard(c, static x => x.OnDisable());
    }

    /// <summary>The object has just become active in its hierarchy: bring up it and its active descendants.</summary>
    public static void Activate(GameObject go)
    {
        if (!go._activeSelf || go._destroyed) return;
        // Copy first: Awake may add components or children.
        foreach (var c in go._components.ToArray())
        {
            if (!go._activeSelf || !go.ActiveInHierarchy) return;
            if (c is Transform) continue;
            Bring(c);
        }
        foreach (var child in go.Transform._children.ToArray())
            if (child.GameObject._activeSelf) Activate(child.GameObject);
    }

    /// <summary>The object is about to become inactive in its hierarchy.</summary>
    public static void Deactivate(GameObject go)
    {
        if (!go._activeSelf) return;
        foreach (var c in go._components.ToArray())
        {
            if (c is Behaviour b) EngineHost.Current.Coroutines.StopAll(b);
            Disable(c);
        }
        foreach (var child in go.Transform._children.ToArray())
            Deactivate(child.GameObject);
    }

    /// <summary>Destroys a game object and its descendants now: OnDisable, then OnDestroy on the awoken.</summary>
    public static void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        foreach (var child in go.Transform._children.ToArray())
            DestroyObject(child.GameObject);
        foreach (var c in go._components.ToArray())
            DestroyComponentCore(c);
        go._destroyed = true;
        go.Transform.DetachForDestroy();
        go._scene?.RemoveRoot(go);
        go._scene = null;
    }

    public static void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        if (c is Transform)
        {
            Debug.LogError("Can't destroy Transform component; destroy the game object instead.");
            return;
        }
        DestroyComponentCore(c);
        c._gameObject._components.Remove(c);
        if (c._gameObject._transform._ui != 0) c._gameObject._transform.UiTouched();
    }

    private static void DestroyComponentCore(Component c)
    {
        if (c._destroyed) return;
        if (c is Behaviour b) EngineHost.CurrentOrNull?.Coroutines.StopAll(b);
        if (c._live) Disable(c);
        if (c._awoken && c.Hooks.OnDestroy) Guard(c, static x => x.OnDestroy());
        c._destroyed = true;
    }

    /// <summary>Calls a lifecycle method; an exception is logged and does not stop the frame.</summary>
    public static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            EngineHost.Current.ReportComponentException(c, e);
        }
    }
}
