using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// The game's dialog templates, built with the kit: a sheet over a veil with a title, an optional
/// picture, two texts and a row of buttons. The parts carry the names the dialog system looks for
/// ("Dialog", "Content", "ph_Title", "ph_Image", "ph_Text", "ph_Text2", "TextButton", "OkButton" …);
/// the standard answers are built in, hidden until a dialog asks for them, and keep their labels in
/// the current language.
/// </summary>
public static class DialogTemplates
{
    /// <summary>The general message: title, picture, text, second text and the standard or generated buttons.</summary>
    public static GameObject BuildGeneralMessage() => Message("GeneralMessage", out _, out _);

    /// <summary>
    /// The rating prompt: the general message plus its own three answers, shown only when it is shown
    /// with its custom buttons: "Rate now" (OK), "Later" (custom 0) and "No thanks" (cancel, as the back key).
    /// </summary>
    public static GameObject BuildGameFeedbackDialog()
    {
        var sheet = KitDialog.Shell("GameFeedbackDialog", KitDialog.MessageWidth, out var dialog);
        Placeholders(sheet);
        var standard = StandardButtons(sheet, dialog);
        var own = KitDialog.Buttons(sheet, "FeedbackButtons");
        KitDialog.Answer(own, dialog, "RateButton", "GameFeedback.RateNow", nameof(DialogInstance.DoneOk), width: 180f);
        KitDialog.Answer(own, dialog, "LaterButton", "GameFeedback.Later", nameof(DialogInstance.DoneCustom), GameUi.Kind.Secondary, 0, 180f);
        // named as the cancelling button, so the back key answers "No thanks"
        KitDialog.Answer(own, dialog, "CancelButton", "GameFeedback.NoThanks", nameof(DialogInstance.DoneCancel), GameUi.Kind.Secondary, width: 180f);
        var only = sheet.Parent!.GameObject.AddComponent<CustomButtonsOnly>();
        only.Buttons = own.GameObject;
        only.StandardButtons = standard.GameObject;
        return Root(sheet);
    }

    private static GameObject Message(string name, out DialogInstance dialog, out RectTransform sheet)
    {
        sheet = KitDialog.Shell(name, KitDialog.MessageWidth, out dialog);
        Placeholders(sheet);
        StandardButtons(sheet, dialog);
        return Root(sheet);
    }

    // the texts and the picture the dialog fills in; what it leaves empty is switched off
    private static void Placeholders(RectTransform sheet)
    {
        var content = GameUi.Column(sheet, "Content", KitTheme.Gap, stretchChildren: true);
        GameUi.Plain(content, "ph_Title", "", KitTheme.TitleSize - 6, KitTheme.Text, bold: true);
        GameUi.Picture(content, "ph_Image", null, 360f, 150f);
        KitDialog.Paragraph(content, "ph_Text", "");
        KitDialog.Paragraph(content, "ph_Text2", "", KitTheme.SmallSize + 2, KitTheme.TextMuted);
    }

    // the hidden template of generated buttons, then the standard answers, the affirmative one first
    private static RectTransform StandardButtons(RectTransform sheet, DialogInstance dialog)
    {
        var row = KitDialog.Buttons(sheet);
        GameUi.Button(row, "TextButton", "", null, GameUi.Kind.Primary, 220f).GameObject.SetActive(false);
        Hidden(KitDialog.Answer(row, dialog, "OkButton", "Button.Ok", nameof(DialogInstance.DoneOk)));
        Hidden(KitDialog.Answer(row, dialog, "YesButton", "Button.Yes", nameof(DialogInstance.DoneYes)));
        Hidden(KitDialog.Answer(row, dialog, "CancelButton", "Button.Cancel", nameof(DialogInstance.DoneCancel), GameUi.Kind.Secondary));
        Hidden(KitDialog.Answer(row, dialog, "NoButton", "Button.No", nameof(DialogInstance.DoneNo), GameUi.Kind.Secondary));
        return row;
    }

    private static void Hidden(Button b) => b.GameObject.SetActive(false);

    private static GameObject Root(RectTransform sheet) => sheet.Transform.Root.GameObject;
}
