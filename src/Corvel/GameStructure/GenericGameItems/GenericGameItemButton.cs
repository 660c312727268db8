using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.GenericGameItems;

/// <summary>A button for one generic item of a selection screen.</summary>
public class GenericGameItemButton : GameItemButton<GenericGameItem>
{
    public GenericGameItemButton() : base("GenericGameItem") { }

    public override GameItemManager<GenericGameItem, GameItem>? GetGameItemManager() => ActiveGameItemManagers.GenericGameItems;
}
