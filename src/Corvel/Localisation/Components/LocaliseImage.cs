namespace Corvel.Localisation.Components;

/// <summary>Keeps the picture of the image widget on its object in the current language.</summary>
public class LocaliseImage : LocaliseSprite<Image>
{
    protected override void Show(Image target, Sprite? sprite) => target.Sprite = sprite;
}
