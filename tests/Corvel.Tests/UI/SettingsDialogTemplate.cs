/*
 * Builds the object tree that the settings tests use as their first scene. Build puts the canvas,
 * the DialogInstance and the Settings component on one root, hangs the hidden dialog below it, and
 * finally hands the finished widgets to Settings. The OK and Cancel buttons report to the
 * DialogInstance on the same root.
 */
using System.Numerics;
using Corvel.UI.Dialogs;

namespace Corvel.Tests.UI;

/// <summary>A settings dialog placed in a scene: two sliders, a language list and its own OK and Cancel buttons.</summary>
internal static class SettingsDialogTemplate
{
    public static Settings Build()
    {
        var root = new GameObject("Settings", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var dialog = root.AddComponent<DialogInstance>();
        var settings = root.AddComponent<Settings>();
        var target = UiFactory.CreateRect("Dialog", root.Transform);
        target.StretchToParent();
        // The dialog starts hidden, so a test that finds it shown knows that showing it did the
        // work.
        target.GameObject.SetActive(false);
        UiFactory.CreateDimmer("Dimmer", target);
        var panel = UiFactory.CreatePanel("Panel", target);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, 500), Vector2.Zero);
        var music = UiFactory.CreateSlider("Music", panel.RectTransform);
        music.RectTransform!.AnchoredPosition = new Vector2(0, -150);
        var effects = UiFactory.CreateSlider("Effects", panel.RectTransform);
        effects.RectTransform!.AnchoredPosition = new Vector2(0, -80);
        var language = UiFactory.CreateDropdown("Language", panel.RectTransform, []);
        language.RectTransform!.AnchoredPosition = new Vector2(0, 0);
        var ok = UiFactory.CreateButton("OkButton", panel.RectTransform, "OK");
        ok.RectTransform!.AnchoredPosition = new Vector2(-150, 170);
        // The listener is bound by method name, so nameof turns a rename of the method into a
        // compile error instead of a dead button.
        ok.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneOk));
        var cancel = UiFactory.CreateButton("CancelButton", panel.RectTransform, "Cancel");
        cancel.RectTransform!.AnchoredPosition = new Vector2(150, 170);
        cancel.OnClick.AddPersistentListener(dialog, nameof(DialogInstance.DoneCancel));
        // Settings reaches its widgets through these three fields, and the tests move the sliders
        // and read the list through them too.
        settings.MusicVolume = music;
        settings.SfxVolume = effects;
        settings.Language = language;
        return settings;
    }
}
