using LastCheckpoint.Game.Spawning;
using ShooterKit.Waves;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// Runs a level's own spawners by the player's progress: each ambient spawner sends its zombies while
/// the current checkpoint lies in its range and stops outside it; once the last checkpoint is passed the
/// ambient ones stop and the boss spawners start. The exit portal opens when every wave manager is done
/// and every boss is down.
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

    /// <summary>True once the bosses have come and all of them are down.</summary>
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
        if (Portal is { } portal && portal && !portal.ActiveSelf && _bossesStarted && BossesDown && Managers.TrueForAll(m => !m || m.AllWavesDone))
        {
            portal.SetActive(true);
            Debug.Log(PortalOpenLog);
        }
    }
}
