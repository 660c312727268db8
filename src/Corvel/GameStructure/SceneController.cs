
namespace Corvel.GameStructure;

/// <summary>
/// The loading-scene flow: a request records the scene asked for and the current one, then opens
/// "LoadingScene", which loads the requested scene in the background behind its progress bar.
/// </summary>
public static class SceneController
{
    public const string LOADING_SCENE_NAME = "LoadingScene";

    private sealed class Request
    {
        public float WaitTime;
        public string Scene = "";
        public string PreviousScene = "";
    }

    private static Request Last => PerEngine<Request>.Current;

    /// <summary>Delay in the loading scene before the real load starts.</summary>
    public static float LOADING_SCENE_WAIT_TIME
    {
        get => Last.WaitTime;
        set => Last.WaitTime = value;
    }

    /// <summary>The scene requested.</summary>
    public static string scene
    {
        get => Last.Scene;
        set => Last.Scene = value;
    }

    /// <summary>The scene that was active when the request was made.</summary>
    public static string previousScene
    {
        get => Last.PreviousScene;
        set => Last.PreviousScene = value;
    }

    public static void LoadLevel(string sceneName, float loadingSceneWaitTime)
    {
        LOADING_SCENE_WAIT_TIME = loadingSceneWaitTime;
        previousScene = SceneManager.GetActiveScene()?.Name ?? "";
        scene = sceneName;
        SceneManager.LoadSceneAsync(LOADING_SCENE_NAME);
    }

    public static void LoadPreviousScene(float loadSceneDelayTime)
    {
        if (!string.IsNullOrEmpty(previousScene?.TrimEnd()))
            LoadLevel(previousScene!, loadSceneDelayTime);
        else
            Debug.LogError("There is currently no any previous scene yet");
    }
}
