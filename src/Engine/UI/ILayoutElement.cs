namespace Engine.UI;

/// <summary>
/// Something that tells layout groups and size fitters how big an element wants to be. A negative
/// value means "no opinion"; of several on one object the highest priority with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float FlexibleHeight { get; }

    /// <summary>Of several opinions on one object, the one with the higher priority wins.</summary>
    int LayoutPriority { get; }

    /// <summary>The least height at the given width.</summary>
    float GetMinHeight(float width);

    /// <summary>The height wanted at the given width (a wrapped text grows as it narrows).</summary>
    float GetPreferredHeight(float width);
}
