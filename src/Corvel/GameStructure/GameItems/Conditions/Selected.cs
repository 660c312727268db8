namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Holds when whether the item is its collection's selected one equals the expected value.</summary>
public sealed class Selected : ConditionBuiltIn
{
    public static bool EvaluateCondition(GameItem gameItem, GameItem? selectedItem, bool boolValue) => (selectedItem is not null && gameItem.Number == selectedItem.Number) == boolValue;
}
