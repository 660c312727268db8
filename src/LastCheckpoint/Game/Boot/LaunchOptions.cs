namespace LastCheckpoint.Game.Boot;

/// <summary>What the command line asked of this run; read by the game's scenes.</summary>
public sealed class LaunchOptions
{
    /// <summary>The options of the running engine (the defaults until the executable sets them, once the engine is made).</summary>
    public static LaunchOptions Current
    {
        get => PerEngine<Slot>.Current.Options;
        set => PerEngine<Slot>.Current.Options = value;
    }

    private sealed class Slot
    {
        public LaunchOptions Options = new();
    }

    /// <summary>Scene to open once the first scene has set the game up, instead of its usual next scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>Let the autoplay bot play the level.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Store platform the desktop advert host reports ("MI", "VIVO" or "OPPO").</summary>
    public string StorePlatform { get; init; } = "VIVO";

    /// <summary>False runs without an advert host (every request fails as on a platform without one).</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>Language to use instead of the system's, if given.</summary>
    public string? Language { get; init; }

    /// <summary>For the bot: "host" hosts a game together from the menu, "join" joins the first one found.</summary>
    public string? Coop { get; init; }

    /// <summary>Where a hosted game is announced instead of the whole local network (a loopback address in tests).</summary>
    public string? LanAddress { get; init; }

    /// <summary>The port of games together; the next one up carries their announcements.</summary>
    public int NetPort { get; init; } = 47770;

    /// <summary>In the arena: this many zombies stand round the player from the start, without waves, and the player cannot die.</summary>
    public int? ArenaCrowd { get; init; }
}
