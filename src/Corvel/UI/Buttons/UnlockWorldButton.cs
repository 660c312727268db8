using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Worlds;

namespace Corvel.UI.Buttons;

/// <summary>Spends coins on a World of the game manager's collection (see <see cref="UnlockGameItemButton{T}"/>).</summary>
public class UnlockWorldButton : UnlockGameItemButton<World>
{
    public UnlockWorldButton() : base("World") { }

    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
