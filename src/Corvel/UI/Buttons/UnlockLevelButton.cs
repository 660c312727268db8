using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;

namespace Corvel.UI.Buttons;

/// <summary>Spends coins on a Level of the game manager's collection (see <see cref="UnlockGameItemButton{T}"/>).</summary>
public class UnlockLevelButton : UnlockGameItemButton<Level>
{
    public UnlockLevelButton() : base("Level") { }

    public override GameItemManager<Level, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Levels;
}
