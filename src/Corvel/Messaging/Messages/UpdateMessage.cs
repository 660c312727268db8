namespace Corvel.Messaging.Messages;

/// <summary>Sent once every frame by the game manager before it processes the queue.</summary>
public sealed class UpdateMessage : BaseMessage
{
}
