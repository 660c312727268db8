/*
 * Holds a float range with both ends inside; Min above Max is accepted, and then no value is
 * within it.
 */
namespace Corvel.Display;

/// <summary>A closed range of floats.</summary>
[Serializable]
public sealed class MinMaxf
{
    public float Min;
    public float Max;

    public MinMaxf() { }

    public MinMaxf(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Difference => Max - Min;

    public bool IsWithinRange(float value) => Min <= value && value <= Max;

    public float RandomValue() => Rng.Range(Min, Max);

    /// <summary>
    /// For 2 to 3 against 0 to 10 only the last two tests succeed, so containment counts either way
    /// round.
    /// </summary>
    public bool Overlaps(MinMaxf other) => IsWithinRange(other.Min) || IsWithinRange(other.Max) || other.IsWithinRange(Min) || other.IsWithinRange(Max);
}
