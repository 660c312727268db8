namespace Engine.UI.EventSystems;

/// <summary>What every event carries: the event system that sent it, and whether a handler has used it up.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;

    /// <summary>True once a handler has called <see cref="Use"/>.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;
}
