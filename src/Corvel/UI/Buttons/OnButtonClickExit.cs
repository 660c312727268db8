
namespace Corvel.UI.Buttons;

/// <summary>Quits the game (saving as a normal quit does).</summary>
public class OnButtonClickExit : OnButtonClick
{
    public override void OnClick() => Application.Quit();
}
