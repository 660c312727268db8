namespace Engine.Diagnostics;

/// <summary>Receives custom analytics events; the desktop writes them as lines of a file.</summary>
public interface IAnalyticsSink
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters);
}

/// <summary>Custom analytics events for scripts, sent to the running engine's sink.</summary>
public static class Analytics
{
    /// <summary>Sends an event; false when no sink is set.</summary>
    public static bool CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        var sink = EngineHost.CurrentOrNull?.Analytics;
        if (sink is null) return false;
        try
        {
            sink.CustomEvent(name, parameters ?? new Dictionary<string, object?>());
        }
        catch (Exception e)
        {
            // a sink that cannot write must never end a level or a screen
            Debug.LogError($"Analytics event '{name}' was lost: {e.GetType().Name}: {e.Message}");
            return false;
        }
        return true;
    }
}
