using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>Shows its objects while its level is unlocked.</summary>
public class EnableBasedUponLevelUnlocked : EnableBasedUponUnlocked<Level>
{
    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
