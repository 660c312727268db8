using System.Collections;

namespace Corvel.UI;

/// <summary>
/// Base of components that do their work (<see cref="RunMethod"/>) at a chosen moment: when created,
/// every time they are enabled, when they first run, every frame, or periodically. Subclasses that
/// override a lifecycle method call the base.
/// </summary>
public abstract class RunOnState : Behaviour
{
    /// <summary>When <see cref="RunMethod"/> runs.</summary>
    public enum RunType
    {
        WhenCreated = 0,
        WhenEnabled = 1,
        WhenStarted = 2,
        EveryFrame = 3,

        /// <summary>When it first runs and then every <see cref="RunFrequency"/> seconds of game time.</summary>
        Periodically = 100,
    }

    public RunType Run = RunType.WhenCreated;

    /// <summary>Seconds between runs in <see cref="RunType.Periodically"/> mode.</summary>
    public float RunFrequency = 1f;

    private bool _hasStarted;
    private Coroutine? _routine;

    /// <summary>The component's work.</summary>
    public abstract void RunMethod();

    protected override void Awake()
    {
        if (Run == RunType.WhenCreated) RunMethod();
    }

    protected override void OnEnable()
    {
        if (Run == RunType.WhenEnabled) RunMethod();
        // a routine stops with its object, so a periodic component picks up again when it comes back
        else if (Run == RunType.Periodically && _hasStarted) _routine ??= StartCoroutine(RunPeriodically());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_routine);
        _routine = null;
    }

    protected override void Start()
    {
        _hasStarted = true;
        if (Run == RunType.WhenStarted) RunMethod();
        else if (Run == RunType.Periodically) _routine ??= StartCoroutine(RunPeriodically());
    }

    protected override void Update()
    {
        if (Run == RunType.EveryFrame) RunMethod();
    }

    private IEnumerator RunPeriodically()
    {
        WaitForSeconds? wait = null;
        while (true)
        {
            RunMethod();
            // one wait reused while the frequency stays the same
            if (RunFrequency > 0f) yield return wait is not null && wait.Seconds == RunFrequency ? wait : wait = new WaitForSeconds(RunFrequency);
            else yield return null;
        }
    }
}
