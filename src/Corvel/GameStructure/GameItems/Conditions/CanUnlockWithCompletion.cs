namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Holds when the item's unlocking on completion equals the expected value.</summary>
public sealed class CanUnlockWithCompletion : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, bool boolValue) => gameItem.UnlockWithCompletion == boolValue;
}
