namespace Engine.Animation;

/// <summary>A test on one parameter that a transition needs to pass.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    /// <summary>How the parameter is compared.</summary>
    public enum ConditionMode
    {
        /// <summary>A bool is true, or a trigger is set.</summary>
        If,

        /// <summary>A bool is false.</summary>
        IfNot,
        Greater,
        Less,
        Equals,
        NotEqual,
    }

    public ConditionMode Mode;
    public string Parameter = "";
    public float Threshold;
}
