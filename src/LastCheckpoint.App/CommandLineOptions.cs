namespace LastCheckpoint.App;

/// <summary>What the command line asked for; null or false where an option was not given.</summary>
public sealed record CommandLineOptions
{
    public bool Help { get; init; }

    /// <summary>Print the version and quit.</summary>
    public bool Version { get; init; }

    /// <summary>Folder for prefs.json and player.log (absolute).</summary>
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame (absolute).</summary>
    public string? Screenshot { get; init; }

    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool FullScreen { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>"MI", "VIVO" or "OPPO".</summary>
    public string? StorePlatform { get; init; }

    /// <summary>False for --ads none, true for --ads desktop.</summary>
    public bool? Ads { get; init; }

    public string? Language { get; init; }
    public int? Seed { get; init; }

    /// <summary>A file of scripted keys, clicks and screenshots (absolute).</summary>
    public string? InputScript { get; init; }

    /// <summary>Frame-rate cap of the window; 0 uncapped.</summary>
    public int? MaxFps { get; init; }

    /// <summary>Per cent of the window's size the 3D view is drawn at, for this run only; null keeps the setting.</summary>
    public int? RenderScale { get; init; }

    /// <summary>"host" or "join": the bot plays together with another run.</summary>
    public string? Coop { get; init; }

    public string? LanAddress { get; init; }
    public int? NetPort { get; init; }

    /// <summary>Where to write the frame-time summary at exit (absolute).</summary>
    public string? FrameTimes { get; init; }

    /// <summary>Zombies standing round the player in the arena from the start.</summary>
    public int? Crowd { get; init; }
}
