namespace LastCheckpoint.Game.Screens;

/// <summary>The pause window's Options until the game has its settings dialog: a note with the controls.</summary>
public static class OptionsNote
{
    public static void Show() => NoteDialog.Show("Pause.Options", "Options.Controls", null);
}
