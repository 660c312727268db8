using System.Numerics;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// The settings dialog: a row of tabs over four pages, then Cancel and OK. "Sound" holds the music
/// and effects sliders and the language list; "Controls" the mouse sensitivity, invert Y, field of
/// view and gamepad; "Keys" every action with its key; "Display" full screen, the frame-rate cap,
/// vertical sync and the on-screen log. The widgets follow one another with the arrow keys; left
/// and right move a focused slider.
/// </summary>
public static class SettingsDialogTemplate
{
    private const float LabelWidth = 230f;
    private const float RowHeight = 54f;
    private const float PageHeight = 6 * 46f + 30f;

    public static GameObject Build()
    {
        var root = DialogTemplates.Shell("Settings", 880f, out var dialog, out var panel);
        var settings = root.AddComponent<GameSettings>();

        var content = DialogTemplates.Column("Content", panel, 14f);
        var title = UiFactory.CreateText("Title", content, "", UiTheme.TitleSize, TextAnchor.MiddleCenter);
        title.Font = UiTheme.BoldFont;
        DialogTemplates.Localise(title, "Settings.Title");

        var tabs = UiFactory.CreateRect("Tabs", content);
        var tabRow = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = 10f;
        tabRow.ChildAlignment = TextAnchor.MiddleCenter;
        tabRow.ChildForceExpandWidth = false;
        tabRow.ChildForceExpandHeight = false;
        tabs.GameObject.AddComponent<LayoutElement>().PreferredHeight = 44f;
        foreach (var (name, key) in new[] { ("SoundTab", "Settings.Tab.Sound"), ("ControlsTab", "Settings.Tab.Controls"), ("KeysTab", "Settings.Tab.Keys"), ("DisplayTab", "Settings.Tab.Display") })
        {
            var tab = UiFactory.CreateButton(name, tabs, key, UiFactory.ButtonStyle.Secondary);
            var size = tab.GameObject.AddComponent<LayoutElement>();
            size.PreferredWidth = 170f;
            size.PreferredHeight = 42f;
            DialogTemplates.Localise(tab.GetComponentInChildren<Text>(true)!, key);
            settings.Tabs.Add(tab);
        }

        var sound = Page(content, "SoundPage");
        settings.MusicVolume = SliderRow(sound, "Music", "Settings.Music");
        settings.SfxVolume = SliderRow(sound, "Effects", "Settings.Effects");
        var languageRow = Row(sound, "LanguageRow", "Settings.Language");
        var language = UiFactory.CreateDropdown("Language", languageRow, []);
        Flexible(language.RectTransform!, 52f);
        settings.Language = language;

        var controls = Page(content, "ControlsPage");
        settings.MouseSensitivity = ValueSliderRow(controls, "MouseSensitivity", "Settings.MouseSensitivity", 0.02f, 0.5f, out settings.MouseSensitivityValue);
        settings.InvertY = ToggleRow(controls, "InvertY", "Settings.InvertY");
        settings.FieldOfView = ValueSliderRow(controls, "FieldOfView", "Settings.FieldOfView", ShooterKit.Controls.KitControls.MinFieldOfView,
            ShooterKit.Controls.KitControls.MaxFieldOfView, out settings.FieldOfViewValue);
        settings.FieldOfView.WholeNumbers = true;
        settings.Gamepad = ToggleRow(controls, "Gamepad", "Settings.Gamepad");

        var keys = Page(content, "KeysPage");
        var hint = UiFactory.CreateText("Hint", keys, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.TextMuted);
        DialogTemplates.Localise(hint, "Settings.KeysHint");
        hint.GameObject.AddComponent<LayoutElement>().PreferredHeight = 22f;
        var grid = UiFactory.CreateRect("Grid", keys);
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(392f, 42f);
        cells.Spacing = new Vector2(16f, 4f);
        cells.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        cells.ConstraintCount = 2;
        grid.GameObject.AddComponent<LayoutElement>().PreferredHeight = 6 * 46f;
        foreach (var action in Enum.GetValues<ShooterKit.Controls.KitControls.Action>()) KeyRow(grid, action);

        var display = Page(content, "DisplayPage");
        settings.FullScreen = ToggleRow(display, "FullScreen", "Settings.FullScreen");
        var fpsRow = Row(display, "FrameRateRow", "Settings.MaxFps");
        settings.FrameRate = UiFactory.CreateDropdown("FrameRate", fpsRow, []);
        Flexible(settings.FrameRate.RectTransform!, 48f);
        settings.VSync = ToggleRow(display, "VSync", "Settings.VSync");
        settings.LogOnScreen = ToggleRow(display, "LogOnScreen", "Settings.LogOnScreen");

        settings.Pages.AddRange([sound.GameObject, controls.GameObject, keys.GameObject, display.GameObject]);

        var buttons = DialogTemplates.ButtonRow("Buttons", panel);
        var cancel = DialogTemplates.DialogButton(buttons, "CancelButton", "Button.Cancel", UiFactory.ButtonStyle.Secondary);
        cancel.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneCancel));
        var ok = DialogTemplates.DialogButton(buttons, "OkButton", "Button.Ok", UiFactory.ButtonStyle.Primary);
        ok.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneOk));

        dialog.FirstSelected = settings.MusicVolume!.GameObject;
        return root;
    }

    // every page is as tall as the tallest, so the dialog keeps its size from tab to tab
    private static RectTransform Page(RectTransform content, string name)
    {
        var page = DialogTemplates.Column(name, content, 6f);
        var size = page.GameObject.AddComponent<LayoutElement>();
        size.PreferredHeight = PageHeight;
        size.MinHeight = PageHeight;
        return page;
    }

    private static Slider ValueSliderRow(RectTransform page, string name, string labelKey, float min, float max, out Text? value)
    {
        var row = Row(page, name + "Row", labelKey);
        var slider = UiFactory.CreateSlider(name, row, min, max, min);
        Flexible(slider.RectTransform!, 40f);
        value = UiFactory.CreateText(name + "Value", row, "", UiTheme.SmallSize + 2, TextAnchor.MiddleRight, UiTheme.TextMuted);
        var width = value.GameObject.AddComponent<LayoutElement>();
        width.PreferredWidth = 72f;
        width.MinWidth = 72f;
        return slider;
    }

    private static Toggle ToggleRow(RectTransform page, string name, string labelKey)
    {
        var row = Row(page, name + "Row", labelKey);
        var toggle = UiFactory.CreateToggle(name, row, "", false);
        var size = toggle.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 60f;
        size.PreferredHeight = 48f;
        return toggle;
    }

    private static void KeyRow(RectTransform grid, ShooterKit.Controls.KitControls.Action action)
    {
        var cell = UiFactory.CreateRect(action + "Key", grid);
        var row = cell.GameObject.AddComponent<KeyBindingRow>();
        row.Action = action;
        var label = UiFactory.CreateText("Label", cell, "", UiTheme.SmallSize + 2, TextAnchor.MiddleLeft);
        DialogTemplates.Localise(label, "Settings.Action." + action);
        Span(label.RectTransform!, 0f, 0.4f, 0f);
        var button = UiFactory.CreateButton("KeyButton", cell, "", UiFactory.ButtonStyle.Secondary);
        Span(button.RectTransform!, 0.4f, 0.72f, 3f);
        row.KeyButton = button;
        row.KeyLabel = button.GetComponentInChildren<Text>(true);
        if (row.KeyLabel is { } keyText)
        {
            keyText.FontSize = UiTheme.SmallSize + 2;
            keyText.ResizeTextForBestFit = true;
            keyText.ResizeTextMinSize = 11;
            keyText.ResizeTextMaxSize = UiTheme.SmallSize + 2;
        }
        var conflict = UiFactory.CreateText("Conflict", cell, "", UiTheme.SmallSize - 2, TextAnchor.MiddleLeft, UiTheme.Danger);
        Span(conflict.RectTransform!, 0.74f, 1f, 0f);
        conflict.ResizeTextForBestFit = true;
        conflict.ResizeTextMinSize = 9;
        conflict.ResizeTextMaxSize = UiTheme.SmallSize - 2;
        row.Conflict = conflict;
    }

    // a part of a key row: a share of its width, the full height less an inset
    private static void Span(RectTransform rt, float from, float to, float inset)
    {
        rt.AnchorMin = new Vector2(from, 0f);
        rt.AnchorMax = new Vector2(to, 1f);
        rt.OffsetMin = new Vector2(0f, inset);
        rt.OffsetMax = new Vector2(0f, -inset);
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
