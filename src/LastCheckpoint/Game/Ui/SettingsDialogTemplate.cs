/*
 * Builds the widget tree of the settings dialog in code and hands its parts to a GameSettings
 * component on the dialog's root. UiTemplates registers Build as the factory behind the
 * "Dialog/Settings" resource. Build lays out the tabs, the four pages and the answer buttons from
 * top to bottom, while the small helpers each make one kind of page or row and return the widget
 * to be stored. No saved setting is read here: sliders start at fixed values and dropdowns start
 * without options.
 */
using System.Numerics;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Ui.Kit;
using ShooterKit.Controls;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// The settings dialog: a row of tabs over four pages, then Cancel and OK. "Sound" holds the music
/// and effects sliders and the language list; "Controls" the mouse sensitivity, invert Y, field of
/// view and gamepad; "Keys" every action with its key; "Display" full screen, the frame-rate cap,
/// vertical sync, the 3D view's size and the on-screen log. The widgets follow one another with the arrow keys; left
/// and right move a focused slider.
/// </summary>
public static class SettingsDialogTemplate
{
    private const float Width = 900f;
    private const float LabelWidth = 250f;
    private const float RowHeight = 52f;
    private const float ValueWidth = 76f;
    /// <summary>
    /// KitControls.Action has 12 values and the grid has 2 columns, which gives 6 rows. A
    /// thirteenth action needs a seventh row here, or it falls outside the height reserved for the
    /// grid and the pages.
    /// </summary>
    private const int KeyRows = 6;
    private const float KeyRowHeight = 42f, KeyRowGap = 4f;

    // every page is as tall as the tallest (the keys), so the dialog keeps its size from tab to tab
    private const float PageHeight = 26f + KeyRows * (KeyRowHeight + KeyRowGap);

    /// <summary>
    /// Returns the root object that holds GameSettings, not the inner sheet that the widgets are
    /// added to. GameSettings is attached before the widgets exist because each one is stored in
    /// its fields as it is made.
    /// </summary>
    public static GameObject Build()
    {
        var sheet = KitDialog.Shell("Settings", Width, out var dialog);
        var settings = sheet.Transform.Root.GameObject.AddComponent<GameSettings>();

        var content = GameUi.Column(sheet, "Content", KitTheme.Gap - 2f, stretchChildren: true);
        KitDialog.Title(content, "Settings.Title");
        var tabs = GameUi.Row(content, "Tabs", 10f);
        // The tabs are added in the order Sound, Controls, Keys, Display, the same order in which
        // the pages are added to settings.Pages below; change both together.
        foreach (var (name, key) in new[] { ("SoundTab", "Settings.Tab.Sound"), ("ControlsTab", "Settings.Tab.Controls"), ("KeysTab", "Settings.Tab.Keys"), ("DisplayTab", "Settings.Tab.Display") })
            settings.Tabs.Add(GameUi.Button(tabs, name, key, null, GameUi.Kind.Secondary, 180f, 44f));

        var sound = Page(content, "SoundPage");
        settings.MusicVolume = Percent(sound, "Music", "Settings.Music");
        settings.SfxVolume = Percent(sound, "Effects", "Settings.Effects");
        settings.Language = KitDialog.Fill(GameUi.Dropdown(KitDialog.Field(sound, "LanguageRow", "Settings.Language", LabelWidth, RowHeight), "Language", []), RowHeight);

        var controls = Page(content, "ControlsPage");
        // The slider's 0.02 to 0.5 is narrower than the 0.001 to 10 that KitControls.Load accepts
        // from the file; the default of 0.12 lies inside both.
        settings.MouseSensitivity = Valued(controls, "MouseSensitivity", "Settings.MouseSensitivity", 0.02f, 0.5f, out settings.MouseSensitivityValue);
        settings.InvertY = Switch(controls, "InvertY", "Settings.InvertY");
        // These are the limits KitControls.Load clamps to, so a field of view loaded from the file
        // fits on the slider.
        settings.FieldOfView = Valued(controls, "FieldOfView", "Settings.FieldOfView", KitControls.MinFieldOfView, KitControls.MaxFieldOfView, out settings.FieldOfViewValue);
        settings.FieldOfView.WholeNumbers = true;
        settings.Gamepad = Switch(controls, "Gamepad", "Settings.Gamepad");

        var keys = Page(content, "KeysPage");
        GameUi.Label(keys, "Hint", "Settings.KeysHint", KitTheme.SmallSize, KitTheme.TextMuted);
        // A cell is half of what remains of the width after 88 and the 16 between the columns:
        // (900 - 88 - 16) / 2 = 398.
        var grid = GameUi.Grid(keys, "Grid", new Vector2((Width - 88f - 16f) / 2f, KeyRowHeight), 2, 16f);
        grid.GetComponent<GridLayoutGroup>()!.Spacing = new Vector2(16f, KeyRowGap);
        GameUi.Size(grid, height: KeyRows * (KeyRowHeight + KeyRowGap));
        // The enum's order decides the order of the cells, and a new action gets its row without
        // further code here.
        foreach (var action in Enum.GetValues<KitControls.Action>()) KeyRow(grid, action);

        var display = Page(content, "DisplayPage");
        settings.FullScreen = Switch(display, "FullScreen", "Settings.FullScreen");
        settings.FrameRate = KitDialog.Fill(GameUi.Dropdown(KitDialog.Field(display, "FrameRateRow", "Settings.MaxFps", LabelWidth, RowHeight), "FrameRate", []), 48f);
        settings.VSync = Switch(display, "VSync", "Settings.VSync");
        settings.RenderScale = KitDialog.Fill(GameUi.Dropdown(KitDialog.Field(display, "RenderScaleRow", "Settings.RenderScale", LabelWidth, RowHeight), "RenderScale", []), 48f);
        settings.LogOnScreen = Switch(display, "LogOnScreen", "Settings.LogOnScreen");

        settings.Pages.AddRange([sound.GameObject, controls.GameObject, keys.GameObject, display.GameObject]);

        var buttons = KitDialog.Buttons(sheet);
        // The answer is passed as a method name, so nameof makes the compiler catch a renamed
        // DialogInstance method.
        KitDialog.Answer(buttons, dialog, "CancelButton", "Button.Cancel", nameof(DialogInstance.DoneCancel), GameUi.Kind.Secondary);
        KitDialog.Answer(buttons, dialog, "OkButton", "Button.Ok", nameof(DialogInstance.DoneOk));

        // The music slider belongs to the first page, in line with the first tab.
        dialog.FirstSelected = settings.MusicVolume!.GameObject;
        return sheet.Transform.Root.GameObject;
    }

