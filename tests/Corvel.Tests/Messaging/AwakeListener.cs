using Corvel.Messaging.Components;
using Corvel.Messaging.Messages;

namespace Corvel.Tests.Messaging;

/// <summary>A component whose class asks to listen from creation to destruction.</summary>
[RunOnMessage(SubscribeType = RunOnMessageAttribute.SubscribeTypeOptions.AwakeDestroy)]
public sealed class AwakeListener : RunOnMessage<LivesChangedMessage>
{
    public override bool RunMethod(LivesChangedMessage? message) => true;
}
