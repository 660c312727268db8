using Engine;
using Engine.UI;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>The button that opens the free prize dialog of the live prize manager.</summary>
public sealed class OnButtonClickShowFreePrizeDialog : Behaviour
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void OnClick() => FreePrizeManager.Instance?.ShowFreePrizeDialog();
}
