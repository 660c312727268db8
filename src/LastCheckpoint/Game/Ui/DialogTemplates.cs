using System.Numerics;
using Corvel.UI.Dialogs;
using LocaliseTextComponent = Corvel.Localisation.Components.LocaliseText;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// The game's dialog templates: a centred rounded panel over a dimmed screen, with a title, an
/// optional picture, two texts and a row of buttons, drawn on a canvas of its own above the
/// menus. The parts carry the names the dialog system looks for ("Dialog", "Content", "ph_Title",
/// "ph_Image", "ph_Text", "ph_Text2", "TextButton", "OkButton" …). The standard buttons are built in
/// with their own colours and keep their labels in the current language.
/// </summary>
public static class DialogTemplates
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>Width of a message panel in canvas units.</summary>
    public const float PanelWidth = 660f;

    private static readonly Color Hairline = new(1f, 1f, 1f, 0.07f);

    /// <summary>The general message: title, picture, text, second text and generated buttons.</summary>
    public static GameObject BuildGeneralMessage() => BuildMessage("GeneralMessage", out _, out _);

    /// <summary>
    /// The rating prompt: like the general message, plus its own three buttons, shown only when it is
    /// shown with its custom buttons: "Rate now" (OK), "Later" (custom 0) and "No thanks" (cancel).
    /// </summary>
    public static GameObject BuildGameFeedbackDialog()
    {
        var root = BuildMessage("GameFeedbackDialog", out var dialog, out var panel);
        var own = ButtonRow("FeedbackButtons", panel);
        var rate = DialogButton(own, "RateButton", "GameFeedback.RateNow", UiFactory.ButtonStyle.Primary);
        rate.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneOk));
        var later = DialogButton(own, "LaterButton", "GameFeedback.Later", UiFactory.ButtonStyle.Secondary);
        later.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneCustom), 0);
        var no = DialogButton(own, "NoThanksButton", "GameFeedback.NoThanks", UiFactory.ButtonStyle.Secondary);
        no.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneCancel));
        // the back key answers "No thanks"
        no.GameObject.Name = "CancelButton";
        var target = dialog.GameObject.FindChild("Dialog", true)!;
        var only = target.AddComponent<CustomButtonsOnly>();
        only.Buttons = own.GameObject;
        only.StandardButtons = panel.Find("Buttons")!.GameObject;
        return root;
    }

    /// <summary>
    /// The shell of every dialog: the root with its canvas and <see cref="DialogInstance"/>, the hidden
    /// "Dialog" with its backdrop and the "Panel" that stacks its children and grows with them.
    /// </summary>
    public static GameObject Shell(string name, float panelWidth, out DialogInstance dialog, out RectTransform panel)
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        dialog = root.AddComponent<DialogInstance>();

        var target = UiFactory.CreateRect("Dialog", root.Transform);
        target.StretchToParent();
        target.GameObject.AddComponent<CanvasGroup>();
        var appear = target.GameObject.AddComponent<DialogAppear>();
        UiFactory.CreateDimmer("Dimmer", target);

        var box = UiFactory.CreatePanel("Panel", target, UiTheme.Panel, UiTheme.PanelRadius + 4f);
        panel = box.RectTransform!;
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(panelWidth, 300f), Vector2.Zero);
        var shadow = box.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = UiTheme.PanelShadow;
        shadow.EffectDistance = new Vector2(0f, 10f);
        var edge = box.GameObject.AddComponent<Outline>();
        edge.EffectColor = Hairline;
        edge.EffectDistance = new Vector2(1f, 1f);
        edge.UseGraphicAlpha = false;
        var column = box.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(40, 40, 34, 32);
        column.Spacing = 22f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildForceExpandHeight = false;
        var fit = box.GameObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        // a thin band of the accent colour along the top edge
        var band = UiFactory.CreatePanel("Accent", panel, UiTheme.Accent, 3f);
        band.RaycastTarget = false;
        band.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 6f), new Vector2(0f, 12f));
        band.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        appear.Panel = panel;
        target.GameObject.SetActive(false);
        return root;
    }

    /// <summary>A dialog with the message placeholders in its "Content" and a "Buttons" row holding the hidden "TextButton".</summary>
    private static GameObject BuildMessage(string name, out DialogInstance dialog, out RectTransform panel)
    {
        var root = Shell(name, PanelWidth, out dialog, out panel);
        var content = Column("Content", panel, 16f);

        var title = UiFactory.CreateText("ph_Title", content, "", UiTheme.TitleSize, TextAnchor.MiddleCenter);
        title.Font = UiTheme.BoldFont;
        var picture = UiFactory.CreateImage("ph_Image", content, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var frame = picture.GameObject.AddComponent<LayoutElement>();
        frame.PreferredHeight = 150f;
        frame.MinHeight = 150f;
        var text = UiFactory.CreateText("ph_Text", content, "", UiTheme.BodySize, TextAnchor.MiddleCenter);
        text.LineSpacing = 1.2f;
        UiFactory.CreateText("ph_Text2", content, "", UiTheme.SmallSize + 2, TextAnchor.MiddleCenter, UiTheme.TextMuted).LineSpacing = 1.2f;

        var buttons = ButtonRow("Buttons", panel);
        var template = DialogButton(buttons, "TextButton", "", UiFactory.ButtonStyle.Primary);
        template.GameObject.SetActive(false);
        // the standard answers, hidden until a dialog asks for them; the affirmative one on the left
        Builtin(buttons, dialog, "OkButton", "Button.Ok", UiFactory.ButtonStyle.Primary, nameof(DialogInstance.DoneOk));
        Builtin(buttons, dialog, "YesButton", "Button.Yes", UiFactory.ButtonStyle.Primary, nameof(DialogInstance.DoneYes));
        Builtin(buttons, dialog, "CancelButton", "Button.Cancel", UiFactory.ButtonStyle.Secondary, nameof(DialogInstance.DoneCancel));
        Builtin(buttons, dialog, "NoButton", "Button.No", UiFactory.ButtonStyle.Secondary, nameof(DialogInstance.DoneNo));
        return root;
    }

    /// <summary>Keeps a text in the current language: the text of <paramref name="key"/>, again after every change of language.</summary>
    public static Text Localise(Text text, string key)
    {
        text.Value = key;
        text.GameObject.AddComponent<LocaliseTextComponent>().Key = key;
        return text;
    }

    private static void Builtin(RectTransform row, DialogInstance dialog, string name, string labelKey, UiFactory.ButtonStyle style, string answer)
    {
        var button = DialogButton(row, name, labelKey, style);
        button.OnClick.AddPersistentListener(dialog, answer);
        button.GameObject.SetActive(false);
    }

    /// <summary>A column that stacks its children at their preferred heights, full width.</summary>
    public static RectTransform Column(string name, Transform parent, float spacing)
    {
        var rt = UiFactory.CreateRect(name, parent);
        var column = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildForceExpandHeight = false;
        return rt;
    }

    /// <summary>A centred row for dialog buttons.</summary>
    public static RectTransform ButtonRow(string name, Transform parent)
    {
        var rt = UiFactory.CreateRect(name, parent);
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.Padding = new RectOffset(0, 0, 6, 0);
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = UiTheme.ButtonHeight + 6f;
        return rt;
    }

    /// <summary>A dialog button of the standard size, labelled with the text of a localisation key.</summary>
    public static Button DialogButton(Transform row, string name, string labelKey, UiFactory.ButtonStyle style)
    {
        var button = UiFactory.CreateButton(name, row, labelKey, style);
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 220f;
        element.MinWidth = 160f;
        element.PreferredHeight = UiTheme.ButtonHeight;
        if (labelKey.Length > 0) Localise(button.GetComponentInChildren<Text>(true)!, labelKey);
        return button;
    }
}
