namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Compares the item's score with a value.</summary>
public sealed class Score : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, ConditionReference.ComparisonTypeNumber comparison, int value) => ConditionReference.EvaluateNumber(gameItem.Score, comparison, value);
}
