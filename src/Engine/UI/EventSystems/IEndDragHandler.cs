namespace Engine.UI.EventSystems;

/// <summary>Told when the button that started a drag is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
