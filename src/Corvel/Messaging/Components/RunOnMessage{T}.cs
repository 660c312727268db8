using System.Collections.Concurrent;
using System.Reflection;
using Corvel.GameStructure;

namespace Corvel.Messaging.Components;

/// <summary>
/// Base of components that react to one message type: it listens through the game manager while its
/// subscription lifetime lasts (<see cref="SubscribeType"/>) and hands each message to
/// <see cref="RunMethod"/>. Without an active game manager it listens to nothing. Subclasses that
/// override a lifecycle method call the base.
/// </summary>
public abstract class RunOnMessage<T> : Behaviour where T : BaseMessage
{
    private static readonly ConcurrentDictionary<Type, RunOnMessageAttribute.SubscribeTypeOptions?> ClassDefaults = new();

    public RunOnMessageAttribute.SubscribeTypeOptions SubscribeType = RunOnMessageAttribute.SubscribeTypeOptions.EnableDisable;

    private MessageListenerDelegate? _handler;

    protected RunOnMessage()
    {
        var declared = ClassDefaults.GetOrAdd(GetType(), static t => t.GetCustomAttribute<RunOnMessageAttribute>(true)?.SubscribeType);
        if (declared is { } d) SubscribeType = d;
    }

    /// <summary>Whether the last subscription succeeded.</summary>
    public bool IsListenerAdded { get; private set; }

    /// <summary>The reaction to a message (nothing when a message of another type arrives); answers whether it was handled.</summary>
    public abstract bool RunMethod(T? message);

    protected override void Awake()
    {
        if (SubscribeType == RunOnMessageAttribute.SubscribeTypeOptions.AwakeDestroy) Subscribe();
    }

    protected override void Start()
    {
        if (SubscribeType == RunOnMessageAttribute.SubscribeTypeOptions.StartDestroy) Subscribe();
    }

    protected override void OnEnable()
    {
        if (SubscribeType == RunOnMessageAttribute.SubscribeTypeOptions.EnableDisable) Subscribe();
    }

    protected override void OnDisable()
    {
        if (SubscribeType == RunOnMessageAttribute.SubscribeTypeOptions.EnableDisable) Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (IsListenerAdded) return;
        IsListenerAdded = GameManager.SafeAddListener<T>(_handler ??= OnMessage);
    }

    private void Unsubscribe()
    {
        if (!IsListenerAdded) return;
        GameManager.SafeRemoveListener<T>(_handler!);
        IsListenerAdded = false;
    }

    private bool OnMessage(BaseMessage message) => RunMethod(message as T);
}
