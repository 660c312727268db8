namespace Engine.Platform;

/// <summary>How an engine instance runs.</summary>
public sealed class EngineOptions
{
    /// <summary>No window and no sound: drawing lists are not built (the immediate-mode pass still runs).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Folder for preferences and logs; null keeps preferences in memory only.</summary>
    public string? DataFolderOrNull { get; init; }

    public string DataFolder => DataFolderOrNull ?? Path.Combine(Path.GetTempPath(), ProductName + "-memory");

    /// <summary>The program's name as a folder name: where its data lives, what its files are called.</summary>
    public string ProductName { get; init; } = "Game";

    /// <summary>The file operations used on the data folder; tests put faults in here.</summary>
    public IFileSystem? FileSystem { get; init; }

    /// <summary>
    /// The data folder already opened (and locked) by the caller, who keeps owning it; when null the
    /// engine opens <see cref="DataFolderOrNull"/> itself and lets it go when disposed.
    /// </summary>
    public DataFolder? OpenedDataFolder { get; init; }

    /// <summary>The resources folder; null when only registered assets are used.</summary>
    public string? ResourcesFolder { get; init; }

    public bool DebugBuild { get; init; }

    /// <summary>The game's version as the build stamped it.</summary>
    public string Version { get; init; } = "0.0.0-dev";

    public int? RandomSeed { get; init; }

    public SystemLanguage? SystemLanguageOverride { get; init; }

    /// <summary>Receives the log from the start, so lines written while the host is being made (a damaged preferences file) are not lost.</summary>
    public EngineLog.Handler? LogHandler { get; init; }

    /// <summary>Rethrow exceptions from components instead of logging them (tests that must fail loudly).</summary>
    public bool RethrowComponentExceptions { get; init; }

    /// <summary>Most physics steps taken in one frame; the rest are dropped so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;

    /// <summary>The per-user data folder of a program: $XDG_DATA_HOME/<paramref name="productName"/> or ~/.local/share/<paramref name="productName"/>.</summary>
    public static string DefaultDataFolder(string productName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, productName);
    }
}
