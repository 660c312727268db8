using System.Numerics;
using Corvel.GameStructure.Levels;

namespace Corvel.GameStructure.Colliders;

/// <summary>
/// Base of pickups, checkpoints and end zones. Decides when a contact counts (the colliding tag, the
/// level running, the repeat intervals, one-shot use), runs the configured effects of the event and
/// hands over to the subclass, which changes coins, points, stars or health, or ends the level.
/// </summary>
public class GenericCollider : Behaviour
{
    /// <summary>What happens after a counted enter.</summary>
    public enum DisableAfterUseType
    {
        None = 0,
        ThisComponent = 1,
        GameObject = 2,
        Colliders = 3,
    }

    /// <summary>The effects of one kind of contact: an object to create, a sound, objects to switch on and off.</summary>
    [Serializable]
    public sealed class TriggerData
    {
        /// <summary>Created at the collider's position, unrotated.</summary>
        public GameObject? InstantiatePrefab;

        /// <summary>Played through the game manager's effect player at pitch 1.</summary>
        public AudioClip? AudioClip;

        public List<GameObject?> EnableGameObjects = new();
        public List<GameObject?> DisableGameObjects = new();
    }

    /// <summary>Only objects with this tag count.</summary>
    public string CollidingTag = "Player";

    /// <summary>Least game time in seconds between two counted enters.</summary>
    public float Interval;

    public DisableAfterUseType DisableAfterUse = DisableAfterUseType.None;

    /// <summary>Ignore every contact while the level is not running.</summary>
    public bool OnlyWhenLevelRunning = true;

    public TriggerData Enter = new();

    /// <summary>Also count staying inside.</summary>
    public bool ProcessWithin;

    /// <summary>Least game time in seconds between two counted stays.</summary>
    public float RunInterval;

    public TriggerData Within = new();
    public TriggerData Exit = new();

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider2D> _colliders2D = new();
    private float _lastTriggerTime = -1000f;
    private float _lastWithinTime;
    private bool _processingDisabled;

    /// <summary>Game time of the last counted enter.</summary>
    public float LastTriggerTime => _lastTriggerTime;

    /// <summary>True once a <see cref="DisableAfterUseType.ThisComponent"/> use has switched the component off for good.</summary>
    public bool IsProcessingDisabled => _processingDisabled;

    /// <summary>Set-up: gathers the colliders of its own object.</summary>
    protected override void Awake()
    {
        _colliders.Clear();
        _colliders.AddRange(GetComponents<Collider>());
        _colliders2D.Clear();
        _colliders2D.AddRange(GetComponents<Collider2D>());
    }

    protected override void OnTriggerEnter2D(Collider2D other) => ProcessEnter(other.GameObject);

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (ProcessWithin) ProcessStay(other.GameObject);
    }

    protected override void OnTriggerExit2D(Collider2D other) => ProcessExit(other.GameObject);

    protected override void OnTriggerEnter(Collider other) => ProcessEnter(other.GameObject);

    protected override void OnTriggerStay(Collider other)
    {
        if (ProcessWithin) ProcessStay(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other) => ProcessExit(other.GameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => ProcessEnter(collision.GameObject);

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (ProcessWithin) ProcessStay(collision.GameObject);
    }

    protected override void OnCollisionExit2D(Collision2D collision) => ProcessExit(collision.GameObject);

    protected override void OnCollisionEnter(Collision collision) => ProcessEnter(collision.GameObject);

    protected override void OnCollisionStay(Collision collision)
    {
        if (ProcessWithin) ProcessStay(collision.GameObject);
    }

    protected override void OnCollisionExit(Collision collision) => ProcessExit(collision.GameObject);

    /// <summary>An object came into contact: counts it, runs the enter effects and the subclass, then disables as configured.</summary>
    public virtual void ProcessEnter(GameObject obj)
    {
        if (IgnoredForLevel()) return;
        float now = Time.Elapsed;
        if (!obj.CompareTag(CollidingTag) || !(now > _lastTriggerTime + Interval) || _processingDisabled) return;
        _lastTriggerTime = now;
        _lastWithinTime = now;
        Run(Enter);
        EnterOccurred(obj);
        // read now: the subclass may have changed it
        switch (DisableAfterUse)
        {
            case DisableAfterUseType.Colliders:
                foreach (var c in _colliders)
                    if (c) c.Enabled = false;
                foreach (var c in _colliders2D)
                    if (c) c.Enabled = false;
                break;
            case DisableAfterUseType.GameObject:
                GameObject.SetActive(false);
                break;
            case DisableAfterUseType.ThisComponent:
                _processingDisabled = true;
                Enabled = false;
                break;
        }
    }

    /// <summary>Called after a counted enter and its effects.</summary>
    public virtual void EnterOccurred(GameObject obj) { }

    /// <summary>An object stays in contact: counts it at most once per <see cref="RunInterval"/>.</summary>
    public virtual void ProcessStay(GameObject obj)
    {
        if (IgnoredForLevel()) return;
        float now = Time.Elapsed;
        if (!obj.CompareTag(CollidingTag) || !(now > _lastWithinTime + RunInterval) || _processingDisabled) return;
        _lastWithinTime = now;
        Run(Within);
        StayOccurred(obj);
    }

    /// <summary>Called after a counted stay and its effects.</summary>
    public virtual void StayOccurred(GameObject obj) { }

    /// <summary>An object left: runs the exit effects and the subclass.</summary>
    public virtual void ProcessExit(GameObject obj)
    {
        if (IgnoredForLevel()) return;
        if (!obj.CompareTag(CollidingTag) || _processingDisabled) return;
        Run(Exit);
        ExitOccurred(obj);
    }

    /// <summary>Called after a counted exit and its effects.</summary>
    public virtual void ExitOccurred(GameObject obj) { }

    // a scene without a level manager has no running level
    private bool IgnoredForLevel() => OnlyWhenLevelRunning && LevelManager.Instance is not { IsLevelRunning: true };

    private void Run(TriggerData? data)
    {
        if (data is null) return;
        if (data.InstantiatePrefab is { } prefab && prefab) Instantiate(prefab, Transform.Position, Quaternion.Identity);
        if (data.AudioClip is { } clip) GameManager.Instance?.PlayEffect(clip, 1f, 1f);
        foreach (var go in data.EnableGameObjects)
            if (go) go!.SetActive(true);
        foreach (var go in data.DisableGameObjects)
            if (go) go!.SetActive(false);
    }
}
