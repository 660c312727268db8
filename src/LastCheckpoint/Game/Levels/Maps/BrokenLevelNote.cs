using Corvel.GameStructure;
using Engine;
using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>Shows why the level is missing and goes back to the menu once the note is closed.</summary>
public sealed class BrokenLevelNote : Behaviour
{
    public string Text = "";

    protected override void Start() =>
        NoteDialog.Show(BrokenLevel.Title, Text, _ => GameManager.LoadSceneWithTransitions("Menu"));
}
