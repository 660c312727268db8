using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>Shows its game item's picture in the picture widget on its object.</summary>
public abstract class SetImageToSprite<T> : SetSprite<Image, T> where T : GameItem, new()
{
    public override void AssignSprite(Image component, Sprite? sprite) => component.Sprite = sprite;
}
