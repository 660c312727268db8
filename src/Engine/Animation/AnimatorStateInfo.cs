namespace Engine.Animation;

/// <summary>Where an animator is: its state, how far through it (1 per play of the clip), and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
