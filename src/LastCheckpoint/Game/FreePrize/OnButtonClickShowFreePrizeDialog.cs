using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>The button that opens the free prize dialog of the live prize manager.</summary>
public sealed class OnButtonClickShowFreePrizeDialog : OnButtonClick
{
    public override void OnClick() => FreePrizeManager.Instance?.ShowFreePrizeDialog();
}
