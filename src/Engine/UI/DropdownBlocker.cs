
namespace Engine.UI;

/// <summary>The invisible layer under an open drop-down list: a click beside the list closes it.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
