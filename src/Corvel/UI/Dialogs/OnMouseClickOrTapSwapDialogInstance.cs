
namespace Corvel.UI.Dialogs;

/// <summary>A click or tap on its object closes <see cref="Source"/>, when it is shown, and then shows <see cref="Target"/>.</summary>
public class OnMouseClickOrTapSwapDialogInstance : Behaviour, IPointerClickHandler
{
    public DialogInstance? Source;
    public DialogInstance? Target;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled) return;
        if (Source is { IsShown: true } source && source && Target is { } target && target) source.SwapTo(target);
    }
}
