namespace Corvel.Messaging;

/// <summary>A listener: takes a message and answers whether it handled it.</summary>
public delegate bool MessageListenerDelegate(BaseMessage message);
