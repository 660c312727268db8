using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>A tap anywhere (not on a blocking object) opens <see cref="SceneName"/>.</summary>
public class OnMouseClickOrTapLoadScene : OnMouseClickOrTap
{
    public string SceneName = "";

    public override void RunMethod() => GameManager.LoadSceneWithTransitions(SceneName);
}
