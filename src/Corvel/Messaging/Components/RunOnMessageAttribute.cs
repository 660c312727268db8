namespace Corvel.Messaging.Components;

/// <summary>Gives a message-driven component class another default subscription lifetime.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOnMessageAttribute : Attribute
{
    /// <summary>Between which two moments of its life a component listens.</summary>
    public enum SubscribeTypeOptions
    {
        /// <summary>From creation until destruction.</summary>
        AwakeDestroy = 0,

        /// <summary>From its first run until destruction.</summary>
        StartDestroy = 1,

        /// <summary>While it is enabled.</summary>
        EnableDisable = 2,
    }

    public SubscribeTypeOptions SubscribeType { get; set; } = SubscribeTypeOptions.EnableDisable;
}
