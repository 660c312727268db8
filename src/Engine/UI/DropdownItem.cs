
namespace Engine.UI;

/// <summary>One entry of an open drop-down list; Escape on it closes the list without choosing.</summary>
internal sealed class DropdownItem : Behaviour, ICancelHandler
{
    public Dropdown? Owner;
    public int Index;

    public void OnCancel(BaseEventData eventData) => Owner?.Hide();
}
