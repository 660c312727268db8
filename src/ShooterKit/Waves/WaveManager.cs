using System.Numerics;
using ShooterKit.Zombies;

namespace ShooterKit.Waves;

/// <summary>
/// Sends waves of zombies from its spawners. Within a wave each spawner sends its count of zombies,
/// keeping at most its alive-at-once count alive and waiting its delay between spawns; a wave ends
/// when all of it has been sent and killed. After the last wave the waves start over while
/// <see cref="RepeatWaves"/> is on (it follows <see cref="RepeatWavesWhile"/> at every physics step
/// when that is set); otherwise the manager is done and activates its <see cref="FinalPoint"/>.
/// Spawning can be paused; zombies already out keep coming.
/// </summary>
public sealed class WaveManager : Behaviour
{
    public const string AllDoneLog = "所有敌人已经结束,显示传送门!";

    public List<Wave> Waves = new();

    /// <summary>Where each spawner stands (entry k of each wave list belongs to spawner k); the manager's own place when missing.</summary>
    public List<Transform> Spawners = new();

    public bool RepeatWaves = true;

    /// <summary>Asked at every physics step; its answer becomes <see cref="RepeatWaves"/>.</summary>
    [NonSerialized]
    public Func<bool>? RepeatWavesWhile;

    /// <summary>Activated once every wave is done (the level's exit).</summary>
    public GameObject? FinalPoint;

    public float TimeBetweenWaves = 3f;

    /// <summary>Zombies appear at random within this distance of their spawner.</summary>
    public float SpawnRadius = 1.5f;

    /// <summary>The object pool zombies are taken from and go back to; empty to copy each one afresh.</summary>
    public string PoolName = DefaultPool;

    /// <summary>The pool the kit's spawners share.</summary>
    public const string DefaultPool = "SpawnedEnemy";

    /// <summary>Picks the template of each spawn (the wave and the spawner's index); the wave's own template when it gives none.</summary>
    [NonSerialized]
    public Func<Wave, int, GameObject?>? ChooseTemplate;

    private int[] _spawned = [], _alive = [];
    private float[] _next = [];
    private float _clock;
    private float _restUntil;
    private bool _resting;
    private bool _started;

    public int CurrentWave { get; private set; }

    /// <summary>Full passes through the waves completed so far.</summary>
    public int Cycles { get; private set; }

    public bool SpawningPaused { get; private set; }

    public bool AllWavesDone { get; private set; }

    /// <summary>Zombies of this manager alive now.</summary>
    public int AliveCount => _alive.Sum();

    /// <summary>Zombies spawned in the current wave so far.</summary>
    public int SpawnedThisWave => _spawned.Sum();

    public event Action<WaveManager>? WaveStarted;

    public event Action<WaveManager>? AllWavesCompleted;

    protected override void OnEnable() => KitEvents.Current.RaiseWaveManagerEnabled(this);

    public void PauseSpawning() => SpawningPaused = true;

    public void ResumeSpawning() => SpawningPaused = false;

    protected override void FixedUpdate()
    {
        if (RepeatWavesWhile is { } ask)
        {
            try { RepeatWaves = ask(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (AllWavesDone) return;
        if (Waves.Count == 0)
        {
            if (!RepeatWaves) Finish();
            return;
        }
        _clock += Time.DeltaTime;
        if (!_started) BeginWave(0);
        if (_resting)
        {
            if (_clock < _restUntil) return;
            _resting = false;
            BeginWave(CurrentWave);
        }

        var wave = Waves[CurrentWave];
        bool allSent = true, anyAlive = false;
        for (int k = 0; k < _spawned.Length; k++)
        {
            if (_spawned[k] < wave.CountAt(k))
            {
                allSent = false;
                if (!SpawningPaused && _alive[k] < wave.MaxAliveAt(k) && _clock >= _next[k]) Spawn(wave, k);
            }
            if (_alive[k] > 0) anyAlive = true;
        }
        if (allSent && !anyAlive) EndWave();
    }

    private void BeginWave(int index)
    {
        _started = true;
        CurrentWave = index;
        int width = Math.Max(Waves[index].Width, 1);
        if (_spawned.Length != width)
        {
            // zombies still out from an earlier wave keep their counts in the slots that remain
            var alive = _alive;
            _spawned = new int[width];
            _alive = new int[width];
            _next = new float[width];
            Array.Copy(alive, _alive, Math.Min(alive.Length, width));
        }
        Array.Clear(_spawned);
        Array.Fill(_next, _clock);
        try { WaveStarted?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void EndWave()
    {
        if (CurrentWave + 1 < Waves.Count)
        {
            Rest(CurrentWave + 1);
            return;
        }
        Cycles++;
        if (RepeatWaves) Rest(0);
        else Finish();
    }

    private void Rest(int nextWave)
    {
        CurrentWave = nextWave;
        _resting = true;
        _restUntil = _clock + TimeBetweenWaves;
    }

    private void Finish()
    {
        AllWavesDone = true;
        if (FinalPoint is not null) FinalPoint.SetActive(true);
        Debug.Log(AllDoneLog);
        try { AllWavesCompleted?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void Spawn(Wave wave, int k)
    {
        _next[k] = _clock + wave.DelayAt(k);
        GameObject? template = null;
        if (ChooseTemplate is { } choose)
        {
            try { template = choose(wave, k); }
            catch (Exception e) { Debug.LogException(e); }
        }
        template ??= wave.TemplateAt(k);
        if (template is null || template.IsDestroyed)
        {
            // count it as sent so a wave without a template cannot hang the level
            _spawned[k]++;
            Debug.LogWarning($"Wave {CurrentWave} of '{Name}' has no zombie template for spawner {k}.");
            return;
        }
        var at = k < Spawners.Count && Spawners[k] is { } s && !s.IsDestroyed ? s.Position : Transform.Position;
        var disc = Rng.InsideUnitCircle * SpawnRadius;
        var pos = at + new Vector3(disc.X, 0, disc.Y);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.Tau));
        var go = string.IsNullOrEmpty(PoolName) ? Instantiate(template, pos, rot) : ObjectPool.GetOrCreate(PoolName).Spawn(template, pos, rot)!;
        _spawned[k]++;
        var z = go.GetComponent<Zombie>();
        if (z is null) return;
        z._spawner = this;
        z._spawnSlot = k;
        _alive[k]++;
    }

    /// <summary>A zombie this manager spawned died or was removed.</summary>
    internal void ZombieGone(int slot)
    {
        if (slot >= 0 && slot < _alive.Length && _alive[slot] > 0) _alive[slot]--;
    }
}
