/*
 * Covers dialogs from template to answer: how texts, pictures and content are filled in, which
 * buttons appear, how a dialog closes and how the manager keeps track of those that are open. Most
 * tests take one of two routes. Create returns a hidden dialog that the test shows itself and that
 * survives closing, while the manager's own Show methods create, show and count a dialog that is
 * removed once closed. Both routes report through the done callback and DialogResult. Widgets are
 * looked up by their names in the template, such as ph_Title, through the helpers in TestDialogs.
 */
using Corvel.Localisation;
using Corvel.UI.Dialogs;
using static Corvel.Tests.UI.TestDialogs;
using static Corvel.UI.Dialogs.DialogInstance;

namespace Corvel.Tests.UI;

public sealed class DialogTests
{
    /// <summary>
    /// Registers a template that already contains the given buttons under the "Dialog/" prefix, so
    /// that Create("Builtin") finds it. Other tests use the general message, whose buttons are
    /// generated.
    /// </summary>
    private static UiEngine WithTemplate(Builtin builtin) =>
        new(registerResources: h => h.Resources.Register("Dialog/Builtin", () => Template("Builtin", builtin)));

    [Fact]
    public void A_key_wins_over_the_literal_text_and_empty_texts_switch_their_widgets_off()
    {
        using var ui = new UiEngine();
        var dialog = ui.Dialogs.Create("GeneralMessage")!;
        // "Greeting" resolves to "Hello", which must beat the literal title. No sprite is passed,
        // so the image is switched off along with the unused text.
        dialog.Show(title: "Literal title", titleKey: "Greeting", text: "", text2: "Second", dialogButtons: DialogButtonsType.Ok);

        Assert.Equal("Hello", TextOf(dialog, "ph_Title"));
        Assert.False(Child(dialog, "ph_Text").ActiveSelf);
        // Checks the whole chain of parents, because a widget that is active itself stays
        // invisible under an inactive parent.
        Assert.True(Child(dialog, "ph_Text2").ActiveInHierarchy);
        Assert.Equal("Second", TextOf(dialog, "ph_Text2"));
        Assert.False(Child(dialog, "ph_Image").ActiveSelf);
        Assert.True(dialog.IsShown);
        Assert.True(dialog.Target!.ActiveSelf);
    }

    [Fact]
    public void No_title_leaves_the_template_title_and_an_empty_title_is_written()
    {
        using var ui = new UiEngine();
        var untouched = ui.Dialogs.Create("GeneralMessage")!;
        untouched.Show(text: "x");
        var emptied = ui.Dialogs.Create("GeneralMessage")!;
        emptied.Show(title: "", text: "x");

        // A title left out means "keep what the template says", whereas one that is passed
        // replaces it, even if that clears the text.
        Assert.Equal("Template title", TextOf(untouched, "ph_Title"));
        Assert.Equal("", TextOf(emptied, "ph_Title"));
    }

    [Fact]
    public void A_picture_goes_into_the_image_and_a_key_without_an_entry_is_shown_as_it_is()
    {
        using var ui = new UiEngine();
        var sprite = Sprite.FromTexture(Texture2D.Solid("pic", Color.White));
        var dialog = ui.Dialogs.Create("GeneralMessage")!;
        dialog.Show(textKey: "No.Such.Key", sprite: sprite);

        Assert.Same(sprite, Child(dialog, "ph_Image").GetComponent<Image>()!.Sprite);
        Assert.True(Child(dialog, "ph_Image").ActiveSelf);
        // Showing the raw key makes a missing translation visible on screen, where a blank text
        // would hide it.
        Assert.Equal("No.Such.Key", TextOf(dialog, "ph_Text"));
    }

