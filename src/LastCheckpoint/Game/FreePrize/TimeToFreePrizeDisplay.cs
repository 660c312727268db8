using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Engine;
using Engine.UI;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>
/// Shows the time to the next free prize on its text widget ("FreePrize.NewPrize" with hours,
/// minutes and seconds), refreshed every <see cref="RunFrequency"/> seconds of real time and
/// whenever the language changes.
/// </summary>
public sealed class TimeToFreePrizeDisplay : Behaviour
{
    public const string TextKey = "FreePrize.NewPrize";

    /// <summary>Seconds between refreshes.</summary>
    public float RunFrequency = 1f;

    private Text? _text;
    private float _sinceRun;
    private MessageListenerDelegate? _listener;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _listener = _ =>
        {
            RunMethod();
            return true;
        };
        GameManager.SafeAddListener<LocalisationChangedMessage>(_listener);
    }

    protected override void OnEnable() => RunMethod();

    protected override void Update()
    {
        _sinceRun += Time.UnscaledDeltaTime;
        if (_sinceRun >= RunFrequency) RunMethod();
    }

    protected override void OnDestroy()
    {
        if (_listener is not null) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_listener);
    }

    public void RunMethod()
    {
        _sinceRun = 0;
        if (!_text || FreePrizeManager.Instance is not { } prize) return;
        var left = prize.GetTimeToPrize();
        // the parts of the time left; all negative once the prize is waiting
        _text!.Value = LocaliseText.Format(TextKey, left.Hours, left.Minutes, left.Seconds);
    }
}
