namespace Engine.UI.EventSystems;

/// <summary>Told, on the object that was pressed, when the button is released (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
