/*
 * Checks that the colours of a button's images, texts, shadows and outlines follow its state. Make
 * builds a button carrying both colour components and gives each state its own colour, so the
 * colour found afterwards tells which state was applied. The table-driven test calls the pointer
 * and selection handlers directly, while the pointer test goes through mouse input and the event
 * system. Changes to Interactable need a frame before the colours are read.
 */
using System.Numerics;
using Corvel.UI.Buttons;

namespace Corvel.Tests.UI;

public sealed class SyncStateTests
{
    /// <summary>
    /// The four colours differ from one another, so a match identifies exactly one state.
    /// </summary>
    private static readonly Color Normal = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 0.5f);
    private static readonly Color Highlighted = new(1f, 1f, 0f, 1f);
    private static readonly Color Pressed = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Builds the scene and returns the engine with the parts under test. The caller owns the
    /// engine and has to dispose it.
    /// </summary>
    private static (UiEngine Ui, Button Button, SyncStateImageColors Images, SyncStateTextColors Texts) Make()
    {
        Button? button = null;
        var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            button = UiFactory.CreateButton("Button", canvas.Transform, "Go");
            // Without this the button could apply its own state change to the graphics whose
            // colours are compared.
            button.Transition = Selectable.TransitionType.None;
            // the button's own drop shadow is the first shadow, so it sets the normal shadow colour
            button.GetComponent<Shadow>()!.EffectColor = Normal;
            // Icon, label, shadow and outline all start in Normal, because the components take
            // their normal colours from what they find on the objects.
            var icon = UiFactory.CreateImage("Icon", button.Transform, Normal);
            var label = button.GetComponentInChildren<Text>()!;
            label.Color = Normal;
            label.GameObject.AddComponent<Shadow>().EffectColor = Normal;
            label.GameObject.AddComponent<Outline>().EffectColor = Normal;
            var images = button.GameObject.AddComponent<SyncStateImageColors>();
            images.Images = [icon];
            (images.DisabledColor, images.HighlightedColor, images.PressedColor) = (Disabled, Highlighted, Pressed);
            var texts = button.GameObject.AddComponent<SyncStateTextColors>();
            (texts.DisabledTextColor, texts.HighlightedTextColor, texts.PressedTextColor) = (Disabled, Highlighted, Pressed);
            (texts.DisabledShadowColor, texts.HighlightedShadowColor, texts.PressedShadowColor) = (Disabled, Highlighted, Pressed);
            (texts.DisabledOutlineColor, texts.HighlightedOutlineColor, texts.PressedOutlineColor) = (Disabled, Highlighted, Pressed);
        });
        return (ui, button!, button!.GetComponent<SyncStateImageColors>()!, button.GetComponent<SyncStateTextColors>()!);
    }

    /// <summary>
    /// Disabled wins over everything. Pressed needs the pointer both down and over the button, so
    /// down alone gives normal. Otherwise being hovered or selected gives highlighted.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string> States => new()
    {
        // interactable, pointer over, pointer down, selected → colour
        { true, false, false, false, "normal" },
        { true, true, false, false, "highlighted" },
        { true, false, false, true, "highlighted" },
        { true, true, true, false, "pressed" },
        { true, false, true, false, "normal" },
        { true, true, true, true, "pressed" },
        { false, true, true, false, "disabled" },
        { false, false, false, true, "disabled" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_state_shows_its_colour_on_images_texts_shadows_and_outlines(bool interactable, bool over, bool down, bool selected, string expected)
    {
        var (ui, button, images, texts) = Make();
        // The engine came out of a tuple, so this variable exists to dispose it when the test
        // ends.
        using var _ = ui;
        var data = new PointerEventData(ui.Events);
        button.Interactable = interactable;
        // The setting is picked up in a frame, so one runs before the events arrive.
        ui.Frame();
        // Each component tracks the state for itself, so both receive the same sequence of enter,
        // down and select.
        if (over) images.OnPointerEnter(data);
        if (down) images.OnPointerDown(data);
        if (selected) images.OnSelect(data);
        if (over) texts.OnPointerEnter(data);
        if (down) texts.OnPointerDown(data);
        if (selected) texts.OnSelect(data);

        var colour = expected switch { "disabled" => Disabled, "highlighted" => Highlighted, "pressed" => Pressed, _ => Normal };
        Assert.Equal(colour, images.Images[0].Color);
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal(colour, label.Color);
        Assert.Equal(colour, label.GetComponent<Outline>()!.EffectColor);
        // Outline is a kind of Shadow and is returned as well, so it is filtered out to leave the
        // one plain shadow.
        Assert.Equal(colour, label.GetComponents<Shadow>().Single(s => s is not Outline).EffectColor);
    }

    [Fact]
    public void A_change_of_the_interactable_setting_is_picked_up_on_the_next_frame()
    {
        var (ui, button, images, _) = Make();
        using var __ = ui;

        button.Interactable = false;
        // No pointer or selection event is sent here; the frame alone has to bring the change
        // across.
        ui.Frame();
        Assert.Equal(Disabled, images.Images[0].Color);
        button.Interactable = true;
        ui.Frame();

        Assert.Equal(Normal, images.Images[0].Color);
    }

    [Fact]
    public void The_pointer_moving_over_and_pressing_the_button_drives_the_colours()
    {
        var (ui, button, images, _) = Make();
        using var __ = ui;

        // Here the colours are reached through real input: the position set now is read by the
        // event system in the next frame.
        ui.Input.Mouse = UiEngine.Centre(button);
        ui.Frame();
        Assert.Equal(Highlighted, images.Images[0].Color);
        ui.Input.LeftButton = true;
        ui.Frame();
        Assert.Equal(Pressed, images.Images[0].Color);
        ui.Input.LeftButton = false;
        // Release and move arrive in the same frame. What remains is a selected button without the
        // pointer, the same case as the third row of States.
        ui.Input.Mouse = new Vector2(5, 5);
        ui.Frame();

        // the click selected it, so it stays highlighted while it has the focus
        Assert.Equal(Highlighted, images.Images[0].Color);
    }

    [Fact]
    public void Image_colours_without_images_warn()
    {
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            // The image list is left empty on purpose. The warning comes while the engine starts,
            // so it is already in the log when the constructor returns.
            UiFactory.CreateButton("Button", canvas.Transform, "Go").GameObject.AddComponent<SyncStateImageColors>();
        });

        Assert.Contains(ui.Warnings, w => w.Contains("no images"));
    }
}
