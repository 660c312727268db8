using Corvel.GameStructure;

namespace Corvel.UI.Buttons;

/// <summary>Opens a scene (through the loading scene when its name contains "Level").</summary>
public class OnButtonClickLoadScene : OnButtonClick
{
    public string SceneName = "";

    public override void OnClick() => GameManager.LoadSceneWithTransitions(SceneName);
}
