
namespace Engine.Core;

/// <summary>
/// Base of everything attached to a game object.
/// Lifecycle, in the order the engine calls it (only on components that override the method):
/// Awake (the first time the object is active) → OnEnable → Start (before the first frame it runs)
/// → each frame: FixedUpdate (at 50 Hz of game time, with trigger and collision events), Update,
/// LateUpdate, OnGUI → OnDisable → OnDestroy. OnApplicationPause and OnApplicationQuit come
/// from the host.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject _gameObject = null!;
    // the object's transform, kept here so the many reads of it each frame need not visit the object too
    internal Transform? _ownTransform;
    internal bool _awoken;
    internal bool _started;
    internal bool _live; // between OnEnable and OnDisable
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1, _guiSlot = -1;
    internal bool _pendingStart;
    private LifecycleHooks? _hooks;

    internal LifecycleHooks Hooks => _hooks ??= LifecycleHooks.For(GetType());

    public GameObject GameObject => _gameObject;

    public Transform Transform => _ownTransform ?? _gameObject.Transform;

    public override string Name { get => _gameObject.Name; set => _gameObject.Name = value; }

    public string Tag { get => _gameObject.Tag; set => _gameObject.Tag = value; }

    public bool CompareTag(string tag) => _gameObject.Tag == tag;

    /// <summary>The behaviour's own switch; components that cannot be switched off are always enabled.</summary>
    internal virtual bool EnabledFlag => true;

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);

    public bool SendMessage(string methodName, object? argument = null) => _gameObject.SendMessage(methodName, argument);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
}
