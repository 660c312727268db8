/*
 * Polls the escape key every frame and, on a press, loads the configured scene with a transition.
 */
using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>The back key opens <see cref="SceneName"/>.</summary>
public class OnEscapeLoadScene : Behaviour
{
    public string SceneName = "";

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) GameManager.LoadSceneWithTransitions(SceneName);
    }
}
