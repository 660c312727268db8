namespace Corvel.Messaging;

/// <summary>One recorded event of the hub: a listener added or removed, or a message sent.</summary>
[Serializable]
public sealed class MessageLogEntry
{
    public MessageLogEntry(LogEntryType logEntryType, string messageType, string contents, string message, string stackTrace)
    {
        LogEntryType = logEntryType;
        Time = DateTime.Now;
        MessageType = messageType;
        Contents = contents;
        Message = message;
        StackTrace = stackTrace;
    }

    public LogEntryType LogEntryType { get; }

    /// <summary>Local date and time the entry was made.</summary>
    public DateTime Time { get; }

    public string MessageType { get; }

    public string Contents { get; }

    public string Message { get; }

    /// <summary>The caller's stack when the entry was made.</summary>
    public string StackTrace { get; }
}
