using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.UI;

namespace LastCheckpoint.Game.FreePrize;

/// <summary>
/// Shows the time to the next free prize on its text widget ("FreePrize.NewPrize" with the hours,
/// minutes and seconds parts), at the moment its timing chooses and whenever the language changes.
/// </summary>
public sealed class TimeToFreePrizeDisplay : RunOnState
{
    public const string TextKey = "FreePrize.NewPrize";

    private Text? _text;
    private MessageListenerDelegate? _listener;
    // the parts last shown: the text is made again only when one of them (or the language) changed
    private (int H, int M, int S)? _shown;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _listener = _ =>
        {
            _shown = null;
            RunMethod();
            return true;
        };
        GameManager.SafeAddListener<LocalisationChangedMessage>(_listener);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (_listener is not null) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_listener);
    }

    public override void RunMethod()
    {
        if (!_text || FreePrizeManager.Instance is not { } prize) return;
        var left = prize.GetTimeToPrize();
        // the parts of the time left; all negative once the prize is waiting
        var parts = (left.Hours, left.Minutes, left.Seconds);
        if (_shown == parts) return;
        _shown = parts;
        _text!.Value = LocaliseText.Format(TextKey, left.Hours, left.Minutes, left.Seconds);
    }
}
