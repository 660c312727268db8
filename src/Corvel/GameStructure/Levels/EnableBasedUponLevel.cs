using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Shows its objects by conditions on a level, evaluated every frame.</summary>
public class EnableBasedUponLevel : EnableBasedUponGameItem<Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
