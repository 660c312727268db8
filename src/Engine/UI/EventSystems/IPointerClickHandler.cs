namespace Engine.UI.EventSystems;

/// <summary>Told when a press and release both happen over the object, with no drag between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
