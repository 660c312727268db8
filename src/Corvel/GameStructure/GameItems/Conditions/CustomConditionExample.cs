namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>A template for game-specific conditions: it never holds.</summary>
public sealed class CustomConditionExample : Condition
{
    private bool _errorShown;

    /// <summary>A configurable value a real condition would test against.</summary>
    public string CustomValue = "";

    public override bool EvaluateCondition(GameItem gameItem)
    {
        _errorShown = true;
        return false;
    }

    /// <summary>True once the condition has been asked.</summary>
    public bool HasBeenEvaluated => _errorShown;
}
