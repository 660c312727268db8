using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.GenericGameItems;

/// <summary>Writes a text about a generic item (number, name, description, price) into the text widget on its object.</summary>
public class ShowGenericGameItemInfo : ShowGameItemInfo<GenericGameItem>
{
    public override GameItemManager<GenericGameItem, GameItem>? GetGameItemManager() => ActiveGameItemManagers.GenericGameItems;
}
