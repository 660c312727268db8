using Corvel.Weighting;

namespace Corvel.Tests.Weighting;

[Collection("Engine")]
public sealed class DistanceWeightedItemsTests
{
    private static List<DistanceWeightValue> W(params (int D, int W)[] pairs) => pairs.Select(p => new DistanceWeightValue(p.D, p.W)).ToList();

    // A weighs 10 from 0; B weighs nothing until 100, then 10; C weighs 5 only from 50
    private static DistanceWeightedItems<string> Abc()
    {
        var items = new DistanceWeightedItems<string>();
        items.AddItem("A", W((0, 10)));
        items.AddItem("B", W((0, 0), (100, 10)));
        items.AddItem("C", W((50, 5)));
        items.PrepareForUse();
        return items;
    }

    [Theory]
    // below the first distance the first distance's weights hold
    [InlineData(-20, 10)]
    [InlineData(0, 10)]
    // between two distances: the lower one's weights
    [InlineData(75, 15)]
    [InlineData(100, 25)]
    // beyond the last: the last one's
    [InlineData(5000, 25)]
    public void The_weights_in_force_are_those_of_the_last_distance_reached(int distance, int total)
    {
        var items = Abc();
        var entry = items.GetDistances().Where(d => d <= distance).DefaultIfEmpty(items.GetDistances()[0]).Max();
        Assert.Equal(total, items.GetDistanceTotalWeight(entry));
        // every draw from 0 to the total lands on an item with weight there
        var drawn = Enumerable.Range(0, total + 1).Select(t => items.GetItemForDistance(distance, t)).Distinct().Order().ToList();
        var expected = distance < 50 ? new[] { "A" } : distance < 100 ? new[] { "A", "C" } : new[] { "A", "B", "C" };
        Assert.Equal(expected, drawn);
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(10, "A")]
    [InlineData(11, "B")]
    [InlineData(20, "B")]
    [InlineData(21, "C")]
    [InlineData(25, "C")]
    public void A_draw_walks_the_weights_in_item_order(int target, string item) => Assert.Equal(item, Abc().GetItemForDistance(100, target));

    [Fact]
    public void Distances_are_sorted_and_a_distance_between_them_has_no_total()
    {
        var items = Abc();
        Assert.Equal([0, 50, 100], items.GetDistances());
        Assert.Equal(-1, items.GetDistanceTotalWeight(75));
        Assert.Equal("Distance: 0, Total: 10, Values:10, 0, 0, \nDistance: 50, Total: 15, Values:10, 0, 5, \nDistance: 100, Total: 25, Values:10, 10, 5, \n", items.ToString());
    }

    [Fact]
    public void An_item_without_weights_is_refused()
    {
        var items = new DistanceWeightedItems<string>();
        Assert.False(items.AddItem("A", []));
        Assert.False(items.AddItem("A", null));
        Assert.Equal(0, items.ItemCount);
    }

    [Fact]
    public void Random_draws_follow_the_weights()
    {
        using var e = new TestEngine().Start();
        var items = Abc();
        var counts = Enumerable.Range(0, 2600).Select(_ => items.GetItemForDistance(60)).GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("B"));
        // A has 10 of 15 shares (and the extra draw of 0), C 5
        Assert.InRange(counts["A"] / (double)counts["C"], 1.6, 2.6);
    }
}
