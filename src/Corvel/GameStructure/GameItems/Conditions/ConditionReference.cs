namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>One configured condition: a built-in test chosen by number with its parameters, or a condition object.</summary>
[Serializable]
public class ConditionReference : ConfiguredObjectContainer<Condition>
{
    /// <summary>How a number is compared with the configured value.</summary>
    public enum ComparisonTypeNumber
    {
        LessThan = 0,
        LessThanOrEqual = 1,
        Equal = 2,
        GreaterThanOrEqual = 3,
        GreaterThan = 4,
        NotEqual = 5,
    }

    /// <summary>The numbers of the tests an <see cref="Identifier"/> can name.</summary>
    public enum IdentifierType
    {
        CanUnlockWithCoins = 0,
        CanUnlockWithCompletion = 1,
        Coins = 3,
        PlayerHasCoinsToUnlock = 4,
        Score = 5,
        Selected = 6,
        Unlocked = 7,
        Custom = 8,
    }

    /// <summary>Which test (see <see cref="IdentifierType"/>).</summary>
    public int Identifier;

    /// <summary>The expected truth for the yes/no tests.</summary>
    public bool BoolValue;

    /// <summary>The number compared with, for Coins and Score.</summary>
    public int IntValue;

    public ComparisonTypeNumber Comparison;

    /// <summary>Compares <paramref name="referenceNumber"/> with <paramref name="value"/>; a comparison outside the six defined ones is an error.</summary>
    public static bool EvaluateNumber(int referenceNumber, ComparisonTypeNumber comparison, int value) => comparison switch
    {
        ComparisonTypeNumber.LessThan => referenceNumber < value,
        ComparisonTypeNumber.LessThanOrEqual => referenceNumber <= value,
        ComparisonTypeNumber.Equal => referenceNumber == value,
        ComparisonTypeNumber.GreaterThanOrEqual => referenceNumber >= value,
        ComparisonTypeNumber.GreaterThan => referenceNumber > value,
        ComparisonTypeNumber.NotEqual => referenceNumber != value,
        _ => throw new ArgumentOutOfRangeException(nameof(comparison), comparison, "Unknown comparison."),
    };

    /// <summary>
    /// The result of the chosen test for <paramref name="gameItem"/>; <paramref name="selectedItem"/> is
    /// its collection's selected item. A custom reference without a condition object, or an unknown
    /// identifier, holds (it is skipped).
    /// </summary>
    public bool Evaluate(GameItem gameItem, GameItem? selectedItem) => (IdentifierType)Identifier switch
    {
        IdentifierType.CanUnlockWithCoins => CanUnlockWithCoins.EvaluateCondition(gameItem, BoolValue),
        IdentifierType.CanUnlockWithCompletion => CanUnlockWithCompletion.EvaluateCondition(gameItem, BoolValue),
        IdentifierType.Coins => Coins.EvaluateCondition(gameItem, Comparison, IntValue),
        IdentifierType.PlayerHasCoinsToUnlock => PlayerHasCoinsToUnlock.EvaluateCondition(gameItem, BoolValue),
        IdentifierType.Score => Score.EvaluateCondition(gameItem, Comparison, IntValue),
        IdentifierType.Selected => Selected.EvaluateCondition(gameItem, selectedItem, BoolValue),
        IdentifierType.Unlocked => Unlocked.EvaluateCondition(gameItem, BoolValue),
        IdentifierType.Custom => !UseConfiguredObject || ConfiguredObject is null || ConfiguredObject.EvaluateCondition(gameItem),
        _ => true,
    };

    /// <summary>True when every reference holds (an empty list holds); all references are evaluated.</summary>
    public static bool EvaluateAll(IEnumerable<ConditionReference?>? references, GameItem gameItem, GameItem? selectedItem)
    {
        bool result = true;
        if (references is null) return result;
        foreach (var r in references)
            if (r is not null) result &= r.Evaluate(gameItem, selectedItem);
        return result;
    }
}
