namespace Engine.Animation;

/// <summary>A named parameter of an animator controller, with its kind and starting value.</summary>
[Serializable]
public sealed class AnimatorControllerParameter
{
    /// <summary>Kinds of parameters. A trigger is a bool that a transition using it switches back off.</summary>
    public enum ParameterType { Float, Int, Bool, Trigger }

    public string Name = "";
    public ParameterType Type;
    public float DefaultFloat;
    public int DefaultInt;
    public bool DefaultBool;
}
