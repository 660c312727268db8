namespace Engine.UI.EventSystems;

/// <summary>Told, on the selected object, when Escape or the gamepad's back button is pressed.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
