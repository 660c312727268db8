using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Creates the template of the selected level at the moment its run timing chooses.</summary>
public class InstantiateLevelPrefab : InstantiatePrefab<Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
