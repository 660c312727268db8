namespace Engine.UI.EventSystems;

/// <summary>Told, on the selected object, when Enter, Space or the gamepad's confirm button is pressed.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
