namespace Engine.Scenes;

/// <summary>
/// The scenes of the game in build order, the active scene, the scene of objects kept across
/// loads, and the pending load that takes effect at the end of the frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, SceneBuilder Builder)> _build = new();
    private readonly EngineHost _host;
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private Scene? _active;
    private Scene? _building;
    private (int Index, AsyncOperation? Op)? _pendingDirect;
    private AsyncLoad? _async;

    internal SceneRegistry(EngineHost host) => _host = host;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene? ActiveScene => _active;

    public Scene PersistentScene => _persistent;

    public int Count => _build.Count;

    /// <summary>Adds a scene at the end of the build order.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already registered.", nameof(name));
        _build.Add((name, builder));
    }

    /// <summary>Adds a scene whose builder does all its work in one step.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, s => Once(s, build));

    private static IEnumerable<float> Once(Scene s, Action<Scene> build)
    {
        build(s);
        yield break;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _build.Count; i++)
            if (_build[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _build[index].Name;

    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>The scene new objects join: the one being built, else the active one.</summary>
    internal Scene? SceneForNewObjects => _building ?? _active;

    internal IEnumerable<GameObject> AllLiveRoots()
    {
        if (_active is not null)
            foreach (var r in _active.RootObjects.ToArray()) yield return r;
        foreach (var r in _persistent.RootObjects.ToArray()) yield return r;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == _persistent || root.IsTemplate) return;
        if (root.Scene is { IsLoaded: false } building)
        {
            // moving now would wake it before the rest of its scene is built
            building.KeptOnLoad ??= new();
            if (!building.KeptOnLoad.Contains(root)) building.KeptOnLoad.Add(root);
            return;
        }
        root.Scene?.RemoveRoot(root);
        SetScene(root, _persistent);
        _persistent.AddRoot(root);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go._scene = scene;
        foreach (var c in go.Transform.Children) SetScene(c.GameObject, scene);
    }

    /// <summary>Replaces the active scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        _pendingDirect = (i, null);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _build.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build settings.");
            return;
        }
        _pendingDirect = (buildIndex, null);
    }

    /// <summary>Builds a scene over the following frames while the current one keeps running; null for an unknown name.</summary>
    public AsyncOperation? LoadSceneAsync(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }
        var op = new AsyncOperation { SceneName = name };
        _async?.Abandon();
        var scene = new Scene(name, i);
        _async = new AsyncLoad(scene, _build[i].Builder(scene).GetEnumerator(), op);
        return op;
    }

    /// <summary>Loads the first scene at once; used by the host at start-up and by tests.</summary>
    internal void LoadImmediately(int index) => SwitchTo(index, null, null);

    /// <summary>Advances a background load by one chunk; runs once per frame before the frame's updates.</summary>
    internal void StepAsync()
    {
        var load = _async;
        if (load is null || load.Built) return;
        _building = load.Scene;
        try
        {
            if (load.Steps.MoveNext())
                load.Op.Progress = Math.Clamp(load.Steps.Current, load.Op.Progress, 0.9f);
            else
            {
                load.Built = true;
                load.Op.Progress = 0.9f;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            load.Built = true;
            load.Op.Progress = 0.9f;
        }
        finally
        {
            _building = null;
        }
    }

    /// <summary>Carries out a pending scene change; runs at the very end of the frame.</summary>
    internal void ApplyPending()
    {
        if (_pendingDirect is { } direct)
        {
            _pendingDirect = null;
            _async?.Abandon();
            _async = null;
            SwitchTo(direct.Index, null, null);
            return;
        }
        if (_async is { Built: true } load && load.Op.AllowSceneActivation)
        {
            _async = null;
            SwitchTo(load.Scene.BuildIndex, load.Scene, load.Op);
        }
    }

    private void SwitchTo(int index, Scene? prebuilt, AsyncOperation? op)
    {
        var old = _active;
        if (old is not null)
        {
            old.IsLoaded = false;
            foreach (var root in old.RootObjects.ToArray())
                Lifecycle.DestroyObject(root);
        }
        _host.Physics.OnSceneUnloaded();

        var scene = prebuilt;
        if (scene is null)
        {
            scene = new Scene(_build[index].Name, index);
            _building = scene;
            try
            {
                foreach (var _ in _build[index].Builder(scene)) { }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            finally
            {
                _building = null;
            }
        }
        _active = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray())
            if (root.ActiveSelf) Lifecycle.Activate(root);
        if (scene.KeptOnLoad is { } kept)
        {
            scene.KeptOnLoad = null;
            foreach (var root in kept)
                if (root && root.Scene == scene && root.Transform.Parent is null) MoveToPersistent(root);
        }
        _host.Clock.OnSceneLoaded();
        op?.Complete();
        RaiseSceneLoaded(scene);
    }

    private void RaiseSceneLoaded(Scene scene)
    {
        if (SceneLoaded is not { } handlers) return;
        // each listener on its own, so one that throws does not keep the others from hearing
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)h)(scene); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void UnloadAll()
    {
        _async?.Abandon();
        _async = null;
        foreach (var scene in new[] { _active, _persistent })
        {
            if (scene is null) continue;
            foreach (var root in scene.RootObjects.ToArray())
                Lifecycle.DestroyObject(root);
        }
        if (_active is not null) _active.IsLoaded = false;
    }

    private sealed class AsyncLoad(Scene scene, IEnumerator<float> steps, AsyncOperation op)
    {
        public Scene Scene { get; } = scene;
        public IEnumerator<float> Steps { get; } = steps;
        public AsyncOperation Op { get; } = op;
        public bool Built { get; set; }

        public void Abandon()
        {
            Steps.Dispose();
            foreach (var root in Scene.RootObjects.ToArray()) Lifecycle.DestroyObject(root);
        }
    }
}
