namespace Corvel.Messaging;

/// <summary>Base of every message: its routing name (the class name) and how it is delivered.</summary>
public abstract class BaseMessage
{
    /// <summary>Delivery rule of a message.</summary>
    public enum SendModeType
    {
        /// <summary>Every listener is called, whatever it answers.</summary>
        SendToAll = 0,

        /// <summary>Listeners are called in order until one answers handled.</summary>
        SendToFirst = 1,
    }

    protected BaseMessage()
    {
        Name = GetType().Name;
    }

    /// <summary>The unqualified class name of the message; the routing key.</summary>
    public string Name { get; }

    public SendModeType SendMode { get; set; } = SendModeType.SendToAll;

    public override string ToString() => Name;
}
