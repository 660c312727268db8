
namespace Corvel.Messaging.Components;

/// <summary>Shows one object while a condition on the latest message holds and another while it does not.</summary>
public abstract class EnableDisableGameObjectMessaging<T> : RunOnMessage<T> where T : BaseMessage
{
    public GameObject? ConditionMetGameObject;

    public GameObject? ConditionNotMetGameObject;

    /// <summary>The condition on a message.</summary>
    public abstract bool IsConditionMet(T message);

    public override bool RunMethod(T? message)
    {
        if (message is null) return false;
        bool met = IsConditionMet(message);
        if (ConditionMetGameObject) ConditionMetGameObject!.SetActive(met);
        if (ConditionNotMetGameObject) ConditionNotMetGameObject!.SetActive(!met);
        return true;
    }
}
