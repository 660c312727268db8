namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// What every button of the game does when pressed, besides its action: the click sound and a short
/// press bump. Added as a component, so copies of a template get it too.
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
        // an animated button behaviour plays the sound and its own press animation before it acts
        foreach (var c in GameObject.Components)
            if (c is Corvel.UI.Buttons.OnButtonClick { isAnimated: true }) return;
        Corvel.UI.PlayButtonAudio.Instance?.PlayFx();
        var t = Transform;
        Tweens.Kill(t, PressTweenId);
        t.LocalScale = new System.Numerics.Vector3(PressScale);
        t.TweenScale(1f, 0.12f).SetId(PressTweenId).SetUpdate(unscaled: true).SetEase(Ease.OutBack);
    }
}
