using Corvel.Debugging;

namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>Base of the built-in tests, which are static functions; their instance form only reports its misuse.</summary>
public abstract class ConditionBuiltIn : Condition
{
    private bool _errorShown;

    public override bool IsBuiltIn() => true;

    /// <summary>Not for built-in tests: logs the misuse once and answers false.</summary>
    public override bool EvaluateCondition(GameItem gameItem)
    {
        if (!_errorShown)
        {
            _errorShown = true;
            MyDebug.LogError("EvaluateCondition is not implemented for built in types and should be removed. Call the static method instead");
        }
        return false;
    }
}
