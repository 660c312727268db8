namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Holds when the item's unlock state equals the expected value.</summary>
public sealed class Unlocked : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, bool boolValue) => gameItem.IsUnlocked == boolValue;
}
