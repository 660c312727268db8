namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// Keeps the keyboard with a panel shown over a screen: when it shows, the focus moves to its first
/// button (or <see cref="First"/>), and when it hides while the focus is still on it, the focus goes
/// back to the widget that had it before, so the player carries on where they were.
/// </summary>
public sealed class OverlayFocus : Behaviour
{
    /// <summary>The widget focused when the panel shows; the first button that can be used when not set.</summary>
    public GameObject? First;

    private GameObject? _previous;

    protected override void OnEnable()
    {
        if (EventSystem.Current is not { } events) return;
        var current = events.CurrentSelectedGameObject;
        if (current is not null && current && !Holds(current)) _previous = current;
        FocusFirst(events);
    }

    // a part the panel hides as it starts (a prize not ready yet) hands the focus on to the next button
    protected override void LateUpdate()
    {
        if (EventSystem.Current is not { } events) return;
        var current = events.CurrentSelectedGameObject;
        if (current is null || !current || (!current.ActiveInHierarchy && Holds(current))) FocusFirst(events);
    }

    private void FocusFirst(EventSystem events)
    {
        var first = First is not null && First && First.ActiveInHierarchy ? First
            : GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable())?.GameObject;
        if (first is not null) events.SetSelectedGameObject(first);
    }

    protected override void OnDisable()
    {
        if (EventSystem.Current is not { } events) return;
        var current = events.CurrentSelectedGameObject;
        bool ours = current is null || !current || !current.ActiveInHierarchy || Holds(current);
        if (ours && _previous is not null && _previous && _previous.ActiveInHierarchy) events.SetSelectedGameObject(_previous);
    }

    private bool Holds(GameObject go) => go.Transform.IsChildOf(Transform);
}
