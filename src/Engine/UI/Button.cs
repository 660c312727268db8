
namespace Engine.UI;

/// <summary>
/// A widget that does something when clicked, or submitted with the keyboard or gamepad while it
/// has the focus. <see cref="OnClick"/> keeps its persistent calls when the button is copied, so a
/// template can wire its button to its own components; nothing happens while it is not interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public PersistentEvent OnClick = new();

    /// <summary>Clicks the button from code, as a player would (nothing when it is not interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        Press();
    }
}
