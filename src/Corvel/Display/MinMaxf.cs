namespace Corvel.Display;

/// <summary>An inclusive range of floats.</summary>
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

    public float RandomValue() => Rng.Range(Min, Max);

    public bool Overlaps(MinMaxf other) => Min <= other.Max && other.Min <= Max;
}
