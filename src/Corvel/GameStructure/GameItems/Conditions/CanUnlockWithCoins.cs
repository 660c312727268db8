namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Holds when the item's coin unlocking equals the expected value.</summary>
public sealed class CanUnlockWithCoins : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, bool boolValue) => gameItem.UnlockWithCoins == boolValue;
}
