namespace Corvel.Display;

/// <summary>Puts its renderer (a mesh or a sprite) into a sorting layer and order, at the first run.</summary>
public sealed class SetSortingLayer : Behaviour
{
    public string SortingLayerName = "Foreground";
    public int SortingOrder;

    protected override void Start()
    {
        if (SortingLayer.ValueOf(SortingLayerName) < 0)
            Debug.LogWarning($"{Name}: there is no sorting layer '{SortingLayerName}'; it sorts with the default layer.");
        if (GetComponent<MeshRenderer>() is { } mesh)
        {
            mesh.SortingLayerName = SortingLayerName;
            mesh.SortingOrder = SortingOrder;
        }
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingLayerName = SortingLayerName;
            sprite.SortingOrder = SortingOrder;
        }
    }
}
