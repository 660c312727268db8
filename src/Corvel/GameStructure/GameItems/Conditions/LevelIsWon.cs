namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Holds when the selected player has won the whole game, whatever the item.</summary>
public sealed class LevelIsWon : Condition
{
    public override bool EvaluateCondition(GameItem gameItem) => GameManager.Instance?.Player is { IsGameWon: true };
}
