using Engine;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>
/// Shows one of three objects by the free prize's state: the prize-available object, the countdown
/// object while counting down, or the delay object before the countdown starts. Checked when
/// enabled and then every <see cref="RunFrequency"/> seconds of real time.
/// </summary>
public sealed class EnableIfPrizeAvailable : Behaviour
{
    public GameObject? PrizeAvailableGameObject;
    public GameObject? CountdownGameObject;
    public GameObject? DelayGameObject;

    /// <summary>Seconds between checks.</summary>
    public float RunFrequency = 1f;

    private float _sinceRun;

    protected override void OnEnable() => RunMethod();

    protected override void Update()
    {
        _sinceRun += Time.UnscaledDeltaTime;
        if (_sinceRun < RunFrequency) return;
        RunMethod();
    }

    public void RunMethod()
    {
        _sinceRun = 0;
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
