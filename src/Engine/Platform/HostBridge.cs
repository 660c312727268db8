namespace Engine.Platform;

/// <summary>
/// The engine's line to the hosting activity: calls by method name, class-level text fields, and
/// messages from the host to a named scene object. Every failed call surfaces as a
/// <see cref="HostCallException"/>, whatever went wrong, so callers decide in one place whether to
/// drop it or pass it on. Without a host every call fails.
/// </summary>
public sealed class HostBridge
{
    private readonly EngineHost _engine;

    internal HostBridge(EngineHost engine) => _engine = engine;

    /// <summary>The host, or null when the game runs without one.</summary>
    public IHostActivity? Activity { get; set; }

    public bool HasActivity => Activity is not null;

    public void Call(string method) => Run(method, a => a.Call(method));

    public void Call(string method, string argument) => Run(method, a => a.Call(method, argument));

    /// <summary>Reads a class-level text field of the host; throws <see cref="HostCallException"/> when it cannot.</summary>
    public string? GetStaticString(string field)
    {
        string? value = null;
        Run(field, a => value = a.GetStaticString(field));
        return value;
    }

    /// <summary>
    /// Delivers <paramref name="method"/> with one text argument to the active scene object named
    /// <paramref name="objectName"/> at the start of the next frame, on the main thread. Safe from
    /// any thread. A missing object or method is logged and the message dropped.
    /// </summary>
    public void SendMessage(string objectName, string method, string argument) =>
        _engine.Post(() => Deliver(objectName, method, argument));

    private static void Deliver(string objectName, string method, string argument)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            Debug.LogWarning($"Host message '{method}' dropped: no active object named '{objectName}'.");
            return;
        }
        if (!target.SendMessage(method, argument))
            Debug.LogWarning($"Host message '{method}' dropped: '{objectName}' has no such method.");
    }

    private void Run(string name, Action<IHostActivity> call)
    {
        var activity = Activity ?? throw new HostCallException($"No hosting activity to answer '{name}'.");
        try
        {
            call(activity);
        }
        catch (HostCallException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new HostCallException($"The hosting activity failed on '{name}': {e.Message}", e);
        }
    }
}
