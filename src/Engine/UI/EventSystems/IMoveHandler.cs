namespace Engine.UI.EventSystems;

/// <summary>Told, on the selected object, when a direction is pressed (arrow keys, d-pad, stick).</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
