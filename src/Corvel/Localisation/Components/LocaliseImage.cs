using Corvel.Messaging.Components;
using Corvel.Messaging.Messages;

namespace Corvel.Localisation.Components;

/// <summary>Keeps the picture of the image widget on its object in the current language.</summary>
public class LocaliseImage : RunOnMessage<LocalisationChangedMessage>
{
    public LocalisableSprite Sprite = new();

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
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
        if (_image && Sprite is not null) _image!.Sprite = Sprite.GetSprite(true);
    }
}
