using System.Collections;

namespace Corvel.GameStructure;

/// <summary>In the loading scene: after the configured wait, loads the requested scene and shows its progress.</summary>
public sealed class LoadRequestedScene : Behaviour
{
    /// <summary>Optional bar showing the progress, any component with a settable 0..1 value.</summary>
    public IProgressDisplay? Loader;

    public LoadingSceneController? loadingSC { get; private set; }

    /// <summary>Progress of the load, 0 before it starts.</summary>
    public float Progress => loadingSC?.loading?.Progress ?? 0f;

    protected override void Start() => StartCoroutine(LoadAfterWait());

    private IEnumerator LoadAfterWait()
    {
        if (SceneController.LOADING_SCENE_WAIT_TIME > 0) yield return new WaitForSeconds(SceneController.LOADING_SCENE_WAIT_TIME);
        loadingSC = new LoadingSceneController();
    }

    protected override void Update()
    {
        if (loadingSC?.loading is { IsDone: false } op && Loader is not null) Loader.Value = op.Progress;
    }
}
