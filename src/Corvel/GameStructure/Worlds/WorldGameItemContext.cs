using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>A world context for other components to refer to, so several components of a screen share one setting.</summary>
public sealed class WorldGameItemContext : GameItemContextBase
{
    public override IBaseGameItemManager? GetIBaseGameItemManager() => ActiveGameItemManagers.Worlds;
}
