using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Levels;

/// <summary>A level context for other components to refer to, so several components of a screen share one setting.</summary>
public sealed class LevelGameItemContext : GameItemContextBase
{
    public override IBaseGameItemManager? GetIBaseGameItemManager() => ActiveGameItemManagers.Levels;
}
