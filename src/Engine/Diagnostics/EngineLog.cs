namespace Engine;

/// <summary>
/// The engine log: lines with a kind, delivered to handlers. <see cref="Enabled"/> switches all
/// output off at once (handlers then receive nothing).
/// </summary>
public sealed class EngineLog
{
    /// <summary>A log line as handlers receive it.</summary>
    public delegate void Handler(string message, string stackTrace, LogType type);

    public bool Enabled { get; set; } = true;

    /// <summary>Lowest severity passed on; lines of a lower severity are dropped.</summary>
    public LogType FilterLevel { get; set; } = LogType.Log;

    public event Handler? MessageReceived;

    public void Write(LogType type, string message, string? stackTrace = null, object? context = null)
    {
        if (!Enabled || !Passes(type)) return;
        var h = MessageReceived;
        if (h is null) return;
        if (context is EngineObject eo && eo) message = $"{message} [{eo.Name}]";
        h(message, stackTrace ?? "", type);
    }

    private bool Passes(LogType type)
    {
        static int Rank(LogType t) => t switch { LogType.Log => 0, LogType.Warning => 1, _ => 2 };
        return Rank(type) >= Rank(FilterLevel);
    }
}
