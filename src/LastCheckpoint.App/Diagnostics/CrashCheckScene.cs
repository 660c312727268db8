namespace LastCheckpoint.App.Diagnostics;

/// <summary>
/// A developer scene that crashes on purpose: a component notes a preference and then throws
/// from its per-frame step, to check that a crash leaves a report and a clean save.
/// </summary>
public static class CrashCheckScene
{
    public const string Name = "CrashCheck";

    /// <summary>The preference the scene writes before it throws; a clean save keeps it.</summary>
    public const string StartedKey = "CrashCheck.Started";

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Crasher").AddComponent<Crasher>();
    }

    /// <summary>Throws from its Update a few frames after it started.</summary>
    public sealed class Crasher : Behaviour
    {
        public int FramesBeforeCrash = 5;
        private int _frames;

        protected override void Start()
        {
            PlayerPrefs.SetInt(StartedKey, 1);
            Debug.Log("Crash check: about to throw.");
        }

        protected override void Update()
        {
            if (++_frames >= FramesBeforeCrash) throw new InvalidOperationException("crash check: thrown on purpose");
        }
    }
}
