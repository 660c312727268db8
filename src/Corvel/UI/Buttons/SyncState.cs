
namespace Corvel.UI.Buttons;

/// <summary>
/// Base of components that follow a button's state (interactable, pointer over, pointer down,
/// selected) and restyle something when it changes: <see cref="StateChanged"/> runs when the
/// component is created, whenever the button's interactable setting changes (checked every frame)
/// and on every pointer and selection event.
/// </summary>
public abstract class SyncState : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    /// <summary>The look a state calls for, first match wins: disabled, pressed (over and down), highlighted (over, or selected), normal.</summary>
    public enum StateType { Normal, Highlighted, Pressed, Disabled }

    private Selectable? _selectable;

    /// <summary>Mirrors whether the button takes input (its own switch and any canvas group above it).</summary>
    public bool IsInteractable { get; private set; } = true;

    public bool IsPointerOver { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>The look the current state calls for.</summary>
    public StateType State =>
        !IsInteractable ? StateType.Disabled
        : IsPointerOver && IsPointerDown ? StateType.Pressed
        : IsPointerOver || IsSelected ? StateType.Highlighted
        : StateType.Normal;

    /// <summary>The button (or other selectable widget) on the same object.</summary>
    protected Selectable? Selectable => _selectable;

    /// <summary>Restyles for the current state.</summary>
    public abstract void StateChanged();

    protected override void Awake()
    {
        _selectable = GetComponent<Selectable>();
        IsInteractable = ReadInteractable();
        StateChanged();
    }

    protected override void Update()
    {
        bool now = ReadInteractable();
        if (now == IsInteractable) return;
        IsInteractable = now;
        StateChanged();
    }

    private bool ReadInteractable() => _selectable is null || !_selectable || _selectable.IsInteractable();

    public void OnPointerEnter(PointerEventData eventData) => Set(() => IsPointerOver = true);

    public void OnPointerExit(PointerEventData eventData) => Set(() => IsPointerOver = false);

    public void OnPointerDown(PointerEventData eventData) => Set(() => IsPointerDown = true);

    public void OnPointerUp(PointerEventData eventData) => Set(() => IsPointerDown = false);

    public void OnSelect(BaseEventData eventData) => Set(() => IsSelected = true);

    public void OnDeselect(BaseEventData eventData) => Set(() => IsSelected = false);

    private void Set(Action change)
    {
        change();
        StateChanged();
    }
}
