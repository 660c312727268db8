namespace Engine.UI;

/// <summary>Clips everything below the element to its rectangle (scroll views use it on their viewport).</summary>
public sealed class RectMask2D : Behaviour
{
    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();
}
