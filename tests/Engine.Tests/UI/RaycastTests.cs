/*
 * Checks which graphics a ray cast finds at a point and in what order. Box places a coloured
 * rectangle, and Hits returns the names found, topmost first. The cases cover sibling and canvas
 * order, graphics and groups that let the pointer through, clipping, and elements that are turned
 * or scaled.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// x and y count from the parent's top-left corner, so a box inside another one moves along
    /// with it.
    /// </summary>
    private static Image Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateImage(name, parent, Color.White);
        image.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return image;
    }

    /// <summary>
    /// Keeps the order the ray cast gives, because the tests compare order as well as content. The
    /// list is empty when nothing is hit.
    /// </summary>
    private static List<string> Hits(UiTestHost ui, float x, float y, bool ignoreClipping = false)
    {
        var results = new List<RaycastResult>();
        ui.Host.Ui.RaycastAll(new Vector2(x, y), results, ignoreClipping);
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void Later_siblings_and_children_are_hit_first()
    {
        using var ui = new UiTestHost(800, 600);
        var back = Box("Back", ui.Root, 0, 0, 400, 400);
        Box("Front", ui.Root, 100, 100, 200, 200);
        Box("Child", back.Transform, 50, 50, 100, 100);

        // The point lies in all three boxes. Front comes after Back among the siblings, so it is
        // above Back and also above Back's child.
        Assert.Equal(["Front", "Child", "Back"], Hits(ui, 120, 120));
        Assert.Equal(["Child", "Back"], Hits(ui, 60, 60));
        Assert.Equal(["Back"], Hits(ui, 350, 20));
        Assert.Empty(Hits(ui, 500, 500));
    }

    [Fact]
    public void Canvases_are_hit_in_falling_sorting_order_and_equal_orders_by_enabling()
    {
        using var ui = new UiTestHost(800, 600);
        Box("Base", ui.Root, 0, 0, 100, 100);
        var below = UiFactory.CreateCanvas("Below", new Vector2(800, 600), sortingOrder: -1);
        Box("InBelow", below.Transform, 0, 0, 100, 100);
        // Has the same order as the base canvas but was enabled later, so it is hit before it.
        var same = UiFactory.CreateCanvas("Same", new Vector2(800, 600));
        Box("InSame", same.Transform, 0, 0, 100, 100);
        var top = UiFactory.CreateCanvas("Top", new Vector2(800, 600), sortingOrder: 5);
        Box("InTop", top.Transform, 0, 0, 100, 100);

        Assert.Equal(["InTop", "InSame", "Base", "InBelow"], Hits(ui, 10, 10));
        // Takes effect at the next ray cast without a frame in between; -2 puts the canvas below
        // the one at -1.
        top.SortingOrder = -2;
        Assert.Equal(["InSame", "Base", "InBelow", "InTop"], Hits(ui, 10, 10));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_is_on_top_of_later_siblings()
    {
        using var ui = new UiTestHost(800, 600);
        var popupHolder = UiFactory.CreateRect("Popup", ui.Root);
        popupHolder.StretchToParent();
        var popup = popupHolder.GameObject.AddComponent<Canvas>();
        Box("PopupBox", popupHolder, 0, 0, 100, 100);
        Box("Later", ui.Root, 0, 0, 100, 100);

        // Without its own sorting, the nested canvas keeps its place among the siblings, so the
        // box created later is on top.
        Assert.Equal(["Later", "PopupBox"], Hits(ui, 10, 10));
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        Assert.Equal(["PopupBox", "Later"], Hits(ui, 10, 10));
    }

    [Fact]
    public void Graphics_that_let_the_pointer_through_are_skipped()
    {
        using var ui = new UiTestHost(800, 600);
        Box("Back", ui.Root, 0, 0, 400, 400);
        // This box and the next two cover the same point above Back, and each is left out for a
        // different reason: not a target, an inactive object, a disabled component.
        var label = Box("NoTarget", ui.Root, 0, 0, 100, 100);
        label.RaycastTarget = false;
        var hidden = Box("Inactive", ui.Root, 0, 0, 100, 100);
        hidden.GameObject.SetActive(false);
        var off = Box("Disabled", ui.Root, 0, 0, 100, 100);
        off.Enabled = false;
        Box("Clear", ui.Root, 200, 200, 100, 100).Color = Color.Clear;

        Assert.Equal(["Back"], Hits(ui, 10, 10));
        // a fully transparent graphic still takes the pointer (that is how click blockers work)
        Assert.Equal(["Clear", "Back"], Hits(ui, 210, 210));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_its_whole_branch_through()
    {
        using var ui = new UiTestHost(800, 600);
        Box("Back", ui.Root, 0, 0, 400, 400);
        var overlay = Box("Overlay", ui.Root, 0, 0, 200, 200);
        var inner = Box("Inner", overlay.Transform, 0, 0, 100, 100);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        // Applies to the object and to everything below it, so Inner is passed over too.
        group.BlocksRaycasts = false;
        Assert.Equal(["Back"], Hits(ui, 10, 10));

        var restart = inner.GameObject.AddComponent<CanvasGroup>();
        // Cuts Inner off from the group above it, and its own group blocks by default. Overlay
        // still lets the pointer through.
        restart.IgnoreParentGroups = true;
        Assert.Equal(["Inner", "Back"], Hits(ui, 10, 10));
    }

    [Fact]
    public void Clipped_parts_are_not_hit()
    {
        using var ui = new UiTestHost(800, 600);
        var view = Box("View", ui.Root, 100, 100, 200, 100);
        view.GameObject.AddComponent<RectMask2D>();
        // Covers y 150 to 250 on the screen, while the view ends at 200. The point at y 160 is
        // inside both, and the one at y 220 only in the part that is cut off.
        Box("Item", view.Transform, 0, 50, 100, 100);

        Assert.Equal(["Item", "View"], Hits(ui, 110, 160));
        Assert.Empty(Hits(ui, 110, 220));
        // View is missing because the point is outside its own rectangle, not because of the mask.
        Assert.Equal(["Item"], Hits(ui, 110, 220, ignoreClipping: true));
    }

    [Fact]
    public void Rotated_and_scaled_elements_are_hit_where_they_are_drawn()
    {
        using var ui = new UiTestHost(800, 600);
        var bar = UiFactory.CreateImage("Bar", ui.Root, Color.White);
        // Centred on the screen, the bar covers x 300 to 500 and y 290 to 310. After the quarter
        // turn it covers x 390 to 410 and y 200 to 400, so (400, 220) is inside and (480, 300) no
        // longer is.
        bar.RectTransform!.SizeDelta = new Vector2(200, 20);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // a transform changed directly shows in ray casts from the next frame (rect queries see it at once)
        ui.Frame();
        Assert.Equal(["Bar"], Hits(ui, 400, 220));
        Assert.Empty(Hits(ui, 480, 300));

        bar.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        bar.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaling acts about the centre, so 200 × 20 becomes 400 × 40 and starts at (200, 280).
        Assert.Equal(new Rect(200, 280, 400, 40), bar.RectTransform.ScreenRect);
        // The point is inside only at the doubled width, which reaches x 600. No frame runs before
        // this ray cast, but the rectangle query above does come first.
        Assert.Equal(["Bar"], Hits(ui, 590, 300));
    }
}
