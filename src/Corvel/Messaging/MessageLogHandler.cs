using System.Diagnostics;

namespace Corvel.Messaging;

/// <summary>Makes message log entries, with the caller's stack, while a log is set; nothing sets one in the game.</summary>
public static class MessageLogHandler
{
    /// <summary>The log that receives entries, or null for none.</summary>
    public static MessageLog? MessageLog
    {
        get => PerEngine<Slot>.Current.Log;
        set => PerEngine<Slot>.Current.Log = value;
    }

    private sealed class Slot
    {
        public MessageLog? Log;
    }

    public static void AddListenerEntry(string messageType, string contents) => Add(LogEntryType.AddListener, messageType, contents, "");

    public static void RemoveListenerEntry(string messageType, string contents) => Add(LogEntryType.RemoveListener, messageType, contents, "");

    public static void SendEntry(BaseMessage message, string text)
    {
        if (MessageLog is null) return;
        Add(LogEntryType.Send, message.Name, message.ToString() ?? "", text);
    }

    private static void Add(LogEntryType type, string messageType, string contents, string message)
    {
        if (MessageLog is not { } log) return;
        log.AddLogEntry(new MessageLogEntry(type, messageType, contents, message, new StackTrace(2, false).ToString()));
    }
}
