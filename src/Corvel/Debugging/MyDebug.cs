using System.Globalization;

namespace Corvel.Debugging;

/// <summary>The framework's log calls, filtered by a debug level the game manager sets at start-up.</summary>
public static class MyDebug
{
    /// <summary>How much the framework logs.</summary>
    public enum DebugLevelType
    {
        Information = 0,
        Warning = 1,
        Error = 2,
        None = 99,
    }

    private sealed class Setting
    {
        public DebugLevelType Level = DebugLevelType.None;
    }

    /// <summary>The running engine's level; a new engine starts at None.</summary>
    public static DebugLevelType DebugLevel
    {
        get => PerEngine<Setting>.Current.Level;
        set => PerEngine<Setting>.Current.Level = value;
    }

    public static bool IsDebugBuildOrEditor => EngineHost.CurrentOrNull?.Options.DebugBuild ?? false;

    public static void Log(object? message, object? context = null)
    {
        if (DebugLevel == DebugLevelType.Information) Debug.Log(message, context);
    }

    public static void LogF(string format, params object?[] args) => Log(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogWarning(object? message, object? context = null)
    {
        if (DebugLevel is DebugLevelType.Information or DebugLevelType.Warning) Debug.LogWarning(message, context);
    }

    public static void LogWarningF(string format, params object?[] args) => LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogError(object? message, object? context = null)
    {
        if (DebugLevel <= DebugLevelType.Error) Debug.LogError(message, context);
    }

    public static void LogErrorF(string format, params object?[] args) => LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Writes the message as a warning whatever the level.</summary>
    public static void Throw(object? message) => Debug.LogWarning(message);
}
