using System.Numerics;
using LastCheckpoint.Game.Spawning;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// Runs a level's own spawners by the player's progress: each ambient spawner sends its zombies while
/// the current checkpoint lies in its range and stops outside it; once the last checkpoint is passed the
/// ambient ones stop and the boss spawners start. The exit portal opens when every wave manager is done
/// and every boss is down. During the final hunt a zombie that has been stuck far away for long (behind
/// a building, in a corner) comes back into the fight at the last checkpoint, so the level always ends.
/// </summary>
public sealed class LevelDirector : Behaviour
{
    public const string PortalOpenLog = "所有敌人已经结束,显示传送门!";

    /// <summary>An ambient spawner and the checkpoints (current index, both ends included) it works between.</summary>
    public sealed class Ambient
    {
        public Spawner? Spawner;
        public int From, To;
        public bool Running;
    }

    public List<Ambient> Ambients = new();
    public List<Spawner> Bosses = new();
    public List<WaveManager> Managers = new();

    /// <summary>The exit, opened here when the level has bosses (otherwise its wave manager opens it).</summary>
    public GameObject? Portal;

    private bool _bossesStarted;

    /// <summary>Seconds a zombie may stand stuck, far from the player, during the final hunt.</summary>
    public float StuckSeconds = 15f;

    private readonly Dictionary<Zombie, (Vector3 At, float Since)> _watch = new();
    private float _clock, _nextWatch;

    /// <summary>True once the bosses have come and all of them are down.</summary>
    private void WatchStragglers(LevelLogic logic)
    {
        if (FirstPersonPlayer.Find() is not { } player || logic.PlayerWaypoints.Count == 0 || logic.PlayerWaypoints[^1] is not { } last || !last) return;
        var me = player.Transform.Position;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z.IsDead) continue;
            var at = z.Transform.Position;
            if (!_watch.TryGetValue(z, out var seen) || Vector3.Distance(seen.At, at) > 1.5f || Vector3.Distance(at, me) < 8f)
            {
                _watch[z] = (at, _clock);
                continue;
            }
            if (_clock - seen.Since < StuckSeconds) continue;
            // back into the fight where the player last stood at a checkpoint
            var disc = Rng.InsideUnitCircle * 3f;
            z.Transform.Position = last.Position + new Vector3(disc.X, 0.1f, disc.Y);
            _watch[z] = (z.Transform.Position, _clock);
        }
        Engine.Physics.Physics.SyncTransforms();
    }

    public bool BossesDown
    {
        get
        {
            if (!_bossesStarted) return Bosses.Count == 0;
            foreach (var b in Bosses)
                if (b && (b.totalSpawnedUnits < b.totalUnits || b.numberOfUnits > 0)) return false;
            return true;
        }
    }

    protected override void FixedUpdate()
    {
        if (LevelLogic.instance is not { } logic) return;
        int at = logic.isLevelWon ? int.MaxValue : logic.currentWaypoint;
        foreach (var a in Ambients)
        {
            if (a.Spawner is not { } s || !s) continue;
            bool want = at >= a.From && at <= a.To;
            if (want == a.Running) continue;
            a.Running = want;
            if (want) s.EnableSpawner(s.spawnID);
            else s.DisableSpawner(s.spawnID);
        }
        if (logic.isLevelWon && !_bossesStarted)
        {
            _bossesStarted = true;
            foreach (var b in Bosses)
                if (b) b.EnableSpawner(b.spawnID);
        }
        _clock += Time.DeltaTime;
        if (logic.isLevelWon && _clock >= _nextWatch)
        {
            _nextWatch = _clock + 1f;
            WatchStragglers(logic);
        }
        if (Portal is { } portal && portal && !portal.ActiveSelf && _bossesStarted && BossesDown && Managers.TrueForAll(m => !m || m.AllWavesDone))
        {
            portal.SetActive(true);
            Debug.Log(PortalOpenLog);
        }
    }
}
