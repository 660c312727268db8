namespace Corvel.Messaging.Messages;

/// <summary>The player has won the game; delivered at once, not queued.</summary>
public sealed class GameWonMessage : BaseMessage
{
}
