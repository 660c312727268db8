
/*
 * Keeps sent analytics events in arrival order, so a test can check their names and fields after
 * the code has run.
 */
namespace Corvel.Tests.UI;

/// <summary>Keeps every analytics event it is sent.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<(string Name, Dictionary<string, object?> Fields)> Events { get; } = new();

    /// <summary>
    /// The fields are copied, so a sender that reuses its dictionary cannot alter an event already
    /// kept.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        Events.Add((name, parameters.ToDictionary(p => p.Key, p => p.Value)));
}
