namespace Engine.UI.EventSystems;

/// <summary>Told when a press may start a drag, before the pointer has moved far enough; can switch the threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
