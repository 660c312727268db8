using System.Numerics;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.Preferences;

namespace Corvel.UI.Dialogs;

/// <summary>
/// The scene's dialog factory: finds a dialog template by name (an override given here, else the
/// resource "Dialog/" + name), makes a hidden copy of it under its own object and counts the dialogs
/// shown. Callers never wait for a dialog: they pass a completion callback and read the result
/// from the dialog inside it. Templates are loaded when the manager starts, so opening the first
/// dialog costs no more than any later one.
/// </summary>
public sealed class DialogManager : Singleton<DialogManager>
{
    /// <summary>The template used when none is named or the named one is missing.</summary>
    public const string DefaultTemplateName = "GeneralMessage";

    /// <summary>Prefix of the preferences that remember dialogs shown once.</summary>
    public const string ShowOncePreferencePrefix = "GeneralMessage.";

    /// <summary>When set, each created dialog's first canvas renders with this camera.</summary>
    public Camera? UiCamera;

    /// <summary>Templates given directly instead of being loaded; entries without a prefab are skipped.</summary>
    public List<DialogPrefabOverride> DialogPrefabOverrides = new()
    {
        new DialogPrefabOverride { Path = DefaultTemplateName },
        new DialogPrefabOverride { Path = "GameFeedbackDialog" },
    };

    /// <summary>Further templates to load when the manager starts (for example "Content/…" templates a screen uses).</summary>
    public List<string> PreloadTemplates = new();

    /// <summary>Canvas order of the first dialog shown; each dialog shown over others draws above them.</summary>
    public int SortingOrder = 100;

    private readonly List<DialogInstance> _shown = new();

    /// <summary>Dialogs shown now: raised by every show, lowered at the end of every closing.</summary>
    public int Count { get; private set; }

    /// <summary>The dialogs shown now, in the order they were shown; the last one is on top.</summary>
    public IReadOnlyList<DialogInstance> ShownDialogs => _shown;

    /// <summary>The dialog shown last that is still open, if any.</summary>
    public DialogInstance? TopDialog => _shown.Count > 0 ? _shown[^1] : null;

    protected override void GameSetup()
    {
        base.GameSetup();
        // building a template is the slow part of a first dialog: do it now, not when a player taps
        LoadPrefab(DefaultTemplateName);
        foreach (var o in DialogPrefabOverrides)
            if (o is not null && !string.IsNullOrEmpty(o.Path)) LoadPrefab(o.Path);
        foreach (var name in PreloadTemplates)
            if (!string.IsNullOrEmpty(name)) LoadPrefab(name);
    }

