
namespace Corvel.UI.Buttons;

/// <summary>
/// Base of every button behaviour: when it first runs it connects <see cref="OnClick"/> to the
/// button on its object. A plain behaviour acts at once on a tap. An animated one
/// (<see cref="isAnimated"/>) restarts its "ButtonPress" tween on a tap, plays the click sound and
/// acts when the tween has finished; without a configured <see cref="Anim"/> it looks for that
/// tween on its object every frame until there is one.
/// </summary>
public abstract class OnButtonClick : Behaviour
{
    /// <summary>The tween identifier of the press animation.</summary>
    public const string PressAnimationId = "ButtonPress";

    public bool isAnimated;

    /// <summary>The press animation; found by its identifier "ButtonPress" when not set.</summary>
    public TweenAnimation? Anim;

    /// <summary>The object's tween animations, as last looked at.</summary>
    public List<TweenAnimation> Anims = new();

    private Button? _button;
    private bool _wired, _searching, _pressPending;

    /// <summary>The button the behaviour is connected to (null before it first runs or when the object has none).</summary>
    protected Button? Button => _button;

    /// <summary>What a tap does.</summary>
    public abstract void OnClick();

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Debug.LogWarning($"{GetType().Name} on '{Name}' has no button to listen to.", this);
            return;
        }
        if (!isAnimated)
        {
            _button.OnClick.AddListener(OnClick);
            _wired = true;
            return;
        }
        if (Anim is { } a && a)
        {
            WireAnimated(a);
            return;
        }
        _searching = true;
        Search();
    }

    protected override void Update()
    {
        if (_searching) Search();
    }

    protected override void OnDestroy()
    {
        if (!_wired || _button is null) return;
        _button.OnClick.RemoveListener(OnClick);
        _button.OnClick.RemoveListener(Pressed);
        if (Anim is { } a) a.OnComplete.RemoveListener(PressAnimationDone);
    }

    private void Search()
    {
        Anims.Clear();
        foreach (var c in GameObject.Components)
            if (c is TweenAnimation t) Anims.Add(t);
        TweenAnimation? found = null;
        foreach (var t in Anims)
            if (t.Id == PressAnimationId) found = t;
        if (found is null) return;
        _searching = false;
        Anim = found;
        WireAnimated(found);
    }

    private void WireAnimated(TweenAnimation anim)
    {
        _button!.OnClick.AddListener(Pressed);
        anim.OnComplete.AddListener(PressAnimationDone);
        _wired = true;
    }

    private void Pressed()
    {
        _pressPending = true;
        PlayClickSound();
        var anim = Anim;
        if (anim is not null && anim)
        {
            anim.Restart();
            if (anim.Tween is not null) return;
        }
        // nothing to animate: act now rather than never
        PressAnimationDone();
    }

    // the tween also finishes when it plays by itself at start; only a tap acts
    private void PressAnimationDone()
    {
        if (!_pressPending) return;
        _pressPending = false;
        OnClick();
    }

    /// <summary>Plays the click sound of an animated tap.</summary>
    protected virtual void PlayClickSound() => PlayButtonAudio.Instance?.PlayFx();
}
