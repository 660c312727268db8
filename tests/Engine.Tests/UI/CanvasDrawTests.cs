/*
 * Checks the 2D draw commands that canvases produce: their order, rectangles, colours, textures
 * and rotation. Tests build images or buttons on a UiTestHost created with drawing on, run a
 * frame, then read the host's overlay list, which reflects the state at that frame. Box places a
 * plain image and Fills picks out the filled rectangles. The last test leaves drawing off and
 * shows that clicks still work while the list stays empty.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    /// <summary>
    /// Anchors both corners at the parent's origin, so x and y are offsets from the parent's top
    /// left corner, with y growing downwards.
    /// </summary>
    private static Image Box(Transform parent, Color colour, float x, float y, float w, float h)
    {
        var image = UiFactory.CreateImage("Box", parent, colour);
        image.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return image;
    }

    /// <summary>
    /// Keeps draw order, so an index tells what lies beneath what. Textures, text and outlines are
    /// left out.
    /// </summary>
    private static List<Draw2DCommand> Fills(UiTestHost ui) => ui.Host.DrawList.Overlay.Where(c => c.Kind == Draw2DKind.FillRect).ToList();

    [Fact]
    public void Canvases_draw_by_sorting_order_and_their_elements_in_hierarchy_order()
    {
        using var ui = new UiTestHost(draw: true);
        var red = Box(ui.Root, Color.Red, 0, 0, 100, 100);
        Box(red.Transform, Color.Green, 10, 10, 20, 20);
        Box(ui.Root, Color.Yellow, 50, 50, 100, 100);
        // Created last but sorted at -1, so its blue box must come first. Within the other canvas
        // the green child follows its red parent and precedes the yellow sibling.
        var below = UiFactory.CreateCanvas("Below", new Vector2(800, 600), sortingOrder: -1);
        Box(below.Transform, Color.Blue, 0, 0, 100, 100);
        ui.Frame();
        Assert.Equal([Color.Blue, Color.Red, Color.Green, Color.Yellow], Fills(ui).Select(c => c.Color));
        Assert.Equal(new Rect(10, 10, 20, 20), Fills(ui)[2].Rect);
    }

    [Fact]
    public void Panels_are_rounded_and_faded_by_their_groups()
    {
        using var ui = new UiTestHost(draw: true);
        var panel = Box(ui.Root, Color.White, 0, 0, 100, 50);
        panel.CornerRadius = 10;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Box(panel.Transform, Color.Red.WithAlpha(0.8f), 0, 0, 10, 10);
        ui.Frame();
        var fills = Fills(ui);
        // Roundness is the radius as a share of half the shorter side: 10 / (50 / 2) = 0.4.
        Assert.Equal(0.4f, fills[0].Roundness, 4);
        Assert.Equal(0.5f, fills[0].Color.A, 4);
        // The group's alpha multiplies into its children as well: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, fills[1].Color.A, 4);

        group.Alpha = 0f;
        ui.Frame();
        // A fully transparent group yields no commands at all, not commands with zero alpha.
        Assert.Empty(Fills(ui));
    }

    [Theory]
    [InlineData(Image.FillMethodType.Horizontal, 0, 0, 0, 25, 40)]
    [InlineData(Image.FillMethodType.Horizontal, 1, 75, 0, 25, 40)]
    [InlineData(Image.FillMethodType.Vertical, 0, 0, 30, 100, 10)]
    [InlineData(Image.FillMethodType.Vertical, 1, 0, 0, 100, 10)]
    public void Filled_images_show_their_fill_amount_from_the_origin(Image.FillMethodType method, int origin, float x, float y, float w, float h)
    {
        using var ui = new UiTestHost(draw: true);
        var bar = Box(ui.Root, Color.Green, 0, 0, 100, 40);
        bar.Type = Image.ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;
        ui.Frame();
        Assert.Equal(new Rect(x, y, w, h), Fills(ui).Single().Rect);
        bar.FillAmount = 0f;
        ui.Frame();
        Assert.Empty(Fills(ui));
    }

    [Fact]
    public void Sprites_draw_as_tinted_textures_keeping_their_shape_when_asked()
    {
        using var ui = new UiTestHost(draw: true);
        var texture = new Texture2D("atlas", 64, 32);
        var image = Box(ui.Root, Color.Cyan, 0, 0, 100, 100);
        image.Sprite = new Sprite("icon", texture, new Rect(32, 0, 32, 16));
        image.PreserveAspect = true;
        ui.Frame();
        var cmd = ui.Host.DrawList.Overlay.Single(c => c.Kind == Draw2DKind.Texture);
        Assert.Same(texture, cmd.Texture);
        Assert.Equal(new Rect(32, 0, 32, 16), cmd.Source);
        // The 32 by 16 sprite is twice as wide as high, so in a 100 by 100 box it becomes 100 by
        // 50, centred with 25 free above and below.
        Assert.Equal(new Rect(0, 25, 100, 50), cmd.Rect);
        Assert.Equal(Color.Cyan, cmd.Color);
    }

    [Fact]
    public void A_turned_panel_draws_as_a_turned_texture_about_its_pivot()
    {
        using var ui = new UiTestHost(draw: true);
        var image = UiFactory.CreateImage("Needle", ui.Root, Color.White);
        image.RectTransform!.SizeDelta = new Vector2(200, 20);
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        ui.Frame();
        // A turned panel is drawn with a texture command instead of a filled rectangle, even
        // without a sprite.
        var cmd = ui.Host.DrawList.Overlay.Single(c => c.Kind == Draw2DKind.Texture);
        Assert.Equal(30, cmd.Rotation, 2);
        Assert.Equal(new Vector2(400, 300), cmd.Pivot);
        // The rectangle is the unturned one, with the rotation given apart. Without placement the
        // image sits at the centre 400, 300, so its corner is at 400 - 100 and 300 - 10.
        Assert.Equal(new Rect(300, 290, 200, 20), cmd.Rect);
    }

    [Fact]
    public void Buttons_show_their_state_and_the_focus_ring_only_after_keyboard_use()
    {
        using var ui = new UiTestHost(draw: true);
        var button = UiFactory.CreateButton("Play", ui.Root, "Play");
        button.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 60), new Vector2(100, 100));
        ui.Frame();
        var fills = Fills(ui);
        // drop shadow first, then the button in the accent colour, then its label
        Assert.Equal(2, fills.Count);
        // The shadow lies 3 below the button's own top edge at 100.
        Assert.Equal(103, fills[0].Rect.Y, 2);
        Assert.Equal(UiTheme.Accent, fills[1].Color);
        Assert.Equal("Play", ui.Host.DrawList.Overlay.Last(c => c.Kind == Draw2DKind.Text).Text);
        Assert.DoesNotContain(ui.Host.DrawList.Overlay, c => c.Kind == Draw2DKind.OutlineRect);

        // A key press moves the focus to the button and makes it visible; before it, no outline
        // was drawn.
        ui.Press(KeyCode.DownArrow);
        ui.Frame(10);
        var ring = ui.Host.DrawList.Overlay.Where(c => c.Kind == Draw2DKind.OutlineRect && c.Color == UiTheme.Focus).ToList();
        Assert.Single(ring);
        // The ring must lie outside the button on all four sides, which span 100 to 300 and 100 to
        // 160.
        Assert.True(ring[0].Rect.X < 100 && ring[0].Rect.XMax > 300 && ring[0].Rect.Y < 100 && ring[0].Rect.YMax > 160);

        button.Interactable = false;
        ui.Frame(10);
        var disabled = Fills(ui)[1].Color;
        // The tint is multiplied with the graphic's own colour, so the disabled look is a product
        // and not a replacement. Index 1 is the button, after its shadow.
        Assert.Equal(UiTheme.Accent * button.Colors.DisabledColor, disabled);

        ui.MoveMouse(new Vector2(700, 500));
        ui.Frame();
        Assert.DoesNotContain(ui.Host.DrawList.Overlay, c => c.Kind == Draw2DKind.OutlineRect && c.Color == UiTheme.Focus);
    }

    [Fact]
    public void Headless_runs_build_no_drawing_but_keep_layout_and_events()
    {
        using var ui = new UiTestHost();
        var button = UiFactory.CreateButton("Play", ui.Root, "Play");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button was not placed, so it sits in the middle of the screen. The click can only
        // hit it if layout has run without drawing.
        ui.Click(new Vector2(400, 300));
        Assert.Empty(ui.Host.DrawList.Overlay);
        Assert.Equal(1, clicks);
    }
}
