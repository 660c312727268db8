namespace Corvel.UI.Dialogs;

/// <summary>
/// The window a screen component shows with the window's own buttons and closes again: what the pause
/// window and the game-over screen need of a dialog.
/// </summary>
public interface IDialogWindow
{
    /// <summary>True between showing and the end of closing.</summary>
    bool IsShown { get; }

    /// <summary>Shows the window with no title, text, picture or callback; its own buttons act.</summary>
    void Show(bool destroyOnClose);

    /// <summary>Closes the window at once.</summary>
    void DoneFinished();
}
