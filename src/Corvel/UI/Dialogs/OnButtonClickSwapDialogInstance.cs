using Corvel.UI.Buttons;

namespace Corvel.UI.Dialogs;

/// <summary>A tap closes <see cref="Source"/>, when it is shown, and shows <see cref="Target"/> once it has closed.</summary>
public class OnButtonClickSwapDialogInstance : OnButtonClick
{
    public DialogInstance? Source;
    public DialogInstance? Target;

    public override void OnClick()
    {
        if (Source is { IsShown: true } source && source && Target is { } target && target) source.SwapTo(target);
    }
}
