
namespace Corvel.GameStructure;

/// <summary>
/// Base of scene-wide components: the first instance created registers and sets itself up;
/// later copies destroy their object. The registered instance saves its state when the
/// application pauses, resumes or quits, and when it is destroyed.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{

    /// <summary>The registered instance, or null (a destroyed instance counts as absent).</summary>
    public static T? Instance => LiveInstance<T>.Current;

    public static bool IsActive => Instance is not null;

    /// <summary>The full type name of T.</summary>
    public string TypeName { get; private set; } = "";

    protected override void Awake()
    {
        TypeName = typeof(T).FullName ?? typeof(T).Name;
        if (!IsActive)
        {
            LiveInstance<T>.Set((T)this);
            GameSetup();
        }
        else if (!ReferenceEquals(LiveInstance<T>.Raw, this))
        {
            Destroy(GameObject);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(LiveInstance<T>.Raw, this)) SaveState();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (ReferenceEquals(LiveInstance<T>.Raw, this)) SaveState();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(LiveInstance<T>.Raw, this)) return;
        SaveState();
        GameDestroy();
        LiveInstance<T>.Set(null);
    }

    /// <summary>Runs once, when this instance registers.</summary>
    protected virtual void GameSetup() { }

    /// <summary>Writes what must survive the run.</summary>
    public virtual void SaveState() { }

    /// <summary>Runs after the final save when the registered instance is destroyed.</summary>
    protected virtual void GameDestroy() { }
}
