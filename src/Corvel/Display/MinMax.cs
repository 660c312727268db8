namespace Corvel.Display;

/// <summary>A closed range of integers.</summary>
[Serializable]
public sealed class MinMax
{
    public int Min;
    public int Max;

    public MinMax() { }

    public MinMax(int min, int max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Max − Min.</summary>
    public float Difference => Max - Min;

    public bool IsWithinRange(int value) => Min <= value && value <= Max;

    /// <summary>A random value from Min to Max, both included.</summary>
    public int RandomValue() => Rng.Range(Min, Max + 1);

    /// <summary>True when either range holds an end of the other.</summary>
    public bool Overlaps(MinMax other) => IsWithinRange(other.Min) || IsWithinRange(other.Max) || other.IsWithinRange(Min) || other.IsWithinRange(Max);
}