    private static RectTransform Page(RectTransform content, string name)
    {
        var page = GameUi.Column(content, name, 6f, stretchChildren: true);
        var size = page.GameObject.AddComponent<LayoutElement>();
        size.PreferredHeight = PageHeight;
        size.MinHeight = PageHeight;
        return page;
    }

    // a 0-to-1 slider with its value in per cent after it
    private static Slider Percent(RectTransform page, string name, string labelKey)
    {
        var row = KitDialog.Field(page, name + "Row", labelKey, LabelWidth, RowHeight);
        var slider = KitDialog.Fill(GameUi.Slider(row, name, 0f, 1f, 1f), KitTheme.SliderHeight);
        // SliderPercent has to sit on the text's own object, because it finds the Text there in
        // Awake. It then reads the slider in LateUpdate, so a value of 0.256 shows as 26% without
        // any change handler.
        Value(row, name + "Percent").GameObject.AddComponent<SliderPercent>().Slider = slider;
        return slider;
    }

    /// <summary>
    /// Unlike Percent, this leaves the value text empty and passes it out, so the caller must keep
    /// it for whoever writes the number. The slider starts at min.
    /// </summary>
    private static Slider Valued(RectTransform page, string name, string labelKey, float min, float max, out Text? value)
    {
        var row = KitDialog.Field(page, name + "Row", labelKey, LabelWidth, RowHeight);
        var slider = KitDialog.Fill(GameUi.Slider(row, name, min, max, min), KitTheme.SliderHeight);
        value = Value(row, name + "Value");
        return slider;
    }

    /// <summary>
    /// The fixed width gives "5%" and "100%" the same room in the row.
    /// </summary>
    private static Text Value(RectTransform row, string name) =>
        GameUi.Size(GameUi.Plain(row, name, "", KitTheme.SmallSize + 2, KitTheme.TextMuted, TextAnchor.MiddleRight), ValueWidth);

    private static Toggle Switch(RectTransform page, string name, string labelKey)
    {
        return GameUi.Toggle(KitDialog.Field(page, name + "Row", labelKey, LabelWidth, RowHeight), name);
    }

    // an action's name, a button showing its key, and a note naming the actions that share it
    private static void KeyRow(RectTransform grid, KitControls.Action action)
    {
        var cell = GameUi.Row(grid, action + "Key", 8f, TextAnchor.MiddleLeft);
        var row = cell.GameObject.AddComponent<KeyBindingRow>();
        row.Action = action;
        // The text key is built from the enum name, as in "Settings.Action.MoveForward", so
        // renaming or adding an action needs a matching text entry.
        GameUi.Size(GameUi.Label(cell, "Label", "Settings.Action." + action, KitTheme.SmallSize + 2, KitTheme.Text, TextAnchor.MiddleLeft), 150f, KeyRowHeight);
        row.KeyButton = GameUi.Button(cell, "KeyButton", "", null, GameUi.Kind.Secondary, 120f, KeyRowHeight - 6f);
        row.KeyLabel = row.KeyButton.GetComponentInChildren<Text>(true);
        if (row.KeyLabel is { } keyText)
        {
            keyText.FontSize = KitTheme.SmallSize + 2;
            // The upper bound equals the normal font size, so resizing can make a long key name
            // smaller, down to 11, but not larger.
            keyText.ResizeTextMinSize = 11;
            keyText.ResizeTextMaxSize = KitTheme.SmallSize + 2;
        }
        // Of the cell's 398, the label takes 150, the button 120 and the two gaps 16, which leaves
        // 112 for this note.
        row.Conflict = KitDialog.Fill(GameUi.Plain(cell, "Conflict", "", KitTheme.SmallSize - 2, KitTheme.Danger, TextAnchor.MiddleLeft), KeyRowHeight, 40f);
    }
}
