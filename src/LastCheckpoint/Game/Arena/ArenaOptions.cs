namespace LastCheckpoint.Game.Arena;

/// <summary>How the arena is set up: normal play, or a fixed crowd for tests and benchmarks.</summary>
public sealed class ArenaOptions
{
    /// <summary>Zombies placed around the player when the scene is built (0 for none).</summary>
    public int StartingZombies { get; init; }

    /// <summary>Run the repeating waves.</summary>
    public bool Waves { get; init; } = true;

    /// <summary>The player takes no damage.</summary>
    public bool Invulnerable { get; init; }

    /// <summary>Zombies stay put and never reach the player (for fixed-crowd measurements).</summary>
    public bool FrozenZombies { get; init; }

    /// <summary>The player's and the zombies' sounds (off to measure what they cost).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>A bot plays: it aims at the nearest zombie and fires.</summary>
    public bool Autoplay { get; init; }
}
