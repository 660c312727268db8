namespace Engine.Animation;

/// <summary>A curve driving one property of an object found by its path below the animated object ("" is the object itself).</summary>
[Serializable]
public sealed class AnimationBinding
{
    /// <summary>Child names separated by "/", relative to the animated object.</summary>
    public string Path = "";
    public AnimatedProperty Property;
    public AnimationCurve Curve = new();
}
