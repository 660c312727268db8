namespace Corvel.Weighting;

/// <summary>A weight that holds from a distance on.</summary>
[Serializable]
public sealed class DistanceWeightValue
{
    public int Distance;
    public int Weight;

    public DistanceWeightValue() { }

    public DistanceWeightValue(int distance, int weight)
    {
        Distance = distance;
        Weight = weight;
    }
}
