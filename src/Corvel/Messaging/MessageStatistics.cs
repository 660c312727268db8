namespace Corvel.Messaging;

/// <summary>Per message type: how many messages were sent and how many listeners it has.</summary>
[Serializable]
public sealed class MessageStatistics
{
    public int MessageCount;

    public int HandlerCount;
}
