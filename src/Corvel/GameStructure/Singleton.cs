
namespace Corvel.GameStructure;

/// <summary>
/// Base of scene-wide components: the first instance created registers and sets itself up;
/// later copies destroy their object. The registered instance saves its state when the
/// application pauses, resumes or quits, and when it is destroyed.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The registered instance, or null (a destroyed instance counts as absent).</summary>
    public static T? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    public static bool IsActive => Instance is not null;

    /// <summary>The full type name of T.</summary>
    public string TypeName { get; private set; } = "";

    protected override void Awake()
    {
        TypeName = typeof(T).FullName ?? typeof(T).Name;
        if (!IsActive)
        {
            _instance = (T)this;
            GameSetup();
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(_instance, this)) SaveState();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (ReferenceEquals(_instance, this)) SaveState();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this)) return;
        SaveState();
        GameDestroy();
        _instance = null;
    }

    /// <summary>Runs once, when this instance registers.</summary>
    protected virtual void GameSetup() { }

    /// <summary>Writes what must survive the run.</summary>
    public virtual void SaveState() { }

    /// <summary>Runs after the final save when the registered instance is destroyed.</summary>
    protected virtual void GameDestroy() { }
}
