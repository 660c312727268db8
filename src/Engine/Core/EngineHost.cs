using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// One running engine: its clock, scenes, components, input, physics, drawing, sound, preferences
/// and resources. Scripts reach it through the static facades (Time, Input, Screen …), which read
/// <see cref="Current"/>. Tests make a fresh instance per test and drive it frame by frame.
///
/// A frame runs: posted actions → input → fixed steps (FixedUpdate, physics and its trigger
/// events) → Start of new components → Update → coroutines → tweens → LateUpdate → drawing (3D passes,
/// overlays, immediate-mode pass) → end-of-frame coroutines → deferred destroys → scene change.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // The running engine is tracked per logical flow, so tests on parallel threads each see their
    // own; while the process has made only one engine (the game) a plain field answers instead.
    private static readonly AsyncLocal<EngineHost?> _flowCurrent = new();
    private static EngineHost? _soleCurrent;
    private static int _made;
    private bool _started;
    private readonly Dictionary<Type, object> _state = new();
    private readonly List<(EngineObject Obj, float At)> _delayedDestroy = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Camera> _cameras = new();
    private readonly bool _ownsStorage;
    private int _exitCode;

    public EngineHost(EngineOptions? options = null, IPlatform? platform = null)
    {
        Options = options ?? new EngineOptions();
        Platform = platform ?? new HeadlessPlatform();
        Mixer = new AudioMixer(Platform.Audio);
        if (Interlocked.Increment(ref _made) > 1) _soleCurrent = null;
        SetCurrent(this);
        Clock = new GameClock();
        Log = new EngineLog();
        if (Options.LogHandler is { } handler) Log.MessageReceived += handler;
        Scenes = new SceneRegistry(this);
        Components = new ComponentRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld();
        Rendering = new RenderWorld();
        Gui = new GuiPass();
        Ui = new UI.UiSystem();
        Tweens = new Tweening.TweenManager();
        DrawList = new FrameDrawList();
        Screen = new ScreenState();
        InputState = new InputState();
        Random = Options.RandomSeed is int seed ? new System.Random(seed) : new System.Random();
        Resources = new ResourceStore(Options.ResourcesFolder);
        if (Options.OpenedDataFolder is { } opened)
        {
            Storage = opened;
            Storage.Report ??= ReportStorage;
        }
        else
        {
            Storage = Options.DataFolderOrNull is { } dir ? DataFolder.Open(dir, Options.FileSystem, ReportStorage) : DataFolder.None(ReportStorage);
            _ownsStorage = true;
        }
        if (Storage.HeldElsewhere) Log.Write(LogType.Warning, Storage.HeldElsewhereMessage + " This run saves nothing.");
        Prefs = Storage.Path is not null ? new PreferenceStore(Storage, PreferenceStore.FileName) : new PreferenceStore();
        HostBridge = new HostBridge(this);
        DebugLines = new DebugLines(Clock) { Enabled = Options.DebugBuild };
        if (Options.DebugBuild) Rendering.AddWorldDrawable(DebugLines);
    }

    private void ReportStorage(LogType type, string message) => Log.Write(type, message);

    /// <summary>The running engine. Throws when none has been made.</summary>
    public static EngineHost Current => CurrentOrNull ?? throw new InvalidOperationException("No engine is running.");

    public static EngineHost? CurrentOrNull => Volatile.Read(ref _made) <= 1 ? _soleCurrent : _flowCurrent.Value;

    private static void SetCurrent(EngineHost? host)
    {
        _flowCurrent.Value = host;
        if (Volatile.Read(ref _made) <= 1) _soleCurrent = host;
    }

    /// <summary>
    /// This engine's own instance of a state class, made on first use. Everything that would
    /// otherwise be a static (a scene-wide singleton, a table of settings, an event hub) lives here,
    /// so a new engine starts clean and engines never share it. Reach it through <see cref="PerEngine{T}"/>.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        lock (_state)
        {
            if (!_state.TryGetValue(typeof(T), out var value)) _state[typeof(T)] = value = new T();
            return (T)value;
        }
    }

    public EngineOptions Options { get; }
    public IPlatform Platform { get; }
    public GameClock Clock { get; }
    public EngineLog Log { get; }
    public SceneRegistry Scenes { get; }
    internal ComponentRegistry Components { get; }
    public CoroutineScheduler Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public RenderWorld Rendering { get; }
    public GuiPass Gui { get; }

    /// <summary>The screen UI: canvases, selectable widgets and the current event system.</summary>
    public UI.UiSystem Ui { get; }

    /// <summary>The running tweens, advanced every frame after the coroutines.</summary>
    public Tweening.TweenManager Tweens { get; }
    public FrameDrawList DrawList { get; }
    public ScreenState Screen { get; }
    public InputState InputState { get; }
    public System.Random Random { get; }
    public ResourceStore Resources { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>The data folder: its lock, its file operations and the one way every file in it is saved.</summary>
    public DataFolder Storage { get; }
    public IAudioDevice Audio => Platform.Audio;

    /// <summary>What plays, how loud and where: the voices sent to <see cref="Audio"/>.</summary>
    public AudioMixer Mixer { get; }
    public IAnalyticsSink? Analytics { get; set; }

    /// <summary>Developers' outlines from <see cref="Debug.DrawLine"/>; drawn in debug builds only.</summary>
    public DebugLines DebugLines { get; }

    /// <summary>The sockets under the network manager and discovery; none means networking is unavailable.</summary>
    public Networking.INetworkTransport? Network { get; set; }

    /// <summary>Input a script or a bot lays over the platform's, read right after it every frame.</summary>
    public IInputSource? InputOverlay { get; set; }

    /// <summary>When set, every frame's time and the time of its parts are recorded here.</summary>
    public FrameTimeRecorder? FrameTimes { get; set; }

    /// <summary>Calls to and messages from the program hosting the game (adverts, store pages).</summary>
    public HostBridge HostBridge { get; }

    /// <summary>True between <see cref="Start"/> and the end of <see cref="Shutdown"/>.</summary>
    public bool IsRunning { get; private set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode => _exitCode;

    /// <summary>Live components with a per-frame step (for diagnostics and benchmarks).</summary>
    public int UpdatingComponentCount => Components.UpdateCount;

    internal IReadOnlyList<Camera> Cameras => _cameras;

    internal void AddCamera(Camera c) => _cameras.Add(c);

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Makes this instance the one the static facades read (for tests that juggle instances).</summary>
    public void MakeCurrent() => SetCurrent(this);

    /// <summary>Loads the first scene (build index 0) and marks the engine running.</summary>
    public void Start(int firstScene = 0)
    {
        SetCurrent(this);
        _started = true;
        IsRunning = true;
        if (Scenes.Count > firstScene) Scenes.LoadImmediately(firstScene);
    }

    /// <summary>Runs a task on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        _exitCode = exitCode;
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        long start = FrameTimes is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        SetCurrent(this);
        while (_posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }

        InputState.NextFrame();
        Platform.Input.Poll(InputState);
        InputOverlay?.Poll(InputState);
        Clock.BeginFrame(realDelta);
        Scenes.StepAsync();

        int steps = 0;
        long fixedFrom = FrameTimes is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        while (Clock.TryTakeFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                Components.RunFixedUpdate();
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Coroutines.RunAfterFixed();
            if (++steps >= Options.MaxFixedStepsPerFrame)
            {
                Clock.DropBacklog();
                break;
            }
        }

        if (FrameTimes is not null) FrameTimes.RecordFixed(System.Diagnostics.Stopwatch.GetTimestamp() - fixedFrom);

        Components.RunStarts();
        Components.RunUpdate();
        Coroutines.RunFrame();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Components.RunLateUpdate();

        long simulated = FrameTimes is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        DrawList.Clear();
        if (!Options.Headless)
        {
            Rendering.MergeGroups = Platform.Graphics.DrawsJointedParts;
            Rendering.BuildWorld(DrawList, _cameras);
            Rendering.BuildOverlays(DrawList);
        }
        Gui.Begin(DrawList, InputState);
        Components.RunGui();
        Gui.End();
        long gathered = FrameTimes is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        if (!Options.Headless) Platform.Graphics.Render(DrawList);
        FrameTimes?.Record(start, simulated, gathered, System.Diagnostics.Stopwatch.GetTimestamp());
        DebugLines.Expire();

        Coroutines.RunEndOfFrame();
        FlushDestroys();
        Scenes.ApplyPending();
        Mixer.Update();
        Audio.Update();
    }

    /// <summary>Runs frames of a fixed length; for tests and headless runs.</summary>
    public void RunFrames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count && !QuitRequested; i++) Frame(delta);
    }

    /// <summary>Tells every live component the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in AllLiveComponents())
            if (c.Hooks.OnApplicationPause) Lifecycle.Guard(c, x => x.OnApplicationPause(paused));
    }

    /// <summary>Ends the run: OnApplicationQuit, then every object is destroyed, then preferences are saved.</summary>
    public void Shutdown()
    {
        if (!IsRunning) return;
        SetCurrent(this);
        foreach (var c in AllLiveComponents())
            if (c.Hooks.OnApplicationQuit) Lifecycle.Guard(c, static x => x.OnApplicationQuit());
        Scenes.UnloadAll();
        Mixer.StopAll();
        Prefs.Save();
        IsRunning = false;
    }

    public void Dispose()
    {
        Shutdown();
        if (_ownsStorage) Storage.Dispose();
        if (ReferenceEquals(CurrentOrNull, this)) SetCurrent(null);
        // a lone engine that never ran (the launcher's look at the scene list) leaves the fast path
        // to the engine that comes next, so the game does not pay the per-flow lookup for it
        if (!_started) Interlocked.CompareExchange(ref _made, 0, 1);
    }

    private List<Component> AllLiveComponents()
    {
        var list = new List<Component>();
        foreach (var root in Scenes.AllLiveRoots())
            root.GetComponentsInChildren(true, list);
        list.RemoveAll(static c => !c._awoken || c is Transform);
        return list;
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0)
        {
            _delayedDestroy.Add((obj, Clock.Elapsed + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj is GameObject go) Lifecycle.DestroyObject(go);
        else if (obj is Component c) Lifecycle.DestroyComponent(c);
    }

    private void FlushDestroys()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            // same tolerance as WaitForSeconds, so summed frame times do not cost an extra frame
            if (_delayedDestroy[i].At > Clock.Elapsed + 1e-5f) continue;
            QueueDestroy(_delayedDestroy[i].Obj, 0);
            _delayedDestroy.RemoveAt(i);
        }
        if (_destroyQueue.Count == 0) return;
        // Destroys queued by OnDestroy run in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Raised after an exception that escaped a component's hook, coroutine or physics callback has
    /// been logged; the desktop runner treats it as a crash.
    /// </summary>
    public event Action<Component, Exception>? ComponentFaulted;

    internal void ReportComponentException(Component c, Exception e)
    {
        if (Options.RethrowComponentExceptions) throw new ComponentException(c, e);
        Debug.LogException(e, c);
        ComponentFaulted?.Invoke(c, e);
    }
}

/// <summary>An exception thrown by a component, rethrown when the engine is told to fail loudly.</summary>
public sealed class ComponentException(Component component, Exception inner)
    : Exception($"{component.GetType().Name} on '{component.Name}' threw: {inner.Message}", inner)
{
    public Component Component { get; } = component;
}
