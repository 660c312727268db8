namespace LastCheckpoint.Game.Boot;

/// <summary>What the game's exit code tells a script that ran it.</summary>
public static class ExitCodes
{
    /// <summary>A normal quit, or the bot won its last level.</summary>
    public const int Ok = 0;

    /// <summary>The bot lost its level, no window could be opened, or a screenshot could not be written.</summary>
    public const int Failed = 1;

    /// <summary>The command line was refused.</summary>
    public const int BadCommandLine = 2;

    /// <summary>The run could not do what it was asked: a level that cannot be built, a bot with nothing to play.</summary>
    public const int CouldNotRun = 3;

    /// <summary>An unexpected exception: a crash report was written and the game saved and quit.</summary>
    public const int Crashed = 4;

    /// <summary>Another running copy of the game is using the data folder; this one did not start.</summary>
    public const int FolderInUse = 5;

    /// <summary>The lines --help prints about exit codes.</summary>
    public const string Help = """
        Exit codes:
          0  normal quit (with --autoplay: the last level was won)
          1  with --autoplay the level was lost; or no window could be opened, or a screenshot failed
          2  the command line was refused (an unknown option, a bad value, an unknown scene or language)
          3  the run could not do its job (a level that cannot be built, the bot found nothing to play)
          4  an unexpected error: a crash report was written to the data folder, the game saved and quit
          5  another running copy of the game is using the data folder (nothing was started or written)
        """;
}
