namespace Corvel.Messaging;

/// <summary>
/// A diagnostic record of the hub's traffic: entries in order and statistics per message type. Made
/// on demand as one instance; it only fills while <see cref="MessageLogHandler.MessageLog"/> is set.
/// </summary>
public sealed class MessageLog
{

    /// <summary>The one log, made on first use.</summary>
    public static MessageLog Instance => PerEngine<MessageLog>.Current;

    public List<MessageLogEntry> LogEntries { get; } = new();

    /// <summary>Empty the log when play starts.</summary>
    public bool ClearOnPlay { get; set; } = true;

    /// <summary>Called after every added entry.</summary>
    public Action? LogEntryAdded { get; set; }

    /// <summary>Statistics by message type name.</summary>
    public Dictionary<string, MessageStatistics> Statistics { get; } = new(StringComparer.Ordinal);

    public void AddLogEntry(MessageLogEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        LogEntries.Add(entry);
        Count(entry);
        LogEntryAdded?.Invoke();
    }

    /// <summary>Empties the entries; the statistics stay.</summary>
    public void Clear() => LogEntries.Clear();

    /// <summary>After the entries were loaded from storage: rebuilds the statistics from them.</summary>
    public void OnLoaded()
    {
        Statistics.Clear();
        foreach (var e in LogEntries) Count(e);
    }

    private void Count(MessageLogEntry entry)
    {
        if (!Statistics.TryGetValue(entry.MessageType, out var s))
        {
            s = new MessageStatistics();
            Statistics.Add(entry.MessageType, s);
        }
        switch (entry.LogEntryType)
        {
            case LogEntryType.Send: s.MessageCount++; break;
            case LogEntryType.AddListener: s.HandlerCount++; break;
            case LogEntryType.RemoveListener: s.HandlerCount--; break;
        }
    }
}
