/*
 * Runs the arena scene in a headless engine host and checks it by playing it: zombies against an
 * idle player, a pistol against a still target, the bot against the waves, and a player walking
 * with one key held down. Each test builds its own host, looks up the player, weapons or wave
 * manager in the started scene, and then advances time by hand, frame by frame. The random seed is
 * the same for each host. The last test feeds in a bad map instead and expects a note in place of
 * the yard.
 */
using System.Numerics;
using LastCheckpoint.Game.Arena;
using ShooterKit.Player;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Arena;

public sealed class ArenaSceneTests
{
    /// <summary>
    /// Returns a started host that the caller must dispose. Exceptions thrown by components are
    /// rethrown, so a failing script fails the test instead of passing unseen.
    /// </summary>
    private static EngineHost Arena(ArenaOptions options)
    {
        var host = new EngineHost(new EngineOptions { RandomSeed = 5, RethrowComponentExceptions = true, ResourcesFolder = RepoFolders.Resources });
        host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, options));
        host.Start();
        return host;
    }

    [Fact]
    public void Zombies_walk_to_the_player_around_cover_and_hurt_until_it_dies()
    {
        using var host = Arena(new ArenaOptions { StartingZombies = 12, Waves = false });
        var player = FirstPersonPlayer.Find()!;
        bool died = false;
        player.Died += () => died = true;

        // At most 3600 frames of a sixtieth, one minute of game time, and the loop ends early once
        // the Died handler has set the flag.
        for (int i = 0; i < 60 * 60 && !died; i++) host.Frame(1f / 60f);

        Assert.True(died, $"player still at {player.HitPoints} hp; zombies at {string.Join(", ", ZombieRegistry.Current.Zombies.Select(z => z.Transform.Position))}");
        // The height range catches a zombie that has sunk through the ground or been pushed up
        // onto something, while one on the 1.5 high deck still passes.
        Assert.All(ZombieRegistry.Current.Zombies, z => Assert.InRange(z.Transform.Position.Y, -0.05f, 1.6f));
    }

    [Fact]
    public void The_player_can_shoot_a_zombie_dead_and_head_shots_take_fewer_bullets()
    {
        using var host = Arena(new ArenaOptions { Waves = false, Invulnerable = true });
        host.Frame(1f / 60f);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;
        var cam = Camera.Main!;
        var template = ZombieBuilder.CreateTemplate();

        // Spawns a fresh zombie 8 metres along −z from the camera and returns how many shots were
        // fired until it died. Reaching 50 shots ends the loop with the zombie alive, which fails
        // the assertion after it.
        int ShotsToKill(float aimHeight)
        {
            var z = EngineObject.Instantiate(template, cam.Transform.Position + new Vector3(0, -1.6f, -8f), Quaternion.Identity).GetComponent<Zombie>()!;
            // The zombie must stand still, so that the distance is the same for the body count and
            // the head count.
            z.WalkSpeed = 0;
            host.Frame(1f / 60f);
            int shots = 0;
            var pistol = manager.Weapons[0];
            while (!z.IsDead && shots < 50)
            {
                var target = z.Transform.Position + new Vector3(0, aimHeight, 0);
                cam.Transform.LookAt(target);
                // Topping up reserve and clip before each shot keeps reloads out of the count.
                pistol.Ammo = pistol.MaxAmmo;
                pistol.Clip = pistol.BulletsPerClip;
                // Fire returns null when no shot went off, so a refused trigger pull is not
                // counted. The quarter-second frame that follows lets time pass before the next
                // try.
                if (manager.Fire(pistol, aiming: true) is not null) shots++;
                host.Frame(0.25f);
            }
            Assert.True(z.IsDead);
            return shots;
        }

        // The heights are measured from the zombie's own position: 1.22 meets the body and 1.72
        // the head, and the exact counts pin the damage of each.
        int body = ShotsToKill(1.22f);
        int head = ShotsToKill(1.72f);
        Assert.Equal(4, body);
        Assert.Equal(1, head);
    }

    [Fact]
    public void Headless_the_bot_kills_zombies_of_the_repeating_waves_and_head_shots_are_counted()
    {
        using var host = Arena(new ArenaOptions { Autoplay = true, Invulnerable = true });
        int kills = 0, headShots = 0;
        ShooterKit.KitEvents.Current.ZombieKilled += _ => kills++;
        ShooterKit.KitEvents.Current.HeadShotKill += _ => headShots++;
        var waves = EngineObject.FindObjectOfType<ShooterKit.Waves.WaveManager>()!;

        // 5400 frames of a sixtieth make 90 seconds of play.
        host.RunFrames(60 * 90, 1f / 60f);

        Assert.True(kills >= 20, $"{kills} kills; left {string.Join(" ", ShooterKit.Zombies.ZombieRegistry.Current.Zombies.Select(z => $"{z.Transform.Position} dead {z.IsDead} hp {z.HitPoints} en {z.Enabled} live {z.IsActiveAndEnabled} cc {z.GetComponent<CharacterController>()!.Enabled} destroyed {z.IsDestroyed}"))}");
        Assert.InRange(headShots, 1, kills);
        // The waves repeat, so the current wave can be back at 0 after a full round; the cycle
        // count covers that case.
        Assert.True(waves.CurrentWave > 0 || waves.Cycles > 0, "the waves should have moved on");
        Assert.False(waves.AllWavesDone);
    }

    // walking north (−z) from the south of each: the platform's steps, and the ramp up to the deck (from its north end, facing south)
    [Theory]
    [InlineData(-14f, -13f, 0f, 90, -17.5f, 0.9f)]
    [InlineData(20f, 9f, 180f, 150, 18f, 1.5f)]
    public void The_player_walks_up_onto_the_raised_parts_of_the_yard(float x, float z, float yaw, int frames, float pastZ, float height)
    {
        // Builds its own host because the walk needs a platform whose input source holds W, which
        // the shared helper does not offer.
        using var host = new EngineHost(new EngineOptions { RandomSeed = 5, RethrowComponentExceptions = true, ResourcesFolder = RepoFolders.Resources }, new HeadlessPlatform { Input = new HoldKeys(KeyCode.W) });
        host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions { Waves = false }));
        host.Start();
        var player = FirstPersonPlayer.Find()!;
        player.GetComponent<FirstPersonController>()!.Teleport(new Vector3(x, 0f, z), yaw);

        host.RunFrames(frames, 1f / 60f);

        var p = player.Transform.Position;
        // Yaw 0 walks towards −z, so "past" means a smaller Z: from −13 the player must get below
        // −17.5 in 90 frames. Yaw 180 turns the comparison round: from 9 to beyond 18 in 150
        // frames.
        Assert.True(yaw == 0f ? p.Z < pastZ : p.Z > pastZ, $"should be up there, at {p}");
        // Compared to one decimal place, so small differences in how the controller rests on the
        // surface do not matter.
        Assert.Equal(height, p.Y, 1);
    }

    [Fact]
    public void A_broken_arena_map_opens_the_note_instead_of_the_yard()
    {
        var folder = Directory.CreateTempSubdirectory("arena-map").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Maps"));
            File.WriteAllText(Path.Combine(folder, "Maps", "Ingame.json"), """{ "Arena": true, "Size": [20, 20], "Player": { "At": [0, 0] }, "WaveManagers": [ { "Spawners": [[1, 1]], "WaveDelays": [1] } ] }""");
            // The resources folder is the temporary one, so the scene reads the map just written
            // and not the shipped one.
            using var host = new EngineHost(new EngineOptions { RandomSeed = 5, ResourcesFolder = folder });
            host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions()));
            host.Start();
            host.RunFrames(3, 1f / 60f);

            Assert.NotNull(EngineObject.FindObjectOfType<LastCheckpoint.Game.Levels.Maps.BrokenLevelNote>());
            Assert.Null(FirstPersonPlayer.Find());
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when the folder
            // is deleted.
            Directory.Delete(folder, true);
        }
    }

    private sealed class HoldKeys(params KeyCode[] keys) : IInputSource
    {
        /// <summary>
        /// Sets the keys down again at every poll and never releases them, so the player walks for
        /// the whole run.
        /// </summary>
        public void Poll(InputState state)
        {
            foreach (var k in keys) state.SetKey(k, true);
        }
    }
}
