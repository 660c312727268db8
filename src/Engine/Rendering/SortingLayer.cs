namespace Engine.Rendering;

/// <summary>
/// Named sorting layers of the running engine, in drawing order: see-through shapes of a later layer
/// draw over those of an earlier one whatever their distance, and within a layer by their sorting
/// order, then far to near. "Default" is the first; a game adds its own with <see cref="Add"/>.
/// </summary>
public static class SortingLayer
{
    private sealed class Names
    {
        public readonly List<string> List = ["Default"];
    }

    public static IReadOnlyList<string> Layers => PerEngine<Names>.Current.List;

    /// <summary>Adds a layer after the others (nothing when it exists already) and gives its place.</summary>
    public static int Add(string name)
    {
        var list = PerEngine<Names>.Current.List;
        int i = list.IndexOf(name);
        if (i >= 0) return i;
        list.Add(name);
        return list.Count - 1;
    }

    /// <summary>The drawing place of a layer; −1 for a name no layer has.</summary>
    public static int ValueOf(string? name) => name is null ? -1 : PerEngine<Names>.Current.List.IndexOf(name);
}
