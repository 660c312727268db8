/*
 * Runs a Spawner in a bare engine host with a fixed random seed, moving time forward by hand. Make
 * sets up a spawner on an inactive object and then activates it, Seconds lets it work, and Out
 * lists the units that are alive. Calling Remove on a unit stands for its death: numberOfUnits
 * falls, while totalSpawnedUnits keeps counting what was ever sent. The pool name is static state
 * that the constructor sets before any spawner exists, and log messages are collected for the test
 * of the missing unit.
 */
using System.Numerics;
using LastCheckpoint.Game.Spawning;

namespace LastCheckpoint.Tests.Spawning;

/// <summary>The unit spawner's modes and counters, with plain units that the test takes out itself.</summary>
[Collection("Engine")]
public sealed class SpawnerTests : IDisposable
{
    private const float Dt = 1f / 50f;
    private readonly EngineHost _host;
    private readonly List<(string Message, LogType Type)> _log = new();

    public SpawnerTests()
    {
        _host = new EngineHost(new EngineOptions { RandomSeed = 3 });
        // Attached before Start, so messages from the start of the engine are collected as well.
        _host.Log.MessageReceived += (m, _, t) => _log.Add((m, t));
        // An empty scene gives the host something to open that adds no objects of its own, so the
        // units found later come from the test's spawner.
        _host.Scenes.Register("Test", _ => { });
        _host.Start();
        InstanceManager.poolName = "SpawnedEnemy";
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Unit()
    {
        var t = GameObject.CreateTemplate("Unit");
        // Out, RemoveAll and the owner check all go through this component, so a unit without it
        // would be invisible to the tests.
        t.AddComponent<SpawnAI>();
        return t;
    }

    private static Spawner Make(Spawner.SpawnModes mode, int total, Action<Spawner>? more = null)
    {
        var go = new GameObject("Spawner");
        // The object stays inactive until the fields are filled; otherwise the spawner could start
        // with its default mode and counts. The extra setup runs after the common values so that
        // it can override them.
        go.SetActive(false);
        var s = go.AddComponent<Spawner>();
        s.spawnType = mode;
        s.totalUnits = total;
        s.timeBetweenSpawns = 0.1f;
        s.waveTimer = 0.5f;
        // Only the first slot gets a unit, which the test with the Boss level relies on.
        s.unitList[0] = Unit();
        more?.Invoke(s);
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// Rounds up to whole frames of 0.02 seconds, so at least the asked time passes: 0.25 seconds
    /// is 12.5 frames and runs 13.
    /// </summary>
    private void Seconds(float s) => _host.RunFrames((int)MathF.Ceiling(s / Dt), Dt);

    /// <summary>
    /// Units that went back to the pool are inactive and are left out, so the count is that of
    /// living units.
    /// </summary>
    private static List<SpawnAI> Out() => EngineObject.FindObjectsOfType<SpawnAI>();

    private static void RemoveAll()
    {
        foreach (var u in Out()) u.Remove();
    }

    [Fact]
    public void Wave_mode_with_the_default_waves_sends_six_waves_and_stops()
    {
        var s = Make(Spawner.SpawnModes.Wave, 10);
        int waves = 0, lastWaveSeen = -1;
        // Gives up after 400 steps of 0.1 seconds, about 40 seconds of game time, so a spawner
        // that never stops fails the test and does not hang it.
        for (int i = 0; i < 400 && s.spawn; i++)
        {
            Seconds(0.1f);
            if (s.numberOfUnits == s.totalUnits)
            {
                // Counts a wave when its number differs from the last full one; starting from -1
                // makes the first full wave count whatever its number is.
                if (s.numWaves != lastWaveSeen) waves++;
                lastWaveSeen = s.numWaves;
                if (s.numWaves == s.totalWaves) Assert.Equal(0, s.WavesLeft);
                // Clearing the full wave is what lets the next one come.
                RemoveAll();
            }
        }
        Assert.False(s.spawn);
        Assert.Equal(6, waves);
        // Six waves of ten units; a higher total would mean that units were sent outside a full
        // wave.
        Assert.Equal(60, s.totalSpawnedUnits);
    }

    [Fact]
    public void Normal_mode_keeps_its_count_alive_and_replaces_a_removed_unit_after_the_wait()
    {
        var s = Make(Spawner.SpawnModes.Normal, 3, x => x.timeBetweenSpawns = 0.5f);
        Seconds(2.5f);
        Assert.Equal(3, Out().Count);
        Out()[0].Remove();
        Assert.Equal(2, s.numberOfUnits);
        // 0.3 seconds is still inside the 0.5 second wait, so the gap stays open; the further 0.4
        // seconds bring it to 0.7 and the replacement is out.
        Seconds(0.3f);
        Assert.Equal(2, Out().Count);
        Seconds(0.4f);
        Assert.Equal(3, Out().Count);
        // Three at first and one replacement: the total does not drop when a unit is removed.
        Assert.Equal(4, s.totalSpawnedUnits);
        Assert.True(s.spawn);
    }

    [Fact]
    public void Once_mode_sends_its_units_and_stops_even_when_they_are_removed()
    {
        var s = Make(Spawner.SpawnModes.Once, 4);
        Seconds(1.5f);
        RemoveAll();
        // Time runs on after the removal, because a replacement would only show up then.
        Seconds(1.5f);
        Assert.Equal((0, 4, false), (Out().Count, s.totalSpawnedUnits, s.spawn));
    }

    [Fact]
    public void Units_come_from_the_pool_and_go_back_to_it_to_be_handed_out_again()
    {
        var s = Make(Spawner.SpawnModes.Normal, 2);
        Seconds(1f);
        var first = Out().Select(u => u.GameObject).ToHashSet();
        var pool = ObjectPool.Find(InstanceManager.poolName)!;
        Assert.Equal(2, pool.ActiveCount);
        RemoveAll();
        Assert.Equal(0, pool.ActiveCount);
        Seconds(1f);
        // Compares the game objects as sets, since the pool may hand them out in another order;
        // equality means the old objects were reused and no new ones made.
        Assert.True(first.SetEquals(Out().Select(u => u.GameObject)));
        Assert.All(Out(), u => Assert.Same(s, u.mOwner));
    }

    [Fact]
    public void Units_appear_on_the_spawners_disc_at_its_own_height()
    {
        var s = Make(Spawner.SpawnModes.Once, 20, x =>
        {
            x.SpawnRadius = 3f;
            x.timeBetweenSpawns = 0f;
            x.Transform.Position = new Vector3(10, 2, -5);
        });
        Seconds(1.5f);
        Assert.Equal(20, Out().Count);
        Assert.All(Out(), u =>
        {
            var p = u.Transform.Position;
            Assert.Equal(2f, p.Y, 3);
            // The distance is taken on X and Z, leaving out the height checked above; the extra
            // 0.001 allows for float rounding at the rim.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10, -5)) <= 3.001f);
        });
    }

    [Fact]
    public void Switching_by_id_only_moves_the_spawner_with_that_id()
    {
        var s = Make(Spawner.SpawnModes.Normal, 5, x => x.spawnID = 7);
        // Too short for all five units at 0.1 seconds apart, so a spawner that ignored the switch
        // would go on sending and change the total below.
        Seconds(0.25f);
        s.DisableSpawner(3);
        Assert.True(s.spawn);
        s.DisableSpawner(7);
        int sent = s.totalSpawnedUnits;
        Seconds(1f);
        Assert.Equal(sent, s.totalSpawnedUnits);
        s.EnableSpawner(7);
        Seconds(1f);
        Assert.Equal(5, s.numberOfUnits);
    }

    [Fact]
    public void A_spawner_without_a_unit_for_its_level_reports_it_and_stops()
    {
        var s = Make(Spawner.SpawnModes.Normal, 3, x => x.unitLevel = Spawner.UnitLevels.Boss);
        Seconds(0.5f);
        Assert.False(s.spawn);
        Assert.Contains(_log, l => l.Type == LogType.Error && l.Message == "Error trying to spawn unit of level Boss on spawner 0 - No unit set");
    }

    [Fact]
    public void After_a_reset_the_first_wave_counts_from_wave_one_and_sends_twice_the_units()
    {
        // With StartOnRun off nothing is sent before the reset, so the counters start clean when
        // StartSpawn is called.
        var s = Make(Spawner.SpawnModes.Wave, 3, x => x.StartOnRun = false);
        s.Reset();
        s.StartSpawn();
        Seconds(0.2f);
        // nothing out yet and nothing counted: the routine opens wave 1 at once
        for (int i = 0; i < 100 && s.numberOfUnits < 6; i++) Seconds(0.1f);
        // Wave 1 sends twice the three units set in Make, which gives six.
        Assert.Equal((1, 6), (s.numWaves, s.numberOfUnits));
    }

    [Fact]
    public void Time_split_waves_wait_for_the_removal_and_then_the_wave_timer()
    {
        var s = Make(Spawner.SpawnModes.TimeSplitWave, 2, x => x.waveTimer = 1f);
        Seconds(0.6f);
        Assert.Equal(2, s.numberOfUnits);
        // Longer than the one second wave timer, yet the wave number stays 0 and no countdown
        // runs, because the units are still alive.
        Seconds(1.5f);
        Assert.Equal(0, s.numWaves);
        Assert.Equal(0f, s.TimeTillWave);
        RemoveAll();
        Seconds(0.5f);
        Assert.Equal(1, s.numWaves);
        // Half of the one second timer has gone, so about 0.5 should be left; the range allows for
        // the frames the routine needs to notice the removal.
        Assert.InRange(s.TimeTillWave, 0.2f, 0.8f);
        Assert.Empty(Out());
        Seconds(1f);
        Assert.True(Out().Count > 0);
    }
}
