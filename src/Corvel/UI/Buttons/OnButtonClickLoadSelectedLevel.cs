using Corvel.Debugging;
using Corvel.GameStructure;

namespace Corvel.UI.Buttons;

/// <summary>Opens the scene of the selected level: <see cref="LevelName"/> with {0} replaced by its number.</summary>
public class OnButtonClickLoadSelectedLevel : OnButtonClick
{
    /// <summary>A composite format such as "Level{0}".</summary>
    public string LevelName = "";

    public override void OnClick()
    {
        if (GameManager.Instance?.Levels?.Selected is not { } level)
        {
            MyDebug.LogWarning($"{nameof(OnButtonClickLoadSelectedLevel)} on '{Name}': no level is selected.");
            return;
        }
        GameManager.LoadSceneWithTransitions(SceneNameFormat.Apply(LevelName, level.Number));
    }
}
