using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>A character context for other components to refer to, so several components of a screen share one setting.</summary>
public sealed class CharacterGameItemContext : GameItemContextBase
{
    public override IBaseGameItemManager? GetIBaseGameItemManager() => ActiveGameItemManagers.Characters;
}