    /// <summary>
    /// The columns are the button type, the expected labels in order, the index of the button to
    /// press and the expected result. An index of -1 means there is nothing to press, and the
    /// result is then not checked.
    /// </summary>
    public static TheoryData<DialogButtonsType, string[], int, DialogResultType> Generated => new()
    {
        { DialogButtonsType.Ok, ["OK"], 0, DialogResultType.Ok },
        { DialogButtonsType.Cancel, ["Cancel"], 0, DialogResultType.Cancel },
        { DialogButtonsType.OkCancel, ["OK", "Cancel"], 0, DialogResultType.Ok },
        { DialogButtonsType.OkCancel, ["OK", "Cancel"], 1, DialogResultType.Cancel },
        { DialogButtonsType.YesNo, ["Yes", "No"], 0, DialogResultType.Yes },
        { DialogButtonsType.YesNo, ["Yes", "No"], 1, DialogResultType.No },
        { DialogButtonsType.Custom, [], -1, DialogResultType.Ok },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void Each_buttons_type_generates_its_localised_buttons_in_order_and_each_closes_with_its_result(
        DialogButtonsType type, string[] labels, int press, DialogResultType result)
    {
        using var ui = new UiEngine();
        DialogInstance? closed = null;
        var dialog = ui.Dialogs.Create("GeneralMessage")!;
        dialog.Show(text: "t", doneCallback: d => closed = d, dialogButtons: type);

        var buttons = GeneratedButtons(dialog);
        Assert.Equal(labels, buttons.Select(Label));
        Assert.All(buttons, b => Assert.True(b.GameObject.ActiveInHierarchy));
        // The Custom type generates no buttons, so that case ends once the empty label list is
        // confirmed.
        if (press < 0) return;
        buttons[press].Press();

        Assert.Same(dialog, closed);
        Assert.Equal(result, dialog.DialogResult);
        Assert.False(dialog.IsShown);
        // A dialog obtained from Create is hidden on closing and not destroyed, so its target can
        // still be inspected here.
        Assert.False(dialog.Target!.ActiveSelf);
    }

    [Fact]
    public void Text_buttons_close_with_custom_and_their_position()
    {
        using var ui = new UiEngine();
        var dialog = ui.Dialogs.Create("GeneralMessage")!;
        // Mixes literal and localised labels to show that each is resolved on its own:
        // "Button.Yes" becomes "Yes" while "Red" stays as written.
        dialog.Show(dialogButtons: DialogButtonsType.Text, buttonText:
            [LocalisableText.CreateNonLocalised("Red"), LocalisableText.CreateLocalised("Button.Yes"), LocalisableText.CreateNonLocalised("Blue")]);

        var buttons = GeneratedButtons(dialog);
        Assert.Equal(["Red", "Yes", "Blue"], buttons.Select(Label));
        buttons[1].Press();

        Assert.Equal(DialogResultType.Custom, dialog.DialogResult);
        // The position counts from zero, so the middle of three buttons gives 1.
        Assert.Equal(1, dialog.DialogResultCustom);
    }

    /// <summary>
    /// It is all or nothing: a template with OK alone, asked for OK and Cancel, shows none of its
    /// own buttons and gets two generated ones. That avoids a row mixing both kinds.
    /// </summary>
    [Theory]
    [InlineData(Builtin.Ok | Builtin.Cancel, DialogButtonsType.OkCancel, new[] { "OkButton", "CancelButton" }, 0)]
    [InlineData(Builtin.Ok, DialogButtonsType.Ok, new[] { "OkButton" }, 0)]
    [InlineData(Builtin.Yes | Builtin.No, DialogButtonsType.YesNo, new[] { "YesButton", "NoButton" }, 0)]
    [InlineData(Builtin.Ok, DialogButtonsType.OkCancel, new string[0], 2)]
    [InlineData(Builtin.Yes, DialogButtonsType.YesNo, new string[0], 2)]
    public void Template_buttons_are_used_only_when_the_template_has_the_whole_set(Builtin builtin, DialogButtonsType type, string[] shown, int generated)
    {
        using var ui = WithTemplate(builtin);
        var dialog = ui.Dialogs.Create("Builtin")!;
        dialog.Show(dialogButtons: type);

        // The pattern drops names the template lacks, where FindChild gives null, as well as
        // buttons that exist but are switched off.
        var active = new[] { "OkButton", "CancelButton", "YesButton", "NoButton" }
            .Where(n => dialog.GameObject.FindChild(n, true) is { ActiveSelf: true }).ToArray();
        Assert.Equal(shown, active);
        Assert.Equal(generated, GeneratedButtons(dialog).Count);
    }

    [Fact]
    public void A_template_button_answers_through_its_own_wiring_after_the_dialog_is_copied()
    {
        using var ui = WithTemplate(Builtin.Ok | Builtin.Cancel);
        var dialog = ui.Dialogs.Create("Builtin")!;
        dialog.Show(dialogButtons: DialogButtonsType.OkCancel);

        // Create copies the template, so the button's handler must lead to the copy. Wiring that
        // still pointed at the template would leave this dialog open.
        Child(dialog, "CancelButton").GetComponent<Button>()!.Press();

        Assert.Equal(DialogResultType.Cancel, dialog.DialogResult);
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void A_dialog_made_by_the_manager_is_removed_after_closing_and_the_count_returns()
    {
        using var ui = new UiEngine();
        int calls = 0;
        var dialog = ui.Dialogs.ShowInfo(text: "Saved.", doneCallback: _ => calls++)!;

        Assert.Equal(1, ui.Dialogs.Count);
        // No title was passed, so this is the one ShowInfo supplies by default.
        Assert.Equal("Information", TextOf(dialog, "ph_Title"));
        GeneratedButtons(dialog)[0].Press();
        // a second tap on the same button, before the dialog is gone, must not answer again
        GeneratedButtons(dialog)[0].Press();
        // Closing again from code has to be ignored just like the second tap; the callback count
        // below covers both.
        dialog.Done();
        // Removal completes during a frame, which is why the buttons could still be reached above.
        ui.Frame();

        Assert.Equal(1, calls);
        Assert.Equal(0, ui.Dialogs.Count);
        // Relies on the engine object's conversion to bool, which turns false once it is destroyed
        // although the C# reference is still not null.
        Assert.False(dialog);
        Assert.Empty(ui.Dialogs.ShownDialogs);
    }

    [Fact]
    public void Show_resets_the_result_and_a_kept_dialog_can_be_shown_again()
    {
        using var ui = new UiEngine();
        var dialog = ui.Dialogs.Create("GeneralMessage")!;
        dialog.Show(dialogButtons: DialogButtonsType.YesNo);
        // Leaves the result at No, so the Ok found after the second Show proves that it was reset
        // and not merely never set.
        dialog.DoneNo();
        dialog.Show(dialogButtons: DialogButtonsType.Custom);

        Assert.Equal(DialogResultType.Ok, dialog.DialogResult);
        Assert.True(dialog.IsShown);
        // The first showing was taken off the count when it closed, so showing again gives 1 and
        // not 2.
        Assert.Equal(1, ui.Dialogs.Count);
        // labels made by the first show are kept
        Assert.Equal(2, GeneratedButtons(dialog).Count);
    }

    [Fact]
    public void Swapping_closes_the_first_dialog_before_the_second_shows()
    {
        using var ui = new UiEngine();
        var first = ui.Dialogs.Create("GeneralMessage")!;
        var second = ui.Dialogs.Create("GeneralMessage")!;
        var order = new List<string>();
        // The callback writes down both dialogs' state at the moment it runs, which is the only
        // way to see the order inside SwapTo.
        first.Show(doneCallback: d => order.Add($"callback shown={d.IsShown} second={second.IsShown}"), dialogButtons: DialogButtonsType.Ok);
        // Two dialogs exist but only a shown one is counted.
        Assert.Equal(1, ui.Dialogs.Count);

        first.SwapTo(second);

        // The first dialog still reports itself as shown during its callback, and the second is
        // not up yet. Code in a done callback can therefore not assume that its dialog is already
        // hidden.
        Assert.Equal(["callback shown=True second=False"], order);
        Assert.False(first.IsShown);
        Assert.False(first.Target!.ActiveSelf);
        Assert.True(second.IsShown);
        // The swap passes no button type, so the second dialog gets the default, Custom, and with
        // it no generated buttons.
        Assert.Equal(DialogButtonsType.Custom, second.DialogButtons);
        Assert.Equal(1, ui.Dialogs.Count);
        Assert.Same(second, ui.Dialogs.TopDialog);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("NoSuchTemplate")]
    public void An_empty_or_unknown_template_name_falls_back_to_the_general_message(string? name)
    {
        using var ui = new UiEngine();
        var dialog = ui.Dialogs.Create(name);

        Assert.NotNull(dialog);
        Assert.Equal("GeneralMessage", dialog.Name);
        Assert.False(dialog.IsShown);
        // The new dialog is parented to the manager's own object, whichever name was asked for.
        Assert.Same(ui.Dialogs.Transform, dialog.Transform.Parent);
    }

    [Fact]
    public void Without_any_template_nothing_is_shown_and_an_error_is_logged()
    {
        // Replaces the general message with a factory that yields null, which takes away the
        // fallback as well.
        using var ui = new UiEngine(registerResources: h => h.Resources.Register("Dialog/GeneralMessage", () => null));

        // ShowError returns null here, so callers must be ready for a dialog that could not be
        // made, even when reporting an error.
        Assert.Null(ui.Dialogs.ShowError(text: "x"));
        Assert.Contains(ui.Errors, e => e.Contains("GeneralMessage"));
        Assert.Equal(0, ui.Dialogs.Count);
    }

    [Fact]
    public void An_override_with_a_prefab_wins_over_the_resource_and_one_without_is_skipped()
    {
        using var ui = new UiEngine();
        var own = Template("Own");
        ui.Dialogs.DialogPrefabOverrides.Add(new DialogPrefabOverride { Path = "Custom", Prefab = own });

        // LoadPrefab hands out the override object itself; copying is left to Create.
        Assert.Same(own, ui.Dialogs.LoadPrefab("Custom"));
        // the default entry "GeneralMessage" has no prefab, so the resource is used
        Assert.Equal(2, ui.Dialogs.DialogPrefabOverrides.Count(o => o.Prefab is null));
        Assert.Equal("GeneralMessage", ui.Dialogs.LoadPrefab("GeneralMessage")!.Name);
    }

    [Fact]
    public void Custom_content_is_copied_into_the_content_at_its_position_with_its_animation_set()
    {
        // Content templates are looked up under "Dialog/Content/", separate from the dialogs, so
        // the caller passes just "Prize".
        using var ui = new UiEngine(registerResources: h => h.Resources.Register("Dialog/Content/Prize", () => Content("Prize")));
        var controller = new AnimatorController("PrizeAnimation");

        var dialog = ui.Dialogs.Create(null, null, contentPrefabName: "Prize", contentSiblingIndex: 1, contentAnimatorController: controller)!;

        var item = dialog.CustomContentItem!;
        Assert.Equal("Prize", item.Name);
        Assert.Same(dialog.Content!.Transform, item.Transform.Parent);
        // Index 1 puts the item second among the content's children, so the template's first child
        // stays in front of it.
        Assert.Equal(1, item.Transform.GetSiblingIndex());
        Assert.Same(controller, dialog.ContentAnimator!.RuntimeAnimatorController);
    }

    [Fact]
    public void A_missing_content_template_leaves_the_dialog_without_content()
    {
        using var ui = new UiEngine();
        var dialog = ui.Dialogs.Create(null, "GeneralMessage", contentPrefabName: "Missing");

        // Missing content is tolerated, unlike a missing dialog template: the dialog is still made
        // and simply stays without an item.
        Assert.NotNull(dialog);
        Assert.Null(dialog.CustomContentItem);
    }

    [Fact]
    public void The_default_button_takes_the_focus_and_the_focus_goes_back_when_the_dialog_closes()
    {
        Button? opener = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new System.Numerics.Vector2(1280, 720));
            opener = UiFactory.CreateButton("Open", canvas.Transform, "Open");
        });
        // The focus must rest on something before the dialog opens, or there would be nothing to
        // return it to.
        ui.Events.SetSelectedGameObject(opener!.GameObject);

