namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The click of the kit's sliders, toggles and drop-down lists, as buttons have theirs: a toggle clicks
/// and dips its box when flipped, a list when it opens and when an entry is chosen, a slider when it is
/// grabbed and at each step the keys move it. Values set from code make no sound.
/// </summary>
public sealed class ControlFeedback : Behaviour, IPointerDownHandler, IPointerClickHandler, ISubmitHandler, IMoveHandler
{
    private Selectable? _control;
    private bool _stepped;

    protected override void Awake()
    {
        _control = GetComponent<Selectable>();
        if (_control is Slider slider) slider.OnValueChanged.AddListener(Stepped);
        if (_control is Dropdown list) list.OnValueChanged.AddListener(Chosen);
    }

    protected override void OnDestroy()
    {
        if (_control is Slider slider) slider.OnValueChanged.RemoveListener(Stepped);
        if (_control is Dropdown list) list.OnValueChanged.RemoveListener(Chosen);
    }

    // a value changed this frame counts only for a key step made in the same frame
    protected override void LateUpdate() => _stepped = false;

    private bool Usable => _control is { } c && c && c.IsActiveAndEnabled && c.IsInteractable();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_control is Slider && eventData.Button == PointerEventData.InputButton.Left && Usable) Click();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_control is not Slider && eventData.Button == PointerEventData.InputButton.Left && Usable) Press();
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (_control is not Slider && Usable) Press();
    }

    public void OnMove(AxisEventData eventData)
    {
        // the slider moved before this ran: a step that changed the value clicks, one that left it does not
        if (_control is Slider && _stepped) Click();
        _stepped = false;
    }

    private void Stepped(float _) => _stepped = true;

    // an entry chosen in the open list; a value set from code with the list closed is silent
    private void Chosen(int _)
    {
        if (_control is Dropdown { IsExpanded: true }) Click();
    }

    private static void Click() => Corvel.UI.PlayButtonAudio.Instance?.PlayFx();

    private void Press()
    {
        Click();
        var t = _control?.TargetGraphic is { } g && g ? g.Transform : Transform;
        Tweens.Kill(t, ButtonFeedback.PressTweenId);
        t.LocalScale = new System.Numerics.Vector3(ButtonFeedback.PressedScale);
        t.TweenScale(1f, 0.12f).SetId(ButtonFeedback.PressTweenId).SetUpdate(unscaled: true).SetEase(Ease.OutBack);
    }
}
