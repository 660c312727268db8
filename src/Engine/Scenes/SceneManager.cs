/*
 * Gives scripts static access to scene loading by looking up EngineHost.Current on each call, so
 * LoadScene only queues a switch, which the registry's ApplyPending carries out at the end of the
 * frame.
 */
namespace Engine.Scenes;

/// <summary>Scene loading for scripts, forwarding to the running engine's <see cref="SceneRegistry"/>.</summary>
public static class SceneManager
{
    public static Scene? GetActiveScene() => EngineHost.Current.Scenes.ActiveScene;

    public static void LoadScene(string name) => EngineHost.Current.Scenes.LoadScene(name);

    public static void LoadScene(int buildIndex) => EngineHost.Current.Scenes.LoadScene(buildIndex);

    public static AsyncOperation? LoadSceneAsync(string name) => EngineHost.Current.Scenes.LoadSceneAsync(name);

    public static int SceneCountInBuildSettings => EngineHost.Current.Scenes.Count;
}
