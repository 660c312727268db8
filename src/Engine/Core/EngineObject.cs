namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so callers can keep references to objects whose scene has gone away.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => _destroyed;

    public abstract string Name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && _destroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        EngineHost.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys at once; for tools and tests, never from inside a component's own callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        EngineHost.Current.DestroyNow(obj);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        EngineHost.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Deep-copies a game object (or the object of a component) with reference remapping.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => TemplateCopier.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Deep-copies and places the copy at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => TemplateCopier.Instantiate(original, parent, false, position, rotation);

    /// <summary>Every live component of type T in all loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // a lookup changes no scene, so the root lists are read in place rather than copied
        var scenes = EngineHost.Current.Scenes;
        return InRoots<T>(scenes.ActiveScene, includeInactive) ?? InRoots<T>(scenes.PersistentScene, includeInactive);
    }

    private static T? InRoots<T>(Scene? scene, bool includeInactive) where T : class
    {
        if (scene is null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in EngineHost.Current.Scenes.AllLiveRoots())
            root.GetComponentsInChildren(includeInactive, list);
        return list;
    }
}
