using Corvel.Messaging.Components;
using Corvel.Messaging.Messages;

namespace Corvel.Localisation.Components;

/// <summary>Keeps the picture of a component on its object (an image widget, a sprite renderer) in the current language.</summary>
public abstract class LocaliseSprite<TTarget> : RunOnMessage<LocalisationChangedMessage> where TTarget : Component
{
    public LocalisableSprite Sprite = new();

    private TTarget? _target;

    protected override void Awake()
    {
        _target = GetComponent<TTarget>();
        Apply();
        base.Awake();
    }

    protected override void OnEnable()
    {
        Apply();
        base.OnEnable();
    }

    public override bool RunMethod(LocalisationChangedMessage? message)
    {
        Apply();
        return true;
    }

    /// <summary>Gives the target its picture.</summary>
    protected abstract void Show(TTarget target, Sprite? sprite);

    private void Apply()
    {
        if (_target && Sprite is not null) Show(_target!, Sprite.GetSprite(true));
    }
}
