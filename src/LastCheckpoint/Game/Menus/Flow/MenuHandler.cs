using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>The menu's start button: opens the endless wave arena.</summary>
public sealed class MenuHandler : Behaviour
{
    public const string IngameScene = "Ingame";

    public void StartGame() => GameManager.LoadSceneWithTransitions(IngameScene);
}
