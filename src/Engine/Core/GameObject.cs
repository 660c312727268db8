
namespace Engine.Core;

/// <summary>
/// A named node of a scene: a transform, an ordered list of components, a tag, a layer and
/// an active flag. Objects made while a scene is being built join that scene; templates
/// belong to no scene and never receive lifecycle calls.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal Scene? _scene;
    internal bool _isTemplate;
    internal Transform _transform;

    public GameObject(string name = "GameObject") : this(name, EngineHost.CurrentOrNull?.Scenes.SceneForNewObjects, false)
    {
    }

    /// <summary>Makes an object whose transform is of the given kind (for example a UI rect transform).</summary>
    public GameObject(string name, Type transformType) : this(name, EngineHost.CurrentOrNull?.Scenes.SceneForNewObjects, false, transformType)
    {
    }

    internal GameObject(string name, Scene? scene, bool template, Type? transformType = null)
    {
        _name = name;
        _isTemplate = template || scene is null;
        var t = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        t._gameObject = this;
        t._ownTransform = t;
        _transform = t;
        _components.Add(t);
        _scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Makes a template object: it belongs to no scene and only serves as the source of copies.</summary>
    public static GameObject CreateTemplate(string name, Type? transformType = null) => new(name, null, true, transformType);

    public override string Name { get => _name; set => _name = value ?? ""; }

    public Transform Transform => _transform;

    public string Tag { get; set; } = "Untagged";

    private int _layer;

    /// <summary>The object's layer (0 to 31); physics queries and cameras pick objects by it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // the physics world keeps colliders sorted by layer
            if (!_isTemplate) EngineHost.CurrentOrNull?.Physics.LayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool IsTemplate => _isTemplate;

    public Scene? Scene => _scene;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = _transform; t is not null; t = t._parent)
                if (!t._gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when lifecycle calls reach this object: it is in a loaded scene and not a template.</summary>
    internal bool IsLive => !_isTemplate && !_destroyed && _scene is not null && _scene.IsLoaded;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (_transform._ui != 0) _transform.UiTouched();
        bool parentActive = _transform._parent is null || _transform._parent.GameObject.ActiveInHierarchy;
        if (!IsLive || !parentActive)
        {
            _activeSelf = value;
            return;
        }
        if (value)
        {
            _activeSelf = true;
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
            _activeSelf = false;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c._gameObject = this;
        c._ownTransform = _transform;
        _components.Add(c);
        if (_transform._ui != 0) _transform.UiTouched();
        if (IsLive && ActiveInHierarchy) Lifecycle.Bring(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeSelf) return null;
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in go._transform._children)
        {
            var found = FindInChildren<T>(child.GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, includeInactive, into);
    }

    private static void Collect<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        foreach (var c in go._components)
            if (c is T t && !c._destroyed) into.Add(t);
        foreach (var child in go._transform._children)
            Collect(child.GameObject, includeInactive, into);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t._parent)
        {
            if (!includeInactive && !t._gameObject.ActiveInHierarchy) continue;
            var c = t._gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// The first object named <paramref name="name"/> among this object and its descendants,
    /// depth first starting with the object itself.
    /// </summary>
    public GameObject? FindChild(string name, bool includeInactive = false)
    {
        if (!includeInactive && !_activeSelf) return null;
        if (_name == name) return this;
        foreach (var child in _transform._children)
        {
            var found = child.GameObject.FindChild(name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The object itself or its nearest ancestor with the given name.</summary>
    public GameObject? FindParent(string name)
    {
        for (var t = _transform; t is not null; t = t._parent)
            if (t._gameObject._name == name) return t._gameObject;
        return null;
    }

    /// <summary>The first active object with the given name in the loaded scenes; a "a/b" path walks children.</summary>
    public static GameObject? Find(string name)
    {
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in EngineHost.Current.Scenes.AllLiveRoots())
        {
            if (!root._activeSelf) continue;
            GameObject? found;
            if (parts.Length == 1)
                found = root.FindChild(parts[0]);
            else
            {
                found = root._name == parts[0] ? root : null;
                for (int i = 1; found is not null && i < parts.Length; i++)
                    found = found._transform.FindDirectChild(parts[i])?.GameObject;
                if (found is not null && !found.ActiveInHierarchy) found = null;
            }
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        // a lookup changes no scene, so the root lists are read in place rather than copied
        var scenes = EngineHost.Current.Scenes;
        return TagInRoots(scenes.ActiveScene, tag) ?? TagInRoots(scenes.PersistentScene, tag);
    }

    private static GameObject? TagInRoots(Scene? scene, string tag)
    {
        if (scene is null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (FindTag(roots[i], tag) is { } found) return found;
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (!go._activeSelf) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go._transform._children)
        {
            var found = FindTag(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in EngineHost.Current.Scenes.AllLiveRoots())
            CollectTag(root, tag, list);
        return list;
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> into)
    {
        if (!go._activeSelf) return;
        if (go.Tag == tag) into.Add(go);
        foreach (var child in go._transform._children) CollectTag(child.GameObject, tag, into);
    }

    /// <summary>
    /// Calls the public or private instance method <paramref name="methodName"/> on every component
    /// of this object that has one, with no argument or with <paramref name="argument"/>.
    /// Returns true when at least one component received it.
    /// </summary>
    public bool SendMessage(string methodName, object? argument = null)
    {
        bool any = false;
        foreach (var c in _components.ToArray())
        {
            if (c._destroyed) continue;
            var m = MessageMethods.Find(c.GetType(), methodName, argument);
            if (m is null) continue;
            any = true;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                Debug.LogException(e.InnerException ?? e, c);
            }
            catch (ArgumentException)
            {
                Debug.LogError($"SendMessage {methodName}: {c.GetType().Name}.{methodName} does not take a {argument?.GetType().Name ?? "missing"} argument.", c);
            }
        }
        return any;
    }
}
