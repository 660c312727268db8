using System.Numerics;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// Brings a dialog in each time it is shown: the backdrop fades in and the panel grows into place.
/// Runs on unscaled time, so dialogs of a paused level animate too.
/// </summary>
public sealed class DialogAppear : Behaviour
{
    /// <summary>The panel that grows into place.</summary>
    public RectTransform? Panel;

    public float Duration = 0.16f;

    /// <summary>The panel's scale when the dialog starts to show.</summary>
    public float StartScale = 0.92f;

    private CanvasGroup? _group;

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (_group is not null)
        {
            Tweens.Kill(_group);
            _group.Alpha = 0f;
            _group.TweenFade(1f, Duration).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        if (Panel is not null && Panel)
        {
            Tweens.Kill(Panel);
            Panel.LocalScale = new Vector3(StartScale);
            Panel.TweenScale(1f, Duration).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    protected override void OnDisable()
    {
        // a dialog closed part way in shows whole the next time
        if (_group is not null) Tweens.Kill(_group);
        if (Panel is not null && Panel)
        {
            Tweens.Kill(Panel);
            Panel.LocalScale = Vector3.One;
        }
        if (_group is not null) _group.Alpha = 1f;
    }
}
