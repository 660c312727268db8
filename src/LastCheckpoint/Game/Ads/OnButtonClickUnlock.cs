/*
 * Offers a rewarded video for one of two bulk unlocks, chosen by the button's type field. A click
 * unlocks nothing itself: it hands AdEmpty's reward panel an offer text and a callback that does
 * the unlocking. Without a live AdEmpty instance, the click only logs.
 */
using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>The button that offers a rewarded video for unlocking all guns or all levels.</summary>
public sealed class OnButtonClickUnlock : OnButtonClick
{
    /// <summary>What the video unlocks.</summary>
    public enum UnlockType
    {
        UnlockUpgrades = 1,
        UnlockLevels = 2,
    }

    public const string AllGunsOffer = "是否观看广告解锁全部枪械";
    public const string AllLevelsOffer = "是否观看广告解锁全部关卡";

    public UnlockType type = UnlockType.UnlockLevels;

    public override void OnClick()
    {
        switch (type)
        {
            case UnlockType.UnlockUpgrades:
                Debug.Log("UnlockUpgrades");
                // AdsManager.myScript is read when the callback runs, not at the click.
                AdEmpty.Instance?.ShowRewardPanel(AllGunsOffer, static () => AdsManager.myScript?.UnlockAll_Upgrades());
                break;
            case UnlockType.UnlockLevels:
                Debug.Log("UnlockLevels");
                AdEmpty.Instance?.ShowRewardPanel(AllLevelsOffer, static () => AdsManager.myScript?.UnlockAll_Levels());
                break;
        }
    }
}
