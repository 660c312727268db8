namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// What every button of the game does when pressed, besides its action: the click sound and a short
/// press bump. Added as a component, so copies of a template get it too. A button whose behaviour
/// has a press animation of its own ("ButtonPress") keeps that one instead.
/// </summary>
public sealed class ButtonFeedback : Behaviour
{
    public const string PressTweenId = "ButtonPress";

    /// <summary>How far a button dips when pressed, unless set otherwise.</summary>
    public const float PressedScale = 0.94f;

    /// <summary>How far the button dips when pressed.</summary>
    public float PressScale = PressedScale;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Pressed);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Pressed);

    private void Pressed()
    {
        // a behaviour that plays its own press animation plays the click with it
        if (GetComponent<Corvel.UI.Buttons.OnButtonClick>() is { isAnimated: true }) return;
        Corvel.UI.PlayButtonAudio.Instance?.PlayFx();
        var t = Transform;
        Tweens.Kill(t, PressTweenId);
        t.LocalScale = new System.Numerics.Vector3(PressScale);
        t.TweenScale(1f, 0.12f).SetId(PressTweenId).SetUpdate(unscaled: true).SetEase(Ease.OutBack);
    }
}
