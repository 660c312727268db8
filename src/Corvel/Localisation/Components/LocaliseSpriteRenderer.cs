namespace Corvel.Localisation.Components;

/// <summary>Keeps the picture of the sprite renderer on its object in the current language.</summary>
public class LocaliseSpriteRenderer : LocaliseSprite<SpriteRenderer>
{
    protected override void Show(SpriteRenderer target, Sprite? sprite) => target.Sprite = sprite;
}
