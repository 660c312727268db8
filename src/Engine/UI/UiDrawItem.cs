namespace Engine.UI;

/// <summary>One graphic of a canvas's draw order, with the clipping and group state its ancestors give it.</summary>
internal struct UiDrawItem
{
    public Graphic Graphic;
    public Rect Clip;
    public bool Clipped;
    public float Alpha;
    public bool Raycast;
}
