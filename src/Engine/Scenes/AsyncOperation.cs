namespace Engine.Scenes;

/// <summary>A background scene load: progress from 0 to 1 and a done flag. Coroutines may yield it.</summary>
public sealed class AsyncOperation
{
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 and waits; setting it back to true finishes the load.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public string SceneName { get; internal init; } = "";

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        if (Completed is not { } handlers) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)h)(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
