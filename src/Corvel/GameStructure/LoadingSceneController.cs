
namespace Corvel.GameStructure;

/// <summary>One background load of the requested scene, started when it is made.</summary>
public sealed class LoadingSceneController
{
    public LoadingSceneController()
    {
        loading = SceneManager.LoadSceneAsync(SceneController.scene);
    }

    /// <summary>The engine's handle of the background load; null when the scene does not exist.</summary>
    public AsyncOperation? loading { get; }
}