        var dialog = ui.Dialogs.Show(text: "Sure?", dialogButtons: DialogButtonsType.OkCancel)!;
        // No frame has run since Show, so the focus moves within that call. It goes to the first
        // generated button.
        Assert.Equal("TextButton OK", ui.Focus?.Name);

        ui.Press(KeyCode.Return);

        Assert.Equal(DialogResultType.Ok, dialog.DialogResult);
        Assert.Same(opener.GameObject, ui.Focus);
    }

    /// <summary>
    /// Escape picks the refusing answer where there is one, Cancel or No. With a single OK button
    /// it answers Ok, so such a dialog can still be dismissed by key.
    /// </summary>
    [Theory]
    [InlineData(DialogButtonsType.OkCancel, DialogResultType.Cancel)]
    [InlineData(DialogButtonsType.YesNo, DialogResultType.No)]
    [InlineData(DialogButtonsType.Ok, DialogResultType.Ok)]
    public void The_back_key_answers_as_the_cancelling_button(DialogButtonsType type, DialogResultType result)
    {
        using var ui = new UiEngine();
        DialogResultType? answer = null;
        ui.Dialogs.Show(text: "?", doneCallback: d => answer = d.DialogResult, dialogButtons: type);

        ui.Press(KeyCode.Escape);

        Assert.Equal(result, answer);
        Assert.Equal(0, ui.Dialogs.Count);
    }

    [Fact]
    public void The_back_key_closes_only_the_dialog_on_top()
    {
        using var ui = new UiEngine();
        var below = ui.Dialogs.Show(text: "below", dialogButtons: DialogButtonsType.Ok)!;
        var above = ui.Dialogs.Show(text: "above", dialogButtons: DialogButtonsType.OkCancel)!;

        // One key press must be used up by one dialog. If it reached both, the lower one would
        // close as well and the count would fall to 0.
        ui.Press(KeyCode.Escape);

        Assert.False(above.IsShown);
        Assert.True(below.IsShown);
        Assert.Equal(1, ui.Dialogs.Count);
    }

    [Fact]
    public void A_dialog_shown_over_others_draws_above_them_and_blocks_the_menu_below()
    {
        Button? menuButton = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new System.Numerics.Vector2(1280, 720));
            menuButton = UiFactory.CreateButton("Play", canvas.Transform, "Play");
        });
        int plays = 0;
        menuButton!.OnClick.AddListener(() => plays++);
        var first = ui.Dialogs.Show(text: "1")!;
        var second = ui.Dialogs.Show(text: "2")!;

        // Compares the order and not fixed numbers, so the manager may choose any values as long
        // as later dialogs come out higher.
        Assert.True(second.GetComponent<Canvas>()!.SortingOrder > first.GetComponent<Canvas>()!.SortingOrder);
        // The click goes through the UI and not straight to menuButton.Press, so that the dialogs
        // above can block it.
        ui.Click(menuButton);
        Assert.Equal(0, plays);
        Assert.False(ui.Host.Ui.IsReachable(menuButton));
    }

    [Fact]
    public void Show_once_shows_a_dialog_only_the_first_time_even_across_restarts()
    {
        // A unique folder gives this test a preference store without flags from earlier runs, and
        // lets the second engine below read what the first one wrote.
        var folder = Path.Combine(Path.GetTempPath(), "corvel-once-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var ui = new UiEngine(dataFolder: folder))
            {
                Assert.NotNull(ui.Dialogs.ShowOnce("Welcome", textKey: "Greeting"));
                // The refused call returns null and opens nothing, so the count stays at 1.
                // "Other" has a flag of its own and is shown.
                Assert.Null(ui.Dialogs.ShowOnce("Welcome", textKey: "Greeting"));
                Assert.Equal(1, ui.Dialogs.Count);
                Assert.NotNull(ui.Dialogs.ShowOnce("Other", textKey: "Greeting"));
            }
            // saved at once: a run that ends without saving keeps the flag
            using (var ui = new UiEngine(dataFolder: folder))
            {
                Assert.Null(ui.Dialogs.ShowOnce("Welcome", textKey: "Greeting"));
                Assert.Equal(0, ui.Dialogs.Count);
                // The flag's key is the dialog's name, a dot and the key passed in, so the same
                // key used with a different template would count separately.
                Assert.Equal(1, ui.Host.Prefs.GetInt("GeneralMessage.Welcome", 0));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_dialog_removed_while_shown_stops_counting()
    {
        using var ui = new UiEngine();
        var dialog = ui.Dialogs.Show(text: "x")!;
        // Bypasses Done, as happens when a scene is torn down. The manager must still take the
        // dialog off its count, or it would go on believing that one is open.
        EngineObject.Destroy(dialog.GameObject);
        ui.Frame();

        Assert.Equal(0, ui.Dialogs.Count);
    }

    [Fact]
    public void Show_dialog_once_shows_its_note_on_the_first_run_only()
    {
        using var ui = new UiEngine(buildScene: _ =>
        {
            var once = new GameObject("Hint").AddComponent<ShowDialogOnce>();
            once.DialogKey = "Hint";
            once.TextKey = "Greeting";
        });
        // The component shows its note by itself once it runs; the test never calls it.
        ui.Frame();

        var dialog = Assert.Single(ui.Dialogs.ShownDialogs);
        Assert.Equal("Hello", TextOf(dialog, "ph_Text"));
        // Stores its flag in the same form as ShowOnce, so both share one set of keys.
        Assert.Equal(1, ui.Host.Prefs.GetInt("GeneralMessage.Hint", 0));
    }

    [Fact]
    public void The_show_buttons_callback_reveals_the_ok_button_of_its_panel()
    {
        using var ui = WithTemplate(Builtin.Ok);
        var dialog = ui.Dialogs.Create("Builtin")!;
        // Placed on a text widget deep in the dialog and not on its root, so the callback has to
        // find the dialog above it.
        var caller = Child(dialog, "ph_Text").AddComponent<DialogCallbackShowButtons>();

        caller.ShowDialogButtons();

        // The dialog was never shown, so the template's OK button can have been switched on only
        // by the callback or by the template itself.
        Assert.True(Child(dialog, "OkButton").ActiveSelf);
    }
}
