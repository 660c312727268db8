namespace LastCheckpoint.Game.Coop;

/// <summary>Shows another object exactly while this one is active (a view's own button in a shared row).</summary>
public sealed class ShowWhileActive : Behaviour
{
    public GameObject? Target;

    protected override void OnEnable() => Target?.SetActive(true);

    protected override void OnDisable()
    {
        if (Target is not null && Target) Target.SetActive(false);
    }

    protected override void Start() => Target?.SetActive(GameObject.ActiveInHierarchy);
}
