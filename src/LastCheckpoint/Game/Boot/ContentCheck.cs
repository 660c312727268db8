namespace LastCheckpoint.Game.Boot;

/// <summary>
/// Names every item asset the game ships that the resources folder has lost. The framework quietly
/// makes such an item from defaults (a level without its name, price or zombie counts); the game
/// knows which assets it ships, so it says so, in every build.
/// </summary>
public static class ContentCheck
{
    /// <summary>The item assets the game ships, by resource path.</summary>
    public static IEnumerable<string> ShippedAssets() =>
        Enumerable.Range(1, 10).Select(n => $"Level/Level_{n}")
            .Concat(Enumerable.Range(1, 2).Select(n => $"World/World_{n}"))
            .Concat(Enumerable.Range(1, 5).Select(n => $"Character/Character_{n}"));

    /// <summary>Logs an error for each shipped asset that cannot be found; the missing paths.</summary>
    public static List<string> ReportMissing(ResourceStore resources)
    {
        var missing = ShippedAssets().Where(path => resources.Load<TextAsset>(path) is null).ToList();
        foreach (var path in missing)
            Debug.LogError($"Item asset '{path}.json' is missing from the resources folder; that item is set up with default values.");
        return missing;
    }
}
