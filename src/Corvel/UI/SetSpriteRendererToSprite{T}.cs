using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>Shows its game item's picture in the sprite renderer on its object.</summary>
public abstract class SetSpriteRendererToSprite<T> : SetSprite<SpriteRenderer, T> where T : GameItem, new()
{
    public override void AssignSprite(SpriteRenderer component, Sprite? sprite) => component.Sprite = sprite;
}
