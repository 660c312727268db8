using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Shows the template of its level, reusing instances of levels shown before.</summary>
public class ShowLevelPrefab : ShowPrefab<Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
