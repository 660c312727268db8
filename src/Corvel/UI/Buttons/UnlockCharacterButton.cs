using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Characters;

namespace Corvel.UI.Buttons;

/// <summary>Spends coins on a Character of the game manager's collection (see <see cref="UnlockGameItemButton{T}"/>).</summary>
public class UnlockCharacterButton : UnlockGameItemButton<Character>
{
    public UnlockCharacterButton() : base("Character") { }

    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
