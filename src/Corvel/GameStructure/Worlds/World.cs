using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;

namespace Corvel.GameStructure.Worlds;

/// <summary>A group of levels with its own level collection, given to it by the game manager's set-up.</summary>
public class World : GameItem
{
    public override string IdentifierBase
    {
        get => "World";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "W";
        set { }
    }

    /// <summary>The world's levels; null for a world made outside the game manager's set-up.</summary>
    public LevelGameItemManager? Levels { get; set; }

    /// <summary>The stars won over all the world's levels (0 without levels).</summary>
    public int LevelStarCountTotal
    {
        get
        {
            int total = 0;
            if (Levels is null) return 0;
            foreach (var level in Levels.Items)
                if (level is not null) total += level.StarsWonCount;
            return total;
        }
    }
}
