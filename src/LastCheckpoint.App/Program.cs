namespace LastCheckpoint.App;

/// <summary>Entry point: reads the command line and runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"LastCheckpoint: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return LastCheckpoint.Game.Boot.ExitCodes.BadCommandLine;
        }
        if (parsed.Options!.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options.Version)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }
        // what the runtime makes on first use is made beside the main thread's start-up, not in its way
        StartupWarmup.Start(window: !parsed.Options.Headless);
        return GameLauncher.Run(parsed.Options);
    }
}
