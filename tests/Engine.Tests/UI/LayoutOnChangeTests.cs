/*
 * Checks that UI layout is redone after a change and left alone without one. Build makes one
 * scene, and Changes holds named actions that each alter one thing in it. The theory runs one
 * action per case and compares three draw lists: before the change, one frame after it, and after
 * a forced layout. The other two tests read rectangles with no frame in between, and count layout
 * passes over frames in which nothing changes.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// The canvas keeps its last layout while nothing changes; every kind of change must still bring a
/// fresh one. Each case draws a frame after the change and compares it with a frame drawn after a
/// forced layout of the same state: a change the layout missed shows as a stale frame.
/// </summary>
public class LayoutOnChangeTests
{
    /// <summary>
    /// Holds the elements that the actions in Changes reach for, so that each action needs no more
    /// than the scene as its argument.
    /// </summary>
    private sealed class Scene
    {
        public required UiTestHost Ui;
        public required RectTransform Column;
        public required Image First, Second, Third;
        public required Text Label;
        public required RectTransform Free;
        public required Image Loose;
    }

    /// <summary>
    /// Anchor and pivot are at the top left. Inside the column the group takes over the position
    /// and the width, so only the height given here lasts.
    /// </summary>
    private static Image Box(Transform parent, string name, Color colour, float w, float h)
    {
        var image = UiFactory.CreateImage(name, parent, colour);
        image.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), Vector2.Zero);
        return image;
    }

    // a column laid out by a group, a text that sizes itself, and an element placed by hand
    private static Scene Build(UiTestHost ui)
    {
        var column = UiFactory.CreateRect("Column", ui.Root);
        column.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 400), new Vector2(10, 10));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.ChildControlWidth = true;
        // Children keep their own heights, so Second starts at 10 + 40 + 5 = 55. A change to the
        // height of First therefore moves everything below it.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var first = Box(column, "First", Color.Red, 50, 40);
        var second = Box(column, "Second", Color.Green, 50, 60);
        // Has no graphic, so switching it off shows only through Third, which moves up by 20 + 5.
        // It must stay the third child created in the column, because Changes finds it with
        // GetChild(2).
        var spacer = UiFactory.CreateRect("Spacer", column);
        spacer.SizeDelta = new Vector2(50, 20);
        var third = Box(column, "Third", Color.Blue, 50, 30);
        var label = UiFactory.CreateText("Label", ui.Root, "short");
        label.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 100), new Vector2(300, 10));
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        // The fitter replaces the width of 10 given above with the width of the text, so a longer
        // text or a larger font makes the box wider.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var free = UiFactory.CreateRect("Free", ui.Root);
        // Anchored to the centre of the screen with its pivot at the top left, so on 800 × 600 it
        // starts at (400, 200) and follows a change of screen size.
        free.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), new Vector2(0, -100));
        var loose = Box(free, "Loose", Color.Yellow, 20, 20);
        return new Scene { Ui = ui, Column = column, First = first, Second = second, Third = third, Label = label, Free = free, Loose = loose };
    }

    /// <summary>
    /// The key is both the test case and its name, so a new entry becomes a new case without
    /// further work. An action has to alter something that is drawn, or the theory fails on its
    /// first assertion.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["anchored position"] = s => s.Free.AnchoredPosition = new Vector2(20, -70),
        ["local position set from outside"] = s => s.Free.LocalPosition += new Vector3(15, -5, 0),
        ["local scale"] = s => s.Free.LocalScale = new Vector3(2, 2, 1),
        ["rotation"] = s => s.Free.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f),
        ["size of a group child"] = s => s.First.RectTransform!.SizeDelta = new Vector2(50, 90),
        ["child deactivated in a group"] = s => s.First.GameObject.SetActive(false),
        ["empty spacer deactivated in a group"] = s => s.Column.GetChild(2).GameObject.SetActive(false),
        ["sibling order"] = s => s.Third.Transform.SetAsFirstSibling(),
        ["child added to a group"] = s => Box(s.Column, "Fourth", Color.Magenta, 50, 25).Transform.SetAsFirstSibling(),
        ["child destroyed at once"] = s => EngineObject.DestroyImmediate(s.First.GameObject),
        ["child moved to another parent"] = s => s.Second.Transform.SetParent(s.Free, false),
        ["text grows its fitted box"] = s => s.Label.Value = "a much longer line of text",
        ["font size"] = s => s.Label.FontSize = 40,
        ["layout element added"] = s => s.Second.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true,
        ["layout group switched off and a child moved"] = s =>
        {
            // The group has to be off before the child is moved; an active group would put the
            // child back in its slot.
            s.Column.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
            s.Third.RectTransform!.AnchoredPosition = new Vector2(120, 300);
        },
        ["image switched off"] = s => s.Loose.Enabled = false,
        ["canvas group fades a branch"] = s => s.Free.GameObject.AddComponent<CanvasGroup>().Alpha = 0.25f,
        ["screen resized"] = s => s.Ui.Host.Screen.Width = 500,
        ["canvas scale"] = s => s.Ui.Canvas.ScaleFactor = 1.5f,
        ["element moved while hidden"] = s =>
        {
            // The object is active again before the next frame, so the move made while it was
            // hidden is all that differs from the earlier picture.
            s.Free.GameObject.SetActive(false);
            s.Free.LocalPosition += new Vector3(30, 0, 0);
            s.Free.GameObject.SetActive(true);
        },
    };

    /// <summary>
    /// The cases carry only the names; the test looks up the action itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// Copies the commands into a list of tuples at once, so later frames can't alter an earlier
    /// picture. Tuples compare by value, which lets whole frames be compared entry by entry.
    /// </summary>
    private static List<(Draw2DKind, Rect, Color, string?)> Drawn(UiTestHost ui) =>
        ui.Host.DrawList.Overlay.Select(c => (c.Kind, c.Rect, c.Color, c.Text)).ToList();

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_is_laid_out_again_in_the_next_frame(string change)
    {
        using var ui = new UiTestHost(draw: true);
        var scene = Build(ui);
        // Lets the new scene settle, so the first picture shows a finished layout.
        ui.Frame(3);
        var before = Drawn(ui);

        Changes[change](scene);
        // Runs exactly one frame, because a layout that arrives a frame late counts as a failure.
        ui.Frame();
        var after = Drawn(ui);

        // Must come after the second picture is taken, since the forced layout would hide a change
        // that was missed.
        ui.Root.ForceLayout();
        ui.Frame();
        var fresh = Drawn(ui);

        // Shows that the change is visible at all; without this, an action with no effect would
        // pass the comparison below. It uses the forced picture, so a missed layout is reported by
        // the second assertion.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, after);
    }

    [Fact]
    public void Reading_a_rectangle_right_after_a_change_gives_the_new_layout()
    {
        using var ui = new UiTestHost();
        var scene = Build(ui);
        ui.Frame();
        Assert.Equal(new Rect(10, 55, 200, 60), scene.Second.RectTransform!.ScreenRect);
        scene.First.GameObject.SetActive(false);
        // With First inactive, its height of 40 and one spacing of 5 are gone, so y falls from 55
        // to 10.
        Assert.Equal(new Rect(10, 10, 200, 60), scene.Second.RectTransform!.ScreenRect);
        Assert.Equal(new Rect(400, 200, 100, 100), scene.Free.ScreenRect);
        // Local positions count from the parent's pivot, here the centre of the screen, so zero
        // puts the top-left corner at (400, 300).
        scene.Free.LocalPosition = Vector3.Zero;
        Assert.Equal(new Rect(400, 300, 100, 100), scene.Free.ScreenRect);
        ui.Host.Screen.Width = 600;
        // Half of the new width is 300; the element follows the centre although nothing on it was
        // set.
        Assert.Equal(new Rect(300, 300, 100, 100), scene.Free.ScreenRect);
    }

    [Fact]
    public void A_canvas_where_nothing_changes_is_not_laid_out_every_frame()
    {
        using var ui = new UiTestHost(draw: true);
        var scene = Build(ui);
        ui.Frame(2);
        // Taken after two frames, so the passes that the new scene needs are not counted.
        int passes = ui.Host.Ui.PassCounter;
        // moving things that are not UI, and setting UI values to what they already are, changes nothing
        var world = new GameObject("World");
        for (int i = 0; i < 10; i++)
        {
            world.Transform.LocalPosition = new Vector3(i, 0, 0);
            scene.Free.AnchoredPosition = scene.Free.AnchoredPosition;
            // Third is already the last child, so this call leaves the order as it is.
            scene.Third.Transform.SetAsLastSibling();
            scene.Label.Value = "short";
            ui.Frame();
        }
        Assert.Equal(passes, ui.Host.Ui.PassCounter);
        // A frame without a layout pass must still draw the scene from the layout it kept.
        Assert.NotEmpty(Drawn(ui));
    }
}
