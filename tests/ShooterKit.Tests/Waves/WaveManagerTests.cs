/*
 * Tests how WaveManager sends zombies, limits how many are alive, repeats or ends its waves and
 * reveals the final point. Build makes a manager with two spawners and an inactive portal, and
 * KillAll stands in for the player's shooting. The tests alternate between running frames, in
 * which the manager spawns, and killing or removing zombies, which frees places. Counts come from
 * both the manager and ZombieRegistry.
 */
using System.Numerics;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Waves;

public sealed class WaveManagerTests
{
    private sealed class Rig
    {
        public WaveManager Manager = null!;
        public GameObject Portal = null!;
    }

    /// <summary>A manager with two spawners and the given waves (count per spawner, alive at once).</summary>
    private static Rig Build(params (int Count, int Alive)[] waves)
    {
        var template = ZombieBuilder.CreateTemplate();
        // Set on the template so that the zombies made from it stay where they appear.
        template.GetComponent<Zombie>()!.WalkSpeed = 0;
        var go = new GameObject("Waves");
        // The manager stays inactive until its spawners, waves and portal are set, so it is not
        // enabled half configured.
        go.SetActive(false);
        var m = go.AddComponent<WaveManager>();
        for (int i = 0; i < 2; i++)
        {
            var s = new GameObject("Spawner");
            s.Transform.Position = new Vector3(i * 20 - 10, 0, 0);
            m.Spawners.Add(s.Transform);
        }
        foreach (var (count, alive) in waves) m.Waves.Add(Wave.Uniform(2, count, alive, 0.1f, template));
        m.TimeBetweenWaves = 0.5f;
        var portal = new GameObject("Portal");
        portal.SetActive(false);
        m.FinalPoint = portal;
        go.SetActive(true);
        return new Rig { Manager = m, Portal = portal };
    }

    private static void KillAll()
    {
        // The loop runs over a copy, so a death that changes the registry's list cannot disturb
        // it.
        foreach (var z in ZombieRegistry.Current.Zombies.ToArray())
            if (!z.IsDead) z.Die();
    }

    [Fact]
    public void Each_spawner_sends_its_count_keeping_no_more_than_its_alive_at_once()
    {
        using var s = new KitScene();
        var rig = Build((3, 2));

        s.Frames(50);
        // Two spawners with two alive each make 4, although each has three to send.
        Assert.Equal(4, ZombieRegistry.Current.AliveCount);
        Assert.Equal(4, rig.Manager.AliveCount);

        KillAll();
        s.Frames(50);
        // The wave totals 2 × 3 = 6. Four were already sent, so only two can follow the kills.
        Assert.Equal(2, ZombieRegistry.Current.AliveCount);
        Assert.Equal(6, rig.Manager.SpawnedThisWave);
    }

    [Fact]
    public void Waves_repeat_while_told_to_and_once_told_not_to_finish_and_show_the_final_point()
    {
        using var s = new KitScene();
        var rig = Build((1, 1), (2, 2));
        bool won = false;
        // The delegate reads the local variable on each call, so setting won later changes the
        // manager's answer.
        rig.Manager.RepeatWavesWhile = () => !won;
        var log = new List<string>();
        s.Host.Log.MessageReceived += (text, _, _) => log.Add(text);

        // Each round runs 1.2 s, longer than the 0.5 s between waves. Six rounds over two waves
        // leave room for at least two full cycles.
        for (int round = 0; round < 6; round++)
        {
            s.Frames(60);
            KillAll();
        }
        Assert.True(rig.Manager.Cycles >= 2, $"cycles {rig.Manager.Cycles}");
        Assert.False(rig.Manager.AllWavesDone);
        Assert.False(rig.Portal.ActiveSelf);

        won = true;
        // The change may come in the middle of a cycle, so several rounds are allowed for the
        // remaining waves. The two frames after each kill let the manager notice that the wave is
        // empty.
        for (int round = 0; round < 4 && !rig.Manager.AllWavesDone; round++)
        {
            s.Frames(60);
            KillAll();
            s.Frames(2);
        }

        Assert.True(rig.Manager.AllWavesDone);
        Assert.False(rig.Manager.RepeatWaves);
        Assert.True(rig.Portal.ActiveSelf);
        // The finish must be logged once only, with exactly this text.
        Assert.Single(log, l => l == "所有敌人已经结束,显示传送门!");
        // Two more seconds show that nothing spawns after the end.
        s.Frames(100);
        Assert.Equal(0, ZombieRegistry.Current.AliveCount);
    }

    [Fact]
    public void Paused_spawning_sends_no_one_until_resumed_and_the_wave_waits_for_it()
    {
        using var s = new KitScene();
        var rig = Build((2, 2));
        rig.Manager.RepeatWaves = false;
        // Pausing comes before the first frame, so no zombie can slip out earlier.
        rig.Manager.PauseSpawning();

        s.Frames(100);
        Assert.Equal(0, ZombieRegistry.Current.Count);
        // No zombie is alive, yet the wave is not done, because its zombies have still to be sent.
        Assert.False(rig.Manager.AllWavesDone);

        rig.Manager.ResumeSpawning();
        s.Frames(50);
        Assert.Equal(4, ZombieRegistry.Current.AliveCount);
    }

    [Fact]
    public void Removed_zombies_free_their_spawners_slots_for_the_rest_of_the_wave()
    {
        using var s = new KitScene();
        var rig = Build((5, 2));
        s.Frames(50);
        Assert.Equal(4, rig.Manager.AliveCount);

        // Copied first, because RemoveAll empties the registry and the zombies still have to be
        // checked.
        var first = ZombieRegistry.Current.Zombies.ToArray();
        ZombieRegistry.RemoveAll();
        // out of the level at once: back in the pool, to be handed out again
        Assert.All(first, z => Assert.False(z.GameObject.ActiveInHierarchy));
        Assert.Equal(0, ZombieRegistry.Current.Count);

        s.Frames(50);
        Assert.Equal(4, rig.Manager.AliveCount);
        // Four sent before the removal and four after make 8 of the wave's 10. Removed zombies
        // count as sent and are not sent again.
        Assert.Equal(8, rig.Manager.SpawnedThisWave);
    }

    [Fact]
    public void Enabling_a_manager_is_announced()
    {
        using var s = new KitScene();
        var seen = new List<WaveManager>();
        // The handler is attached before Build, which activates the manager and so causes the
        // first of the two announcements.
        KitEvents.Current.WaveManagerEnabled += seen.Add;
        var rig = Build((1, 1));
        rig.Manager.Enabled = false;
        rig.Manager.Enabled = true;
        Assert.Equal([rig.Manager, rig.Manager], seen);
    }

    [Fact]
    public void A_spawner_sized_to_no_zombies_alive_at_once_still_sends_its_zombies_one_by_one_so_the_waves_end()
    {
        using var s = new KitScene();
        var rig = Build((2, 0));
        rig.Manager.RepeatWaves = false;

        s.Frames(20);
        // A limit of 0 acts as 1 per spawner, so two are alive. With two to send each, two rounds
        // of killing clear the wave.
        Assert.Equal(2, ZombieRegistry.Current.AliveCount);
        for (int i = 0; i < 3 && !rig.Manager.AllWavesDone; i++)
        {
            KillAll();
            s.Frames(20);
        }

        Assert.True(rig.Manager.AllWavesDone);
        Assert.True(rig.Portal.ActiveSelf);
    }
}
