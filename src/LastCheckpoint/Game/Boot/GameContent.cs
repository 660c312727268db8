using System.Text.Json;

namespace LastCheckpoint.Game.Boot;

/// <summary>
/// How much content the game has, counted from its files: worlds (resources/World/World_N.json), levels
/// (resources/Level/Level_N.json), guns (resources/Character/Character_N.json), each numbered from 1
/// without gaps, and which levels each world holds (its "Levels": [first, last], or an even share).
/// </summary>
public static class GameContent
{
    public static int Worlds(ResourceStore resources) => Count(resources, "World/World_");

    public static int Levels(ResourceStore resources) => Count(resources, "Level/Level_");

    public static int Guns(ResourceStore resources) => Count(resources, "Character/Character_");

    /// <summary>Files path1, path2 … that exist, counted up to the first missing one.</summary>
    public static int Count(ResourceStore resources, string numberedPath)
    {
        int n = 0;
        while (resources.Load<TextAsset>(numberedPath + (n + 1)) is not null) n++;
        return n;
    }

    /// <summary>The first and last level of each world.</summary>
    public static List<(int First, int Last)> WorldLevels(ResourceStore resources)
    {
        int worlds = Worlds(resources), levels = Levels(resources);
        var ranges = new List<(int, int)>();
        int next = 1;
        for (int w = 1; w <= worlds; w++)
        {
            // an even share of what is left, unless the world says which levels it holds
            int share = Math.Max(1, (levels - next + 1) / (worlds - w + 1));
            var range = (next, Math.Min(levels, next + share - 1));
            if (resources.Load<TextAsset>("World/World_" + w) is { } asset && Declared(asset.Text) is { } declared) range = declared;
            ranges.Add(range);
            next = range.Item2 + 1;
        }
        return ranges;
    }

    private static (int, int)? Declared(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("Levels", out var l) && l.ValueKind == JsonValueKind.Array && l.GetArrayLength() == 2
                && l[0].TryGetInt32(out int first) && l[1].TryGetInt32(out int last) && first >= 1 && last >= first)
                return (first, last);
        }
        catch (JsonException)
        {
            // the world's own reader reports a broken file
        }
        return null;
    }
}
