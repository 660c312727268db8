using System.Numerics;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// The settings dialog: music and effects volume sliders with their percentages and the language
/// list, each with its label, then Cancel and OK. The sliders and the list follow one another with
/// the arrow keys; left and right move a focused slider.
/// </summary>
public static class SettingsDialogTemplate
{
    private const float LabelWidth = 190f;
    private const float RowHeight = 58f;

    public static GameObject Build()
    {
        var root = DialogTemplates.Shell("Settings", 700f, out var dialog, out var panel);
        var settings = root.AddComponent<Settings>();

        var content = DialogTemplates.Column("Content", panel, 14f);
        var title = UiFactory.CreateText("Title", content, "", UiTheme.TitleSize, TextAnchor.MiddleCenter);
        title.Font = UiTheme.BoldFont;
        DialogTemplates.Localise(title, "Settings.Title");
        var gap = UiFactory.CreateRect("Gap", content);
        gap.GameObject.AddComponent<LayoutElement>().PreferredHeight = 4f;

        settings.MusicVolume = SliderRow(content, "Music", "Settings.Music");
        settings.SfxVolume = SliderRow(content, "Effects", "Settings.Effects");

        var languageRow = Row(content, "LanguageRow", "Settings.Language");
        var language = UiFactory.CreateDropdown("Language", languageRow, []);
        Flexible(language.RectTransform!, 52f);
        settings.Language = language;

        var buttons = DialogTemplates.ButtonRow("Buttons", panel);
        var cancel = DialogTemplates.DialogButton(buttons, "CancelButton", "Button.Cancel", UiFactory.ButtonStyle.Secondary);
        cancel.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneCancel));
        var ok = DialogTemplates.DialogButton(buttons, "OkButton", "Button.Ok", UiFactory.ButtonStyle.Primary);
        ok.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneOk));

        dialog.FirstSelected = settings.MusicVolume!.GameObject;
        return root;
    }

    private static Slider SliderRow(RectTransform content, string name, string labelKey)
    {
        var row = Row(content, name + "Row", labelKey);
        var slider = UiFactory.CreateSlider(name, row, 0f, 1f, 1f);
        Flexible(slider.RectTransform!, 40f);
        var percent = UiFactory.CreateText(name + "Percent", row, "100%", UiTheme.SmallSize + 2, TextAnchor.MiddleRight, UiTheme.TextMuted);
        var width = percent.GameObject.AddComponent<LayoutElement>();
        width.PreferredWidth = 72f;
        width.MinWidth = 72f;
        percent.GameObject.AddComponent<SliderPercent>().Slider = slider;
        return slider;
    }

    /// <summary>A row with a label on the left; what follows takes the rest of the width.</summary>
    private static RectTransform Row(RectTransform content, string name, string labelKey)
    {
        var row = UiFactory.CreateRect(name, content);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildControlHeight = true;
        var height = row.GameObject.AddComponent<LayoutElement>();
        height.PreferredHeight = RowHeight;
        height.MinHeight = RowHeight;

        var label = UiFactory.CreateText("Label", row, "", UiTheme.BodySize, TextAnchor.MiddleLeft);
        DialogTemplates.Localise(label, labelKey);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 14;
        label.ResizeTextMaxSize = UiTheme.BodySize;
        var labelWidth = label.GameObject.AddComponent<LayoutElement>();
        labelWidth.PreferredWidth = LabelWidth;
        labelWidth.MinWidth = LabelWidth;
        labelWidth.PreferredHeight = RowHeight;
        return row;
    }

    private static void Flexible(RectTransform rt, float height)
    {
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.FlexibleWidth = 1f;
        element.MinWidth = 160f;
        element.PreferredHeight = height;
    }
}
