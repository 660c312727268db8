namespace Engine.Animation;

/// <summary>A call made when a clip's playback passes a time: the method of that name on the animated object's components, with an optional argument.</summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";

    /// <summary>Passed to a method that takes one parameter; null calls a method without parameters.</summary>
    public object? Parameter;
}
