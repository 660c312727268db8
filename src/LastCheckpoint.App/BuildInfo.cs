using System.Reflection;

namespace LastCheckpoint.App;

/// <summary>The version the build stamped into the executable (the project's Version, plus the commit when the build knew it).</summary>
public static class BuildInfo
{
    public static string Version { get; } = Read();

    /// <summary>The one line --version prints and the log starts with.</summary>
    public static string Line => $"Last Checkpoint {Version}{(GameLauncher.IsDebugBuild ? " (debug build)" : "")}";

    private static string Read()
    {
        var asm = typeof(BuildInfo).Assembly;
        var informational = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return asm.GetName().Version?.ToString(3) ?? "0.0.0";
        // a commit id after '+' is kept short, as people quote it
        int plus = informational.IndexOf('+');
        return plus >= 0 && informational.Length > plus + 13 ? informational[..(plus + 13)] : informational;
    }
}
