using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Builds one level button per item of the game manager's collection under its object.</summary>
public class CreateLevelButtons : CreateGameItemButtons<LevelButton, Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
