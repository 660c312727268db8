namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>The kit's plain parts: holders, shapes, full-screen pictures, scrolling lists and where the keyboard starts.</summary>
public static partial class GameUi
{
    /// <summary>An empty element to hold others (placed by its parent's group or pinned by the caller).</summary>
    public static RectTransform Area(Transform parent, string name) => UiFactory.CreateRect(name, parent);

    /// <summary>A flat shape in one colour, rounded by <paramref name="radius"/>, that takes no clicks (a badge, a stroke, a card's back).</summary>
    public static Image Shape(Transform parent, string name, Color colour, float radius = KitTheme.Radius)
    {
        var shape = UiFactory.CreatePanel(name, parent, colour, radius);
        shape.RaycastTarget = false;
        return shape;
    }

    /// <summary>A picture, or a colour without one, over the whole of its parent, taking no clicks: key art and the veil over it.</summary>
    public static Image Cover(Transform parent, string name, Sprite? sprite, Color? tint = null)
    {
        var image = UiFactory.CreateImage(name, parent, tint ?? Color.White, sprite);
        image.RectTransform!.StretchToParent();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A list that scrolls when it holds more than <paramref name="height"/> shows: its entries stack from the
    /// top of "Content" on a darker back. Returns the scroll view; add entries to its content.
    /// </summary>
    public static ScrollRect List(Transform parent, string name, float height)
    {
        var scroll = UiFactory.CreateScrollView(name, parent);
        Size(scroll, height: height);
        var list = scroll.Content!;
        list.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        list.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        list.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        var back = Shape(scroll.RectTransform!, "ListBack", KitTheme.ListBack, 10f);
        back.RectTransform!.StretchToParent();
        back.Transform.SetSiblingIndex(0);
        return scroll;
    }

    /// <summary>The control the keyboard starts on when the screen opens.</summary>
    public static T FirstFocus<T>(T control) where T : Component
    {
        UiFactory.EnsureEventSystem().FirstSelectedGameObject = control.GameObject;
        return control;
    }
}
