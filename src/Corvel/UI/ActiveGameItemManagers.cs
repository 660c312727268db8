using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GenericGameItems;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Players;
using Corvel.GameStructure.Worlds;

namespace Corvel.UI;

/// <summary>The item collections of the active, set-up game manager; null for each while there is none.</summary>
public static class ActiveGameItemManagers
{
    private static GameManager? Gm => GameManager.Instance is { IsInitialised: true } gm ? gm : null;

    public static GameItemManager<Player, GameItem>? Players => Gm?.Players;

    public static GameItemManager<World, GameItem>? Worlds => Gm?.Worlds;

    /// <summary>The level collection in use (the selected world's).</summary>
    public static GameItemManager<Level, GameItem>? Levels => Gm?.Levels;

    public static GameItemManager<Character, GameItem>? Characters => Gm?.Characters;

    /// <summary>The generic items of the active generic item manager, when it created them.</summary>
    public static GameItemManager<GenericGameItem, GameItem>? GenericGameItems =>
        Gm is null ? null : GenericGameItemManager.Instance?.GenericGameItems;
}
