using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Shows its character (gun)'s picture in the sprite renderer on its object.</summary>
public class SetSpriteRendererToCharacterSprite : SetSpriteRendererToSprite<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
