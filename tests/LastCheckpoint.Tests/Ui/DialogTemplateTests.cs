/*
 * Opens the general message and the feedback dialog in a MenuEngine, and checks their buttons,
 * labels, focus and answers. A test shows a dialog, usually lets two frames pass so that layout
 * and focus settle, and then finds the parts by object name. Dialogs are answered by pressing a
 * button, by a Done call or by the back key, and the callback receives the dialog instance that
 * carries the result. The last test covers the templates themselves, which are shared and must
 * hold the parts that the lookups name.
 */
using Corvel.Localisation;
using Corvel.UI.Dialogs;
using static Corvel.UI.Dialogs.DialogInstance;

namespace LastCheckpoint.Tests.Ui;

/// <summary>The game's dialog templates as the main menu shows them.</summary>
public sealed class DialogTemplateTests
{
    private static string Label(GameObject button) => button.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Searches hidden children too, since a button or row that the layout leaves out is still
    /// there but inactive.
    /// </summary>
    private static GameObject Child(DialogInstance d, string name) => d.GameObject.FindChild(name, true)!;

    [Theory]
    [InlineData(DialogButtonsType.Ok, new[] { "OkButton" }, "OkButton")]
    [InlineData(DialogButtonsType.OkCancel, new[] { "OkButton", "CancelButton" }, "OkButton")]
    [InlineData(DialogButtonsType.YesNo, new[] { "YesButton", "NoButton" }, "YesButton")]
    [InlineData(DialogButtonsType.Cancel, new[] { "CancelButton" }, "CancelButton")]
    public void The_general_message_shows_its_own_buttons_for_each_standard_layout(DialogButtonsType type, string[] shown, string focus)
    {
        using var m = new MenuEngine();
        var dialog = m.Dialogs.Show(text: "Hello", dialogButtons: type)!;
        m.Frames(2);

        // Only active buttons are collected here, so a standard button left showing by mistake
        // makes the list too long. Both sides are sorted, so the order on screen plays no part.
        var active = dialog.GameObject.GetComponentsInChildren<Button>().Select(b => b.Name).ToArray();
        Assert.Equal(shown.Order(), active.Order());
        // With two buttons the focus is on the confirming one, as OkButton for OkCancel; a lone
        // button takes it itself.
        Assert.Equal(focus, m.FocusName);
        Assert.True(Child(dialog, "Dialog").ActiveSelf);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void Buttons_and_texts_follow_the_language_even_while_a_dialog_is_open()
    {
        using var m = new MenuEngine();
        var open = m.Dialogs.Show(titleKey: "GeneralMessage.Info.Title", text: "x", dialogButtons: DialogButtonsType.OkCancel)!;
        // Read without running a frame first, so the labels have to be right as soon as Show
        // returns.
        Assert.Equal(("OK", "Cancel"), (Label(Child(open, "OkButton")), Label(Child(open, "CancelButton"))));

        LocaliseText.Language = "Chinese";
        m.Frames(2);

        Assert.Equal(("确定", "取消"), (Label(Child(open, "OkButton")), Label(Child(open, "CancelButton"))));
        // the title given by key follows too; the text given as it is stays
        Assert.Equal(("提示", "x"), (Child(open, "ph_Title").GetComponent<Text>()!.Value, Child(open, "ph_Text").GetComponent<Text>()!.Value));
        // Opened after the switch and read at once: a new dialog must start in the current
        // language and not wait for a later refresh.
        var later = m.Dialogs.ShowInfo(text: "y")!;
        Assert.Equal("提示", later.GameObject.FindChild("ph_Title", true)!.GetComponent<Text>()!.Value);
        Assert.Equal("确定", Label(Child(later, "OkButton")));
    }

    [Theory]
    [InlineData("RateButton", DialogResultType.Ok, 0)]
    [InlineData("LaterButton", DialogResultType.Custom, 0)]
    [InlineData("CancelButton", DialogResultType.Cancel, 0)]
    public void The_feedback_dialog_answers_through_its_own_three_buttons(string press, DialogResultType result, int code)
    {
        using var m = new MenuEngine();
        // Stays null until the callback runs, so a button that answers nothing fails the test at
        // the last line.
        DialogInstance? answered = null;
        // The Custom type is what swaps the standard row for the dialog's own FeedbackButtons; the
        // same template with YesNo shows the standard buttons, as the next test checks.
        var dialog = m.Dialogs.Show("GameFeedbackDialog", titleKey: "GameFeedback.RateTitle", text2: "Enjoying it?",
            doneCallback: d => answered = d, dialogButtons: DialogButtonsType.Custom)!;
        m.Frames(2);

        var own = Child(dialog, "FeedbackButtons");
        Assert.True(own.ActiveInHierarchy);
        Assert.False(Child(dialog, "Buttons").ActiveSelf);
        // Unlike the general message, the order counts here: the labels are compared from first to
        // last.
        Assert.Equal(["Rate now", "Later", "No, thanks"], own.GetComponentsInChildren<Button>().Select(b => Label(b.GameObject)));
        own.GetComponentsInChildren<Button>().Single(b => b.Name == press).Press();

        // The custom code stays 0 even for LaterButton, so a caller has to tell the three answers
        // apart by the result type: Ok, Custom or Cancel.
        Assert.Equal((result, code), (answered!.DialogResult, answered.DialogResultCustom));
    }

    [Fact]
    public void The_feedback_dialog_asks_yes_or_no_without_its_own_buttons_and_the_back_key_says_no_thanks()
    {
        using var m = new MenuEngine();
        var question = m.Dialogs.Show("GameFeedbackDialog", dialogButtons: DialogButtonsType.YesNo)!;
        m.Frames(2);
        Assert.False(Child(question, "FeedbackButtons").ActiveSelf);
        Assert.Equal(["YesButton", "NoButton"], question.GameObject.GetComponentsInChildren<Button>().Select(b => b.Name));
        // Answers the first dialog before the second is shown, so that the Escape below is meant
        // for the second one.
        question.DoneYes();

        // Nullable, so that a callback that never ran cannot be mistaken for an answer.
        DialogResultType? answer = null;
        m.Dialogs.Show("GameFeedbackDialog", doneCallback: d => answer = d.DialogResult, dialogButtons: DialogButtonsType.Custom);
        m.Frames(2);
        m.Press(KeyCode.Escape);

        // The back key gives the same result as CancelButton in the test above, so callers need no
        // separate case for it.
        Assert.Equal(DialogResultType.Cancel, answer);
    }

    [Fact]
    public void Templates_are_built_once_and_ready_before_the_first_dialog()
    {
        using var m = new MenuEngine();
        var template = m.Dialogs.LoadPrefab("GeneralMessage");

        Assert.NotNull(template);
        Assert.True(template.IsTemplate);
        // A second load returns the same object, so a change made to the template would reach
        // every later user of it.
        Assert.Same(template, m.Dialogs.LoadPrefab("GeneralMessage"));
        // These parts are looked up by name, hidden ones included, so renaming one in the template
        // breaks the code that fills it.
        foreach (var name in new[] { "Dialog", "Content", "ph_Title", "ph_Image", "ph_Text", "ph_Text2", "TextButton", "OkButton", "CancelButton", "YesButton", "NoButton" })
            Assert.NotNull(template.FindChild(name, true));
    }
}
