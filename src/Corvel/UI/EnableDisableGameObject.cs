
namespace Corvel.UI;

/// <summary>Shows one object while a condition holds and another while it does not, re-checked at the moment its timing chooses.</summary>
public abstract class EnableDisableGameObject : RunOnState
{
    public GameObject? ConditionMetGameObject;

    public GameObject? ConditionNotMetGameObject;

    /// <summary>The condition.</summary>
    public abstract bool IsConditionMet();

    public override void RunMethod()
    {
        bool met = IsConditionMet();
        if (ConditionMetGameObject) ConditionMetGameObject!.SetActive(met);
        if (ConditionNotMetGameObject) ConditionNotMetGameObject!.SetActive(!met);
    }
}
