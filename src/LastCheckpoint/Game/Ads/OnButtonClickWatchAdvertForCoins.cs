
namespace LastCheckpoint.Game.Ads;

/// <summary>Sits next to a button and logs "WatchVideoForCoins" when it is clicked.</summary>
public sealed class OnButtonClickWatchAdvertForCoins : Behaviour
{
    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    public void OnClick() => Debug.Log("WatchVideoForCoins");
}
