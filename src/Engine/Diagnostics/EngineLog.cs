namespace Engine.Diagnostics;

/// <summary>
/// The engine log: lines with a kind, delivered to handlers. <see cref="Enabled"/> switches the
/// ordinary lines off; warnings, errors and exceptions always pass, so a failure is never hidden
/// from the run's log. Lines written before the first handler
/// subscribes (for example a damaged preferences file found while the engine starts) are held
/// and handed to that first handler.
/// </summary>
public sealed class EngineLog
{
    /// <summary>A log line as handlers receive it.</summary>
    public delegate void Handler(string message, string stackTrace, LogType type);

    private const int EarlyLimit = 256;
    private List<(string Message, string Trace, LogType Type)>? _early = new();
    private Handler? _handlers;

    /// <summary>False silences ordinary lines; warnings, errors and exceptions still pass.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Lowest severity passed on; lines of a lower severity are dropped.</summary>
    public LogType FilterLevel { get; set; } = LogType.Log;

    public event Handler? MessageReceived
    {
        add
        {
            _handlers += value;
            if (_early is not { } early || value is null) return;
            _early = null;
            foreach (var (message, trace, type) in early) value(message, trace, type);
        }
        remove => _handlers -= value;
    }

    public void Write(LogType type, string message, string? stackTrace = null, object? context = null)
    {
        if (!Enabled && type == LogType.Log || !Passes(type)) return;
        if (context is EngineObject eo && eo) message = $"{message} [{eo.Name}]";
        var h = _handlers;
        if (h is null)
        {
            if (_early is { Count: < EarlyLimit } early) early.Add((message, stackTrace ?? "", type));
            return;
        }
        h(message, stackTrace ?? "", type);
    }

    private bool Passes(LogType type)
    {
        static int Rank(LogType t) => t switch { LogType.Log => 0, LogType.Warning => 1, _ => 2 };
        return Rank(type) >= Rank(FilterLevel);
    }
}
