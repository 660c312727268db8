using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>A player context for other components to refer to, so several components of a screen share one setting.</summary>
public sealed class PlayerGameItemContext : GameItemContextBase
{
    public override IBaseGameItemManager? GetIBaseGameItemManager() => ActiveGameItemManagers.Players;
}
