using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Writes a text about a level (number, name, description, price) into the text widget on its object.</summary>
public class ShowLevelInfo : ShowGameItemInfo<Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
