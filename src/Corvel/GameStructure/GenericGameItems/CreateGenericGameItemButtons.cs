using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.GenericGameItems;

/// <summary>Builds one generic item button per item of the game manager's collection under its object.</summary>
public class CreateGenericGameItemButtons : CreateGameItemButtons<GenericGameItemButton, GenericGameItem>
{
    public override GameItemManager<GenericGameItem, GameItem>? GetGameItemManager() => ActiveGameItemManagers.GenericGameItems;
}
