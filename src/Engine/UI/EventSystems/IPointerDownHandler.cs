namespace Engine.UI.EventSystems;

/// <summary>Told when a pointer button is pressed over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
