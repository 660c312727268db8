namespace Corvel.Display;

/// <summary>An inclusive range of integers.</summary>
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

    /// <summary>A random value from Min to Max, both included.</summary>
    public int RandomValue() => Rng.Range(Min, Max + 1);

    /// <summary>True when the two ranges share at least one value.</summary>
    public bool Overlaps(MinMax other) => Min <= other.Max && other.Min <= Max;
}
