using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>Buttons that load a scene through the loading scene, or go back to the scene before it.</summary>
public sealed class LoadingSceneDemo : Behaviour
{
    /// <summary>Wait a moment in the loading scene before loading, so its picture is seen.</summary>
    public bool requiredCustomDelay = true;

    public void LoadScene(string sceneName)
    {
        SceneController.LoadLevel(sceneName, requiredCustomDelay ? 1.5f : 0f);
        Debug.Log("Previous Scene name was : " + SceneController.previousScene);
    }

    public void LoadPreviousScene() => SceneController.LoadPreviousScene(0f);
}
