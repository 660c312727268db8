using Corvel.UI;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>
/// Shows one of three objects by the free prize's state: the prize-available object once the prize
/// waits, the countdown object while counting down, or the delay object before the countdown starts.
/// Objects that are not set are skipped.
/// </summary>
public sealed class EnableIfPrizeAvailable : RunOnState
{
    public GameObject? PrizeAvailableGameObject;
    public GameObject? CountdownGameObject;
    public GameObject? DelayGameObject;

    public override void RunMethod()
    {
        if (FreePrizeManager.Instance is not { } prize) return;
        bool available = prize.GetTimeToPrize() <= TimeSpan.Zero;
        bool counting = prize.IsCountingDown();
        Show(PrizeAvailableGameObject, available);
        Show(CountdownGameObject, counting);
        Show(DelayGameObject, !available && !counting);
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go && go!.ActiveSelf != shown) go.SetActive(shown);
    }
}
