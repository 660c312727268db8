using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Builds one world button per item of the game manager's collection under its object.</summary>
public class CreateWorldButtons : CreateGameItemButtons<WorldButton, World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
