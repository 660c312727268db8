using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GenericGameItems;

namespace Corvel.UI.Buttons;

/// <summary>Spends coins on a GenericGameItem of the game manager's collection (see <see cref="UnlockGameItemButton{T}"/>).</summary>
public class UnlockGenericGameItemButton : UnlockGameItemButton<GenericGameItem>
{
    public UnlockGenericGameItemButton() : base("GenericGameItem") { }

    public override GameItemManager<GenericGameItem, GameItem>? GetGameItemManager() => ActiveGameItemManagers.GenericGameItems;
}
