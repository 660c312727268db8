
namespace LastCheckpoint.Game.Levels;

/// <summary>The hint panel's own timer: a while after it slides in, it slides out again, so it never stays in the way.</summary>
public sealed class HideHintsAfter : Behaviour
{
    /// <summary>Seconds of play the hints stay.</summary>
    public float Seconds = 14f;

    private float _shownFor;

    protected override void OnEnable() => _shownFor = 0;

    protected override void Update()
    {
        if (_shownFor > Seconds) return;
        _shownFor += Time.DeltaTime;
        if (_shownFor > Seconds) TutorialHandler.instance?.HideInfo();
    }
}
