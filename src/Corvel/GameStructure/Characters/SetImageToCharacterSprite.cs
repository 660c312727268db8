using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Shows its character (gun)'s picture in the picture widget on its object.</summary>
public class SetImageToCharacterSprite : SetImageToSprite<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
