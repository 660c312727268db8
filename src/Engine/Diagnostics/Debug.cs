namespace Engine.Diagnostics;

/// <summary>Writes to the running engine's log. Without a running engine the line goes to standard error.</summary>
public static class Debug
{
    public static EngineLog? Logger => EngineHost.CurrentOrNull?.Log;

    public static void Log(object? message, object? context = null) => Write(LogType.Log, message, null, context);

    public static void LogWarning(object? message, object? context = null) => Write(LogType.Warning, message, null, context);

    public static void LogError(object? message, object? context = null) => Write(LogType.Error, message, null, context);

    public static void LogException(Exception e, object? context = null) =>
        Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace, context);

    /// <summary>Draws a line in the world for <paramref name="duration"/> seconds (one frame for 0); shown in debug builds only.</summary>
    public static void DrawLine(System.Numerics.Vector3 start, System.Numerics.Vector3 end, Color? color = null, float duration = 0f) =>
        EngineHost.CurrentOrNull?.DebugLines.Add(start, end, color ?? Color.White, duration);

    /// <summary>Draws a line from <paramref name="start"/> along <paramref name="direction"/> (its length included).</summary>
    public static void DrawRay(System.Numerics.Vector3 start, System.Numerics.Vector3 direction, Color? color = null, float duration = 0f) =>
        DrawLine(start, start + direction, color, duration);

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    private static void Write(LogType type, object? message, string? trace, object? context)
    {
        var text = message?.ToString() ?? "Null";
        var log = EngineHost.CurrentOrNull?.Log;
        if (log is null)
        {
            Console.Error.WriteLine($"[{type}] {text}");
            return;
        }
        log.Write(type, text, trace, context);
    }
}
