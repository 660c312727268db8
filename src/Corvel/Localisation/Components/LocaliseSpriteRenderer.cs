using Corvel.Messaging.Components;
using Corvel.Messaging.Messages;

namespace Corvel.Localisation.Components;

/// <summary>Keeps the picture of the sprite renderer on its object in the current language.</summary>
public class LocaliseSpriteRenderer : RunOnMessage<LocalisationChangedMessage>
{
    public LocalisableSprite Sprite = new();

    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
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

    private void Apply()
    {
        if (_renderer && Sprite is not null) _renderer!.Sprite = Sprite.GetSprite(true);
    }
}