    /// <summary>The override of that name when it has a prefab, otherwise the resource "Dialog/" + name.</summary>
    public GameObject? LoadPrefab(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var o in DialogPrefabOverrides)
            if (o is not null && o.Path == name && o.Prefab is { } p && p) return p;
        return GameManager.LoadResource<GameObject>("Dialog/" + name);
    }

    /// <summary>A hidden dialog from the named template, or from "GeneralMessage" when the name is empty or unknown; null when neither exists.</summary>
    public DialogInstance? Create(string? prefabName)
    {
        var template = LoadPrefab(prefabName);
        if (template is null)
        {
            if (!string.IsNullOrEmpty(prefabName) && prefabName != DefaultTemplateName)
                MyDebug.LogWarning($"There is no dialog template '{prefabName}'; the {DefaultTemplateName} template is used instead.");
            template = LoadPrefab(DefaultTemplateName);
        }
        if (template is null)
        {
            MyDebug.LogError($"There is no dialog template '{DefaultTemplateName}', so no dialog can be shown.");
            return null;
        }
        return Create(template);
    }

    /// <summary>A hidden copy of a dialog template under the manager's object; null when the template has no <see cref="DialogInstance"/>.</summary>
    public DialogInstance? Create(GameObject prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (prefab.GetComponent<DialogInstance>() is null)
        {
            MyDebug.LogError($"The dialog template '{prefab.Name}' has no DialogInstance component.");
            return null;
        }
        var copy = Instantiate(prefab, Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        if (UiCamera is { } cam && cam && copy.GetComponentInChildren<Canvas>(true) is { } canvas)
        {
            canvas.RenderMode = Canvas.RenderModeType.ScreenSpaceCamera;
            canvas.WorldCamera = cam;
        }
        var dialog = copy.GetComponent<DialogInstance>()!;
        dialog.Manager = this;
        return dialog;
    }

    /// <summary>
    /// A hidden dialog with custom content: from <paramref name="prefab"/> or else by <paramref name="prefabName"/>;
    /// the content template (given, or loaded as "Content/" + <paramref name="contentPrefabName"/>) is copied
    /// into the dialog's Content at <paramref name="contentSiblingIndex"/> (-1 leaves it last), and
    /// <paramref name="contentAnimatorController"/>, when given, replaces the content's animation set.
    /// </summary>
    public DialogInstance? Create(GameObject? prefab, string? prefabName, GameObject? contentPrefab = null, string? contentPrefabName = null,
        int contentSiblingIndex = -1, AnimatorController? contentAnimatorController = null)
    {
        var dialog = prefab is not null ? Create(prefab) : Create(prefabName);
        if (dialog is null) return null;
        if (contentPrefab is null && !string.IsNullOrEmpty(contentPrefabName))
        {
            contentPrefab = LoadPrefab("Content/" + contentPrefabName);
            if (contentPrefab is null) MyDebug.LogWarning($"There is no dialog content template 'Content/{contentPrefabName}'; the dialog is shown without it.");
        }
        if (contentPrefab is not null)
        {
            if (dialog.Content is { } content && content)
            {
                var item = Instantiate(contentPrefab, content.Transform, false);
                item.Name = contentPrefab.Name;
                item.Transform.LocalPosition = Vector3.Zero;
                if (contentSiblingIndex != -1) item.Transform.SetSiblingIndex(contentSiblingIndex);
                dialog.CustomContentItem = item;
            }
            else MyDebug.LogWarning($"The dialog '{dialog.Name}' has no Content to hold '{contentPrefab.Name}'.");
        }
        if (contentAnimatorController is not null)
        {
            if (dialog.ContentAnimator is { } animator && animator) animator.RuntimeAnimatorController = contentAnimatorController;
            else MyDebug.LogWarning($"The dialog '{dialog.Name}' has no animator on its Content for '{contentAnimatorController.Name}'.");
        }
        return dialog;
    }

    /// <summary>
    /// Creates a dialog by template name and shows it; it is removed once it has closed. Texts given by key
    /// take <paramref name="values"/> into their places, again after a change of language.
    /// </summary>
    public DialogInstance? Show(string? prefabName = null, string? title = null, string? titleKey = null, string? text = null, string? textKey = null,
        string? text2 = null, string? text2Key = null, Sprite? sprite = null, Action<DialogInstance>? doneCallback = null,
        DialogInstance.DialogButtonsType dialogButtons = DialogInstance.DialogButtonsType.Ok, Func<object?[]>? values = null)
    {
        var dialog = Create(prefabName);
        dialog?.Show(title, titleKey, text, textKey, text2, text2Key, sprite, doneCallback, true, dialogButtons, values: values);
        return dialog;
    }

    /// <summary>An information note with the default template and an OK button.</summary>
    public DialogInstance? ShowInfo(string? text = null, string? textKey = null, string? text2 = null, string? text2Key = null,
        Sprite? sprite = null, Action<DialogInstance>? doneCallback = null) =>
        Show(null, null, "GeneralMessage.Info.Title", text, textKey, text2, text2Key, sprite, doneCallback, DialogInstance.DialogButtonsType.Ok);

    /// <summary>An error note with the default template and an OK button.</summary>
    public DialogInstance? ShowError(string? text = null, string? textKey = null, string? text2 = null, string? text2Key = null,
        Sprite? sprite = null, Action<DialogInstance>? doneCallback = null) =>
        Show(null, null, "GeneralMessage.Error.Title", text, textKey, text2, text2Key, sprite, doneCallback, DialogInstance.DialogButtonsType.Ok);

    /// <summary>
    /// Shows a dialog only the first time it is asked for on this device: the preference
    /// "GeneralMessage." + <paramref name="dialogKey"/> is set and saved at once. Null (and nothing
    /// shown) when it was shown before.
    /// </summary>
    public DialogInstance? ShowOnce(string dialogKey, string? prefabName = null, string? title = null, string? titleKey = null,
        string? text = null, string? textKey = null, string? text2 = null, string? text2Key = null, Sprite? sprite = null,
        Action<DialogInstance>? doneCallback = null, DialogInstance.DialogButtonsType dialogButtons = DialogInstance.DialogButtonsType.Ok)
    {
        var key = ShowOncePreferencePrefix + dialogKey;
        if (PreferencesFactory.GetInt(key, 0) != 0) return null;
        PreferencesFactory.SetInt(key, 1);
        PreferencesFactory.Save();
        return Show(prefabName, title, titleKey, text, textKey, text2, text2Key, sprite, doneCallback, dialogButtons);
    }

    /// <summary>Counts a dialog as shown and gives it the canvas order above the others; returns that order.</summary>
    internal int Opened(DialogInstance dialog)
    {
        Count++;
        _shown.Remove(dialog);
        _shown.Add(dialog);
        return SortingOrder + _shown.Count;
    }

    internal void Closed(DialogInstance dialog)
    {
        Count = Math.Max(0, Count - 1);
        _shown.Remove(dialog);
    }

    /// <summary>True for the dialog that gets the back key: the one on top.</summary>
    internal bool IsTop(DialogInstance dialog) => _shown.Count > 0 && ReferenceEquals(_shown[^1], dialog);
}
