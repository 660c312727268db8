using Corvel.GameStructure;
using Corvel.Messaging;
using Corvel.Messaging.Messages;

namespace Corvel.Tests.GameStructure;

/// <summary>Listens for every message type but the per-frame one and keeps what was delivered, in order.</summary>
internal sealed class MessageRecorder
{
    public static readonly Type[] AllMessageTypes = typeof(BaseMessage).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(BaseMessage).IsAssignableFrom(t) && t != typeof(UpdateMessage))
        .ToArray();

    public List<BaseMessage> Messages { get; } = new();

    public MessageRecorder Attach(Messenger messenger)
    {
        foreach (var t in AllMessageTypes) messenger.AddListener(t, Record);
        return this;
    }

    /// <summary>Delivers what is queued on the active game manager's hub.</summary>
    public MessageRecorder Flush()
    {
        GameManager.Messenger?.ProcessQueue();
        return this;
    }

    public List<T> Of<T>() where T : BaseMessage => Flush().Messages.OfType<T>().ToList();

    /// <summary>The text forms of everything delivered so far.</summary>
    public List<string> Texts() => Flush().Messages.Select(m => m.Name + ": " + m).ToList();

    public void Clear()
    {
        Flush();
        Messages.Clear();
    }

    private bool Record(BaseMessage message)
    {
        Messages.Add(message);
        return false;
    }
}
