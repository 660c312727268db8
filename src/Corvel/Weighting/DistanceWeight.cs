namespace Corvel.Weighting;

/// <summary>The weights of the object it sits on, by distance, for a <see cref="DistanceWeightedItems{T}"/> to choose among.</summary>
public sealed class DistanceWeight : Behaviour
{
    public List<DistanceWeightValue> Weights = new();
}
