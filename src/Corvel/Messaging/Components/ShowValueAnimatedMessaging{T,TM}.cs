using System.Globalization;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>
/// Shows a number that a message announces (score, coins, lives …) in a text widget, optionally as a
/// localised format with the value as {0}. With an <see cref="Animator"/> a change plays "Increased" or
/// "Decreased"; the animation calls <see cref="UpdateDisplay"/> when the number should change and
/// <see cref="UpdateCompleted"/> at its end, and <see cref="UpdateMode"/> decides what happens to values
/// arriving meanwhile. Without a usable animator (none, switched off, or lacking the two triggers) the
/// value is written at once.
/// </summary>
public abstract class ShowValueAnimatedMessaging<T, TM> : RunOnMessage<TM> where TM : BaseMessage
{
    public const string IncreasedTrigger = "Increased";
    public const string DecreasedTrigger = "Decreased";

    /// <summary>Where the value is written; the text widget on this object when not set.</summary>
    public Text? Text;

    /// <summary>When set, the localised text of this key is the format, with the value as {0}.</summary>
    public string LocalisationKey = "";

    public Animator? Animator;

    public ShowValueAnimatedMessaging.UpdateModeType UpdateMode = ShowValueAnimatedMessaging.UpdateModeType.Aggregated;

    private readonly Queue<T> _pending = new(2);
    private T _lastQueued = default!;
    private T _displayed = default!;
    private string? _format;
    private bool _started;
    private MessageListenerDelegate? _onLocalisationChanged;
    private bool _listensForLocalisation;

    /// <summary>The value shown now.</summary>
    public T DisplayedValue => _displayed;

    /// <summary>True between a trigger and the animation's <see cref="UpdateCompleted"/>.</summary>
    public bool IsAnimationRunning { get; private set; }

    /// <summary>Values waiting to be shown.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>The value a message carries, or the model's current value when there is no message.</summary>
    public abstract T GetValueFromMessage(TM? message);

    protected override void Start()
    {
        if (!Text) Text = GetComponent<Text>();
        LoadFormat();
        _pending.Clear();
        _pending.Enqueue(GetValueFromMessage(null));
        UpdateDisplay();
        _listensForLocalisation = GameManager.SafeAddListener<LocalisationChangedMessage>(_onLocalisationChanged = OnLocalisationChanged);
        _started = true;
        base.Start();
    }

    protected override void OnDisable()
    {
        // an animation stopped half way never reports its end, so show where it was going
        if (IsAnimationRunning) ShowLatestNow();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_listensForLocalisation) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_onLocalisationChanged!);
        _listensForLocalisation = false;
        base.OnDestroy();
    }

    public override bool RunMethod(TM? message)
    {
        if (message is null || !_started) return false;
        var value = GetValueFromMessage(message);
        if (!CanAnimate)
        {
            IsAnimationRunning = false;
            if (!EqualityComparer<T>.Default.Equals(value, _displayed))
            {
                _pending.Clear();
                _pending.Enqueue(value);
                UpdateDisplay();
            }
            return true;
        }
        if (UpdateMode == ShowValueAnimatedMessaging.UpdateModeType.Queued)
        {
            if (_pending.Count == 0 || !EqualityComparer<T>.Default.Equals(value, _lastQueued))
            {
                _pending.Enqueue(value);
                _lastQueued = value;
            }
        }
        else
        {
            _pending.Clear();
            _pending.Enqueue(value);
        }
        ProcessQueue();
        return true;
    }

    private bool CanAnimate =>
        Animator is { } a && a && a.IsActiveAndEnabled && a.HasParameter(IncreasedTrigger) && a.HasParameter(DecreasedTrigger);

    private void ProcessQueue()
    {
        while (_pending.Count > 0)
        {
            if (UpdateMode != ShowValueAnimatedMessaging.UpdateModeType.Immediate && IsAnimationRunning) return;
            int c = Comparer<T>.Default.Compare(_pending.Peek(), _displayed);
            if (c == 0)
            {
                // already shown: nothing to animate, and it must not hold up the values behind it
                _pending.Dequeue();
                continue;
            }
            Animator!.SetTrigger(c > 0 ? IncreasedTrigger : DecreasedTrigger);
            IsAnimationRunning = true;
            return;
        }
    }

    /// <summary>Animation call-back: the oldest waiting value becomes the shown one.</summary>
    public void UpdateDisplay()
    {
        if (_pending.Count == 0) return;
        _displayed = _pending.Dequeue();
        Write();
    }

    /// <summary>Animation call-back at its end: the next waiting value, if any, is animated.</summary>
    public void UpdateCompleted()
    {
        IsAnimationRunning = false;
        ProcessQueue();
    }

    private void ShowLatestNow()
    {
        IsAnimationRunning = false;
        T? latest = default;
        bool any = false;
        while (_pending.Count > 0)
        {
            latest = _pending.Dequeue();
            any = true;
        }
        if (!any) return;
        _displayed = latest!;
        Write();
    }

    private void LoadFormat() =>
        _format = string.IsNullOrEmpty(LocalisationKey) ? null : LocaliseText.Get(LocalisationKey);

    private void Write()
    {
        if (!Text) return;
        Text!.Value = _format is null
            ? Convert.ToString(_displayed, CultureInfo.InvariantCulture) ?? ""
            : LocaliseText.FormatText(_format, [_displayed], LocalisationKey);
    }

    private bool OnLocalisationChanged(BaseMessage message)
    {
        LoadFormat();
        Write();
        return false;
    }
}
