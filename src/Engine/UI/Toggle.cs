
/*
 * Keeps one on/off state and routes each change through Set, whether it comes from a click, a
 * submit or code. Set asks an active group for permission to switch off, stores the state, lets
 * the group switch the others off, updates the checkmark and only then raises the event.
 */
namespace Engine.UI;

/// <summary>An on/off switch: a click or submit flips it; its <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool _isOn = true;
    [SerializeField] private ToggleGroup? _group;

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Checkmark;

    public PersistentEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle joins the group's list later, in OnEnable.
            if (IsActiveAndEnabled) _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is not null && _group.IsActiveAndEnabled && !_group.MaySwitchOff(this)) return;
        _isOn = value;
        // The state must already be stored here: the group switches the others off through their
        // own Set, and MaySwitchOff lets them go only if it finds this one on.
        if (value) _group?.NotifyOn(this);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowCheckmark();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void ShowCheckmark()
    {
        // A checkmark on the toggle's own object is left alone, since deactivating that would
        // switch off the toggle too.
        if (Checkmark is { } c && c && c.GameObject != GameObject) c.GameObject.SetActive(_isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        IsOn = !_isOn;
    }
}
