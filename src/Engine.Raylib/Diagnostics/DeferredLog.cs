namespace Engine.Raylib.Diagnostics;

/// <summary>
/// Holds lines written from a worker until the owning thread releases them to the real log, in order;
/// after the release lines go straight through.
/// </summary>
public sealed class DeferredLog
{
    private readonly object _gate = new();
    private readonly List<(LogType Type, string Message)> _held = new();
    private Action<LogType, string>? _target;

    public void Write(LogType type, string message)
    {
        Action<LogType, string>? target;
        lock (_gate)
        {
            target = _target;
            if (target is null)
            {
                _held.Add((type, message));
                return;
            }
        }
        target(type, message);
    }

    /// <summary>Writes the held lines to the log and sends later ones straight to it.</summary>
    public void Release(Action<LogType, string> log)
    {
        (LogType, string)[] held;
        lock (_gate)
        {
            held = _held.ToArray();
            _held.Clear();
            _target = log;
        }
        foreach (var (type, message) in held) log(type, message);
    }
}
