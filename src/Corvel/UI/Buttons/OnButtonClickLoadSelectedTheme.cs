using Corvel.Debugging;
using Corvel.GameStructure;

namespace Corvel.UI.Buttons;

/// <summary>Opens the scene of the selected world: <see cref="ThemeName"/> with {0} replaced by its number.</summary>
public class OnButtonClickLoadSelectedTheme : OnButtonClick
{
    /// <summary>A composite format such as "Theme{0}".</summary>
    public string ThemeName = "";

    public override void OnClick()
    {
        if (GameManager.Instance?.Worlds?.Selected is not { } world)
        {
            MyDebug.LogWarning($"{nameof(OnButtonClickLoadSelectedTheme)} on '{Name}': no world is selected.");
            return;
        }
        GameManager.LoadSceneWithTransitions(SceneNameFormat.Apply(ThemeName, world.Number));
    }
}
