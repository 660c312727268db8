namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Compares the item's coins with a value.</summary>
public sealed class Coins : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, ConditionReference.ComparisonTypeNumber comparison, int value) => ConditionReference.EvaluateNumber(gameItem.Coins, comparison, value);
}
