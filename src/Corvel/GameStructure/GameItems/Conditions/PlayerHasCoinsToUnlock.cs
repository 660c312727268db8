namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Holds when whether the selected player can afford the item equals the expected value.</summary>
public sealed class PlayerHasCoinsToUnlock : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, bool boolValue) => (GameManager.Instance?.Player is { } player && player.Coins >= gameItem.ValueToUnlock) == boolValue;
}
