namespace Corvel.Messaging;

/// <summary>
/// The publish/subscribe hub. Listeners register per message type name; messages are delivered
/// at once (<see cref="TriggerMessage"/>) or queued and delivered in order by <see cref="ProcessQueue"/>.
/// A listener list is read by position while it is delivered to, so listeners added during a
/// delivery are called in it and a listener removed before the current position shifts the next
/// one past it. Main thread only.
/// </summary>
public sealed class Messenger
{
    private readonly Dictionary<string, List<MessageListenerDelegate>> _listeners = new(StringComparer.Ordinal);
    // a message's name is its class name, so its type finds the same list without hashing the name;
    // lists are never removed, so a list once found stays the right one
    private readonly Dictionary<Type, List<MessageListenerDelegate>> _byType = new();
    private Type? _lastType;
    private List<MessageListenerDelegate>? _lastList;
    private readonly Queue<BaseMessage> _messageQueue = new();

    /// <summary>Messages waiting for the next processing pass.</summary>
    public int QueueLength => _messageQueue.Count;

    public void AddListener(Type messageType, MessageListenerDelegate handler) => AddListener(messageType.Name, handler);

    public void AddListener<T>(MessageListenerDelegate handler) where T : BaseMessage => AddListener(NameOf<T>.Value, handler);

    public void RemoveListener(Type messageType, MessageListenerDelegate handler) => RemoveListener(messageType.Name, handler);

    public void RemoveListener<T>(MessageListenerDelegate handler) where T : BaseMessage => RemoveListener(NameOf<T>.Value, handler);

    private void AddListener(string name, MessageListenerDelegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_listeners.TryGetValue(name, out var list))
        {
            list = new List<MessageListenerDelegate>();
            _listeners.Add(name, list);
        }
        list.Add(handler);
    }

    // Removing a listener for a type that never had one is a no-op.
    private void RemoveListener(string name, MessageListenerDelegate handler)
    {
        if (handler is null || !_listeners.TryGetValue(name, out var list)) return;
        // Delegates compare equal when both target and method are the same, so a freshly
        // built delegate removes the one added earlier.
        int i = list.IndexOf(handler);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>True when a listener has ever been added for the message type (so it would be accepted).</summary>
    public bool HasEntry<T>() where T : BaseMessage => _listeners.ContainsKey(NameOf<T>.Value);

    // Type.Name reads the runtime's reflection cache of the type, which is only weakly held: after a
    // garbage collection it is built again, so a name asked for every frame allocated after each one
    private static class NameOf<T>
    {
        public static readonly string Value = typeof(T).Name;
    }

    /// <summary>Queues a message for the next pass; false (and dropped) when nothing has ever listened for its type.</summary>
    public bool QueueMessage(BaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!_listeners.ContainsKey(message.Name)) return false;
        _messageQueue.Enqueue(message);
        return true;
    }

    /// <summary>Delivers a message at once; false when nothing has ever listened for its type.</summary>
    public bool TriggerMessage(BaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (ListFor(message) is not { } list) return false;
        int position = 0;
        while (true)
        {
            int count = list.Count;
            if (position >= count)
            {
                AddSendLogEntry(message, SentText(count));
                return true;
            }
            bool handled = list[position](message);
            position++;
            if (handled && message.SendMode == BaseMessage.SendModeType.SendToFirst) return true;
        }
    }

    private List<MessageListenerDelegate>? ListFor(BaseMessage message)
    {
        var type = message.GetType();
        if (ReferenceEquals(type, _lastType)) return _lastList;
        if (!_byType.TryGetValue(type, out var list))
        {
            // only a type with listeners is remembered: one added later must still be found by name
            if (!_listeners.TryGetValue(message.Name, out list)) return null;
            _byType[type] = list;
        }
        _lastType = type;
        _lastList = list;
        return list;
    }

    /// <summary>Delivers queued messages in order until the queue is empty, including ones queued meanwhile.</summary>
    public void ProcessQueue()
    {
        while (_messageQueue.Count > 0)
            TriggerMessage(_messageQueue.Dequeue());
    }

    private static readonly string?[] SentTexts = new string?[1024];

    // The text for each listener count is made once, so a delivery does not allocate.
    private static string SentText(int count)
    {
        if (count >= SentTexts.Length) return "Sent to " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " listeners.";
        return SentTexts[count] ??= "Sent to " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " listeners.";
    }

    /// <summary>Diagnostics hook after a complete delivery; records nothing.</summary>
    public void AddSendLogEntry(BaseMessage message, string text)
    {
    }
}
