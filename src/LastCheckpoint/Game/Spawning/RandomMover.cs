using System.Numerics;

namespace LastCheckpoint.Game.Spawning;

/// <summary>A sample unit: appears at a random spot and takes itself out after a while.</summary>
public sealed class RandomMover : Behaviour
{
    public SpawnAI? ai;

    /// <summary>Seconds before it takes itself out; 0 picks 1 to 10 at random (once).</summary>
    public float killTime;

    private bool _started;

    protected override void Start()
    {
        ai = GetComponent<SpawnAI>();
        _started = true;
        Set();
    }

    // handed out again by the pool
    protected override void OnEnable()
    {
        if (_started) Set();
    }

    public void Set()
    {
        Transform.Position = new Vector3(Rng.Range(0f, 10f), Rng.Range(0f, 10f), 0);
        if (killTime == 0) killTime = Rng.Range(1f, 10f);
        Invoke(nameof(KillUnit), killTime);
    }

    public void KillUnit() => ai?.Remove();
}
