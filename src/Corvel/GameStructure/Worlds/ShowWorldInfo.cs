using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Writes a text about a world (number, name, description, price) into the text widget on its object.</summary>
public class ShowWorldInfo : ShowGameItemInfo<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
