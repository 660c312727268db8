/*
 * Checks how anchors, pivot, size, scale, rotation and parent combine into a rectangle on the
 * screen, and how the canvas scaler picks its scale. Screen coordinates start at the top left with
 * y pointing down, so anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right
 * one. Child sets up one element and Near compares rectangles with a small tolerance. No test here
 * runs a frame: each one sets values and reads the result straight away.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// The size goes into SizeDelta, which is added to the distance between the anchors. It is the
    /// real size only when both anchors are the same; between stretched anchors a negative value is
    /// an inset.
    /// </summary>
    private static RectTransform Child(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rt = UiFactory.CreateRect("child", parent);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// All four values must lie within the tolerance, because scales such as 2.4 leave small
    /// rounding errors. The message shows both rectangles, since a failed Assert.True would
    /// otherwise show neither.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Against 800 × 600, a screen of 1920 × 1080 gives 2.4 by width and 1.8 by height. The weight
    /// goes from width at 0 to height at 1; Expand takes the smaller ratio and Shrink the larger.
    /// Constant pixels use the scaler's own factor of 1.5, and 192 dpi gives 2, so 96 dpi stands
    /// for a scale of 1.
    /// </summary>
    public static TheoryData<string, int, int, CanvasScaler.ScaleModeType, CanvasScaler.ScreenMatchModeType, float, float> Scales => new()
    {
        { "reference size", 800, 600, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 0f, 1f },
        { "double size", 1600, 1200, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 0.5f, 2f },
        { "wide, match width", 1920, 1080, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 0f, 2.4f },
        { "wide, match height", 1920, 1080, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 1f, 1.8f },
        // halfway is the geometric mean: sqrt(2.4 × 1.8)
        { "wide, match half", 1920, 1080, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 0.5f, 2.0784610f },
        { "wide, expand", 1920, 1080, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.Expand, 0f, 1.8f },
        { "wide, shrink", 1920, 1080, CanvasScaler.ScaleModeType.ScaleWithScreenSize, CanvasScaler.ScreenMatchModeType.Shrink, 0f, 2.4f },
        { "constant pixels", 1920, 1080, CanvasScaler.ScaleModeType.ConstantPixelSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 0f, 1.5f },
        { "physical, 192 dpi", 1920, 1080, CanvasScaler.ScaleModeType.ConstantPhysicalSize, CanvasScaler.ScreenMatchModeType.MatchWidthOrHeight, 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Canvas_scale_factor_follows_the_scaler(string _, int width, int height, CanvasScaler.ScaleModeType mode,
        CanvasScaler.ScreenMatchModeType match, float matchWeight, float expected)
    {
        using var ui = new UiTestHost(width, height);
        // The dpi and the fixed factor of 1.5 are set in every case, so each one also shows that
        // its mode ignores the settings of the others.
        ui.Host.Screen.Dpi = 192f;
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = mode;
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.ScreenMatchMode = match;
        scaler.MatchWidthOrHeight = matchWeight;
        scaler.ScaleFactor = 1.5f;

        // Four decimals are enough to tell the geometric mean, 2.0785, from the plain average of
        // 2.1.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // the canvas covers the screen in canvas units
        Assert.Equal(width / expected, ui.Root.Rect.Width, 2);
        // At scale 2.4 the canvas is 1920 / 2.4 = 800 units wide and 1080 / 2.4 = 450 high.
        Assert.Equal(height / expected, ui.Root.Rect.Height, 2);
        // Whatever the scale, the root must cover the screen exactly when measured in pixels.
        Near(new Rect(0, 0, width, height), ui.Root.ScreenRect);
    }

    /// <summary>
    /// On the wide screen the canvas is 800 × 450 units, so an element keeps its size in units but
    /// its anchor moves. Bottom right: (800 - 10 - 100, 450 - 20 - 50) = (690, 380), times 2.4 is
    /// (1656, 912). In the last row the pivot shifts the box by a quarter of its width and three
    /// quarters of its height: 800 - 50 - 10 = 740 and 300 - 30 = 270.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, size, position, rect at 800×600 scale 1, rect at 1920×1080 matching width (scale 2.4)
        { "top left", new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20), new Rect(10, 20, 100, 50), new Rect(24, 48, 240, 120) },
        { "bottom right", new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -20), new Rect(690, 530, 100, 50), new Rect(1656, 912, 240, 120) },
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(0, 0), new Rect(300, 250, 200, 100), new Rect(720, 420, 480, 240) },
        { "stretched, inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -40), new(0, 0), new Rect(20, 20, 760, 560), new Rect(48, 48, 1824, 984) },
        { "top bar", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 80), new(0, 0), new Rect(0, 0, 800, 80), new Rect(0, 0, 1920, 192) },
        { "centre right, pivot offset", new(1, 0.5f), new(1, 0.5f), new(0.25f, 0.75f), new(40, 40), new(-50, 0), new Rect(740, 270, 40, 40), new Rect(1776, 468, 96, 96) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_element_on_screen(string _, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 size, Vector2 position, Rect atReference, Rect atWide)
    {
        // The third argument is the reference resolution; the canvas scales with the screen from
        // it.
        using var ui = new UiTestHost(800, 600, new Vector2(800, 600));
        var rt = Child(ui.Root, anchorMin, anchorMax, pivot, size, position);
        Near(atReference, rt.ScreenRect);

        // Resizes the screen under the same element after its first rectangle was read, so the
        // second read must not return the earlier result.
        ui.Host.Screen.Width = 1920;
        ui.Host.Screen.Height = 1080;
        Near(atWide, rt.ScreenRect);
        // the anchored layout is what is kept; the screen rectangle follows from it
        Assert.Equal(position, rt.AnchoredPosition);
    }

    [Fact]
    public void Nested_elements_place_in_their_parents_rectangle()
    {
        using var ui = new UiTestHost(800, 600);
        // Centred on 800 × 600, this covers x 200 to 600 and y 150 to 450.
        var panel = Child(ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(400, 300), Vector2.Zero);
        // along the bottom edge, 10 up, 10 in from each side
        var footer = Child(panel, new(0, 1), new(1, 1), new(0.5f, 1), new(-20, 50), new(0, -10));
        Near(new Rect(200, 150, 400, 300), panel.ScreenRect);
        // The width is 400 - 20 = 380. The bottom edge is 10 above the panel's at 450, so the top
        // is 440 - 50 = 390.
        Near(new Rect(210, 390, 380, 50), footer.ScreenRect);
        Assert.Equal(new Vector2(380, 50), footer.Rect.Size);
        // Rect is measured from the element's own pivot. That is the middle of the bottom edge
        // here, so the top-left corner is at (-380 / 2, -50).
        Assert.Equal(new Vector2(-190, -50), footer.Rect.Position);

        // the top-left corner moves; the bottom-right one stays 10 in from the parent's
        footer.OffsetMin = new Vector2(0, -70);
        Near(new Rect(200, 380, 390, 60), footer.ScreenRect);
    }

    [Fact]
    public void Scale_and_rotation_act_about_the_pivot()
    {
        using var ui = new UiTestHost(800, 600);
        var box = Child(ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), Vector2.Zero);
        // The pivot is the centre at (400, 300), so doubling adds 50 on every side.
        box.LocalScale = new Vector3(2, 2, 1);
        Near(new Rect(300, 200, 200, 200), box.ScreenRect);

        var bar = Child(ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero);
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        // ScreenRect is the upright box around the turned element, so width and height swap places
        // about the centre.
        Near(new Rect(350, 200, 100, 200), bar.ScreenRect);
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        // a quarter turn clockwise on the screen takes the bottom-left corner to the top left
        Assert.Equal(350, corners[0].X, 2);
        Assert.Equal(200, corners[0].Y, 2);
        // This point is inside only after the turn, and the next one only before it. Together they
        // show that the test uses the turned shape.
        Assert.True(bar.ContainsScreenPoint(new Vector2(400, 210)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(320, 300)));
    }

    [Fact]
    public void World_corners_go_clockwise_from_the_bottom_left()
    {
        using var ui = new UiTestHost(800, 600);
        var rt = Child(ui.Root, new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20));
        // The caller provides the array, with room for four corners.
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // y points down, so the bottom edge has the larger value, 20 + 50 = 70.
        Assert.Equal(new Vector3(10, 70, 0), c[0]);
        Assert.Equal(new Vector3(10, 20, 0), c[1]);
        Assert.Equal(new Vector3(110, 20, 0), c[2]);
        Assert.Equal(new Vector3(110, 70, 0), c[3]);
        // the transform's world position is the pivot in screen pixels
        Assert.Equal(10, rt.Position.X, 3);
        // The pivot is the top-left corner here, so the position equals the corner of the
        // rectangle.
        Assert.Equal(20, rt.Position.Y, 3);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        using var ui = new UiTestHost(800, 600);
        var rt = Child(ui.Root, new(0, 0), new(0, 0), new(0, 0), new(100, 50), new(10, 20));
        // The value is dropped; the read makes sure that the element has been laid out before it
        // is moved.
        _ = rt.ScreenRect;
        // The shift is carried over into the anchored position, (10 + 30, 20 + 5). Otherwise the
        // next layout would put the element back.
        rt.LocalPosition += new Vector3(30, 5, 0);
        Assert.Equal(new Vector2(40, 25), rt.AnchoredPosition);
        Near(new Rect(40, 25, 100, 50), rt.ScreenRect);
        // The world position is the pivot in screen pixels, so the top-left corner lands exactly
        // there.
        rt.Position = new Vector3(200, 100, 0);
        Near(new Rect(200, 100, 100, 50), rt.ScreenRect);
    }

    [Fact]
    public void Reparenting_with_world_position_kept_stays_in_place_and_without_keeps_the_layout()
    {
        using var ui = new UiTestHost(800, 600);
        var left = Child(ui.Root, new(0, 0), new(0, 0), new(0, 0), new(200, 200), new(0, 0));
        var right = Child(ui.Root, new(0, 0), new(0, 0), new(0, 0), new(200, 200), new(500, 300));
        var item = Child(left, new(0, 0), new(0, 0), new(0, 0), new(50, 50), new(20, 20));
        Near(new Rect(20, 20, 50, 50), item.ScreenRect);

        // The place on the screen stays, so the anchored position is worked out again from the new
        // parent: (20 - 500, 20 - 300) = (-480, -280).
        item.SetParent(right, worldPositionStays: true);
        Near(new Rect(20, 20, 50, 50), item.ScreenRect);
        Assert.Equal(new Vector2(-480, -280), item.AnchoredPosition);

        // Moves the item to (520, 320) on the screen. The next change of parent keeps the numbers
        // and not the place, so the item ends up at (20, 20) inside left.
        item.AnchoredPosition = new Vector2(20, 20);
        item.SetParent(left, worldPositionStays: false);
        Near(new Rect(20, 20, 50, 50), item.ScreenRect);
    }

    [Fact]
    public void A_copy_keeps_the_layout_of_the_template()
    {
        using var ui = new UiTestHost(800, 600);
        // The template has to be created with a RectTransform, or the cast below fails.
        var template = GameObject.CreateTemplate("Panel", typeof(RectTransform));
        var trt = (RectTransform)template.Transform;
        trt.AnchorMin = new Vector2(1, 0);
        trt.AnchorMax = new Vector2(1, 0);
        trt.Pivot = new Vector2(1, 0);
        trt.SizeDelta = new Vector2(120, 40);
        trt.AnchoredPosition = new Vector2(-8, 8);
        var inner = UiFactory.CreateRect("Inner", trt);
        // Insets the child by 4 on each side, so its size follows the parent's: 120 - 8 by 40 - 8.
        inner.StretchToParent(4);

        var copy = EngineObject.Instantiate(template, ui.Root);
        var crt = (RectTransform)copy.Transform;
        // Anchored and pivoted at the top right, 8 in from both edges: x is 800 - 8 - 120 = 672.
        Near(new Rect(672, 8, 120, 40), crt.ScreenRect);
        // Looks the child up by name in the copy, because the variable above still refers to the
        // template's own child.
        Near(new Rect(676, 12, 112, 32), ((RectTransform)crt.Find("Inner")!).ScreenRect);
    }

    [Fact]
    public void Elements_outside_a_canvas_still_have_a_rectangle()
    {
        using var ui = new UiTestHost(800, 600);
        // The template is not placed under a canvas, so its size comes from SizeDelta alone.
        var template = GameObject.CreateTemplate("Loose", typeof(RectTransform));
        var rt = (RectTransform)template.Transform;
        rt.SizeDelta = new Vector2(300, 100);
        var child = UiFactory.CreateRect("Half", rt);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = new Vector2(0.5f, 1);
        // With nothing added, the size is just the distance between the anchors: half of 300 and
        // all of 100.
        child.SizeDelta = Vector2.Zero;
        Assert.Equal(new Vector2(150, 100), child.Rect.Size);
    }
}
