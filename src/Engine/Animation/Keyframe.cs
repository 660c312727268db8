namespace Engine.Animation;

/// <summary>A point of an animation curve: a value at a time, with the slopes the curve leaves and enters it with.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;

    /// <summary>Slope coming into the key; infinity holds the previous value until the key (a step).</summary>
    public float InTangent;

    /// <summary>Slope going out of the key; infinity holds this value until the next key.</summary>
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
