using Corvel.Debugging;
using Corvel.GameStructure.GameItems;
using Corvel.Localisation;
using Corvel.UI.Dialogs;

namespace Corvel.UI.Buttons;

/// <summary>
/// Definitions shared by the unlock buttons and the coin-unlock dialogs of item buttons: the picture
/// rule, the unlock modes and the making of one unlock dialog from its group of settings.
/// </summary>
public static class UnlockGameItemButton
{
    /// <summary>Which picture an unlock dialog shows.</summary>
    public enum DialogSpriteType
    {
        None = 0,

        /// <summary>The item's picture for unlock windows, or its default picture.</summary>
        FromGameItem = 1,

        /// <summary>The configured picture.</summary>
        Custom = 2,
    }

    /// <summary>Which item an unlock button spends coins on.</summary>
    public enum UnlockModeType
    {
        /// <summary>A random affordable item, locked or not (only locked ones once the failed draws reach the limit).</summary>
        RandomAll = 0,

        /// <summary>A random affordable locked item.</summary>
        RandomLocked = 1,

        /// <summary>The first locked item, when it is affordable.</summary>
        NextLocked = 2,

        /// <summary>The button's own item, the selected one.</summary>
        Selected = 3,

        /// <summary>The button's own item, by number.</summary>
        ByNumber = 4,

        /// <summary>The button's own item, from the list being built.</summary>
        FromLoop = 5,

        /// <summary>The button's own item, from another component.</summary>
        Reference = 6,
    }

    /// <summary>True for the modes that unlock the button's own item.</summary>
    public static bool IsOwnItem(UnlockModeType mode) => mode >= UnlockModeType.Selected;

    /// <summary>The item collection's rule for a mode; the modes of the button's own item are <see cref="GameItemManager.UnlockModeType.GameItem"/>.</summary>
    public static GameItemManager.UnlockModeType ManagerMode(UnlockModeType mode) => mode switch
    {
        UnlockModeType.RandomAll => GameItemManager.UnlockModeType.RandomAll,
        UnlockModeType.RandomLocked => GameItemManager.UnlockModeType.RandomLocked,
        UnlockModeType.NextLocked => GameItemManager.UnlockModeType.NextLocked,
        _ => GameItemManager.UnlockModeType.GameItem,
    };

    /// <summary>The context mode of the same name for the modes of the button's own item.</summary>
    public static GameItemContext.ContextModeType? ContextMode(UnlockModeType mode) => mode switch
    {
        UnlockModeType.Selected => GameItemContext.ContextModeType.Selected,
        UnlockModeType.ByNumber => GameItemContext.ContextModeType.ByNumber,
        UnlockModeType.FromLoop => GameItemContext.ContextModeType.FromLoop,
        UnlockModeType.Reference => GameItemContext.ContextModeType.Reference,
        _ => null,
    };

    /// <summary>The configured text, or the key <paramref name="localisationBase"/> + <paramref name="suffix"/> when it names none.</summary>
    public static LocalisableText TextOrKey(LocalisableText? configured, string localisationBase, string suffix) =>
        configured is null || configured.IsLocalisedWithNoKey() ? LocalisableText.CreateLocalised(localisationBase + suffix) : configured;

    /// <summary>The text parameters of an item: {0} its name, {1} its description, {2} its price in coins.</summary>
    public static object?[] Parameters(GameItem item) => [item.Name, item.Description, item.ValueToUnlock];

    /// <summary>The picture by the rule; the item's unlock-window picture falls back to its default picture.</summary>
    public static Sprite? SpriteFor(DialogSpriteType type, LocalisableSprite? custom, GameItem? item) => type switch
    {
        DialogSpriteType.FromGameItem => ItemSprite(item),
        DialogSpriteType.Custom => custom?.GetSprite(true),
        _ => null,
    };

    /// <summary>The item's picture for unlock windows, or its default picture.</summary>
    public static Sprite? ItemSprite(GameItem? item) => item is null ? null : item.GetSpriteUnlockWindow() ?? item.Sprite;

    /// <summary>
    /// Makes and shows one unlock dialog with the default template and its custom content (at content
    /// position 1), removed when it closes. The texts are formatted with <paramref name="parameters"/>,
    /// read again whenever they are written (or shown as they are without); one that comes out empty is
    /// left out. Texts given by key follow a change of language while the dialog is shown. With
    /// <paramref name="contentShowsButtons"/> the content brings its own buttons. Null when no dialog
    /// can be shown (there is no dialog manager in the scene).
    /// </summary>
    public static DialogInstance? ShowDialog(LocalisableText? title, LocalisableText? text1, LocalisableText? text2, Sprite? sprite,
        GameObject? contentPrefab, AnimatorController? contentAnimatorController, bool contentShowsButtons,
        DialogInstance.DialogButtonsType buttons, Action<DialogInstance>? doneCallback, Func<object?[]>? parameters)
    {
        if (DialogManager.Instance is not { } manager)
        {
            MyDebug.LogWarning("An unlock dialog cannot be shown: the scene has no dialog manager.");
            return null;
        }
        var dialog = manager.Create(null, null, contentPrefab, null, 1, contentAnimatorController);
        if (dialog is null) return null;
        var (titleText, titleKey) = Resolve(title, parameters);
        var (text1Text, text1Key) = Resolve(text1, parameters);
        var (text2Text, text2Key) = Resolve(text2, parameters);
        dialog.Show(title: titleText, titleKey: titleKey, text: text1Text, textKey: text1Key, text2: text2Text, text2Key: text2Key, sprite: sprite,
            doneCallback: doneCallback, destroyOnClose: true,
            dialogButtons: contentShowsButtons ? DialogInstance.DialogButtonsType.Custom : buttons, values: parameters);
        return dialog;
    }

    // a key with an entry is handed on as the key, so the dialog can write it again in another language;
    // a literal text is formatted now; one that comes out empty (or a key without an entry) is left out
    private static (string? Text, string? Key) Resolve(LocalisableText? text, Func<object?[]>? parameters)
    {
        if (text is null) return (null, null);
        var value = parameters is null ? text.GetValue() : text.FormatValue(parameters());
        if (string.IsNullOrEmpty(value)) return (null, null);
        return text.IsLocalised && !string.IsNullOrEmpty(text.Data) ? (null, text.Data) : (value, null);
    }
}
