using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>A configurable test on a game item, set up as an asset; screen components combine them to decide what is shown.</summary>
public abstract class Condition
{
    /// <summary>The test.</summary>
    public abstract bool EvaluateCondition(GameItem gameItem);

    /// <summary>Whether the condition applies to this item.</summary>
    public virtual bool CanProcessGameItem(GameItem gameItem) => true;

    /// <summary>The message types after which the condition should be evaluated again (every frame by default).</summary>
    public virtual List<Type> GetTriggerMessages() => new() { typeof(UpdateMessage) };

    public virtual bool IsBuiltIn() => false;
}
