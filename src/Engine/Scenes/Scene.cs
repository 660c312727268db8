namespace Engine.Scenes;

/// <summary>A loaded (or loading) scene: its name, build index and root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build order; −1 for the scene that keeps objects across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>True once built and activated; objects of a scene that is not loaded receive no lifecycle calls.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Roots marked to survive scene loads while this scene was being built; they move once it has woken.</summary>
    internal List<GameObject>? KeptOnLoad { get; set; }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
