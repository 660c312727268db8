using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>A button for one world; choosing an unlocked world also makes its levels the game manager's levels.</summary>
public class WorldButton : GameItemButton<World>
{
    public WorldButton() : base("World") { }

    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;

    public override void ClickUnlocked()
    {
        if (Item?.Levels is { } levels && GameManager.Instance is { } gm) gm.Levels = levels;
        base.ClickUnlocked();
    }
}
