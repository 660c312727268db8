using System.Text;

namespace Corvel.Weighting;

/// <summary>
/// Draws one item at random where each item's chance depends on a distance (how far the player has
/// come, say). Each item gives weights at some distances; a weight holds from its distance until the
/// item gives another, and an item weighs nothing below its first distance. Call
/// <see cref="PrepareForUse"/> after the last <see cref="AddItem"/> and before any query.
/// </summary>
public sealed class DistanceWeightedItems<T>
{
    public sealed class DistanceWeightedItem(T item, List<DistanceWeightValue> distanceWeights)
    {
        public T Item { get; } = item;
        public List<DistanceWeightValue> DistanceWeights { get; } = distanceWeights;
    }

    public sealed class DistanceWithWeights(int distance)
    {
        public int Distance { get; } = distance;
        public List<int> ItemWeights { get; } = new();
        public int Total { get; set; }
    }

    private readonly List<DistanceWeightedItem> _items = new();
    private readonly List<DistanceWithWeights> _distances = new();
    private bool _prepared;

    public int ItemCount { get; private set; }

    /// <summary>Adds an item with its weights; false (and nothing added) when it has none.</summary>
    public bool AddItem(T item, List<DistanceWeightValue>? distanceWeights)
    {
        if (distanceWeights is not { Count: > 0 }) return false;
        _items.Add(new DistanceWeightedItem(item, distanceWeights));
        ItemCount++;
        foreach (var pair in distanceWeights)
            if (!_distances.Exists(d => d.Distance == pair.Distance)) _distances.Add(new DistanceWithWeights(pair.Distance));
        _prepared = false;
        return true;
    }

    /// <summary>Works out every item's weight at every distance named.</summary>
    public void PrepareForUse()
    {
        _distances.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var d in _distances)
        {
            d.ItemWeights.Clear();
            d.Total = 0;
        }
        foreach (var item in _items)
        {
            int w = 0;
            foreach (var d in _distances)
            {
                foreach (var pair in item.DistanceWeights)
                    if (pair.Distance == d.Distance) w = pair.Weight;
                d.ItemWeights.Add(w);
                d.Total += w;
            }
        }
        _prepared = true;
    }

    public bool IsPrepared => _prepared;

    /// <summary>An item drawn with the weights in force at <paramref name="distance"/>.</summary>
    public T GetItemForDistance(int distance)
    {
        var entry = EntryFor(distance);
        return GetItemForDistance(distance, Rng.Range(0, entry.Total + 1));
    }

    /// <summary>The item a draw of <paramref name="target"/> (0 to the total weight, both included) gives at <paramref name="distance"/>.</summary>
    public T GetItemForDistance(int distance, int target)
    {
        var entry = EntryFor(distance);
        int sum = 0;
        for (int i = 0; i < entry.ItemWeights.Count; i++)
        {
            int w = entry.ItemWeights[i];
            if (w == 0) continue;
            sum += w;
            if (sum >= target) return _items[i].Item;
        }
        return _items[0].Item;
    }

    // the last entry at or below the distance; the first one below them all
    private DistanceWithWeights EntryFor(int distance)
    {
        var chosen = _distances[0];
        foreach (var d in _distances)
        {
            if (d.Distance > distance) break;
            chosen = d;
        }
        return chosen;
    }

    public List<int> GetDistances() => _distances.ConvertAll(static d => d.Distance);

    /// <summary>The total weight at exactly that distance; −1 when no item names it.</summary>
    public int GetDistanceTotalWeight(int distance)
    {
        foreach (var d in _distances)
            if (d.Distance == distance) return d.Total;
        return -1;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var d in _distances)
        {
            sb.Append("Distance: ").Append(d.Distance).Append(", Total: ").Append(d.Total).Append(", Values:");
            foreach (var w in d.ItemWeights) sb.Append(w).Append(", ");
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
