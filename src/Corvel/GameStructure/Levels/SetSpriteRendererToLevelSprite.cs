using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Shows its level's picture in the sprite renderer on its object.</summary>
public class SetSpriteRendererToLevelSprite : SetSpriteRendererToSprite<Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
