/*
 * Checks what the player would hear by giving the game a device that records each voice it is told
 * to start, with its name, start time, volume and pan. Most tests run a real level and compare the
 * recording with what happened in play; the last builds a bare scene with a crowd. Voices are kept
 * in the order they started, so a test can note the count, do something, and read only what came
 * after, or take the last entry right after a call.
 */
using System.Numerics;
using LastCheckpoint.Game.Audio;
using LastCheckpoint.Tests.Levels;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Audio;

/// <summary>The game heard through a recording sound device: Level 1 played by the bot, a hurt zombie on the left, a horde.</summary>
[Collection("Engine")]
public sealed class LevelSoundTests
{
    private static bool Is(RecordingAudioDevice.Voice v, string prefix) => v.Name.StartsWith("Sounds/" + prefix, StringComparison.Ordinal);

    [Fact]
    public void The_bots_level_is_heard_shots_when_fired_zombies_from_where_they_are_steps_as_it_walks_and_the_worlds_music()
    {
        var device = new RecordingAudioDevice();
        using var w = new GameWorld(audio: device);
        w.StartLevel(autoplay: true);
        // The clock has already run through the title by now, so the time of the first footstep is
        // measured from here.
        float levelStart = w.Host.Clock.UnscaledElapsed;
        var shots = new List<float>();
        // Subscribed before the level runs any further, so no shot is missed. The times come from
        // the same unscaled clock that the recorded start times are compared with.
        FirstPersonPlayer.Find()!.GetComponentInChildren<WeaponManager>(true)!.Fired += (_, _) => shots.Add(w.Host.Clock.UnscaledElapsed);
        Assert.True(w.RunUntil(() => shots.Count >= 6, 60 * 90), "the bot never fired six shots");
        // Shots fired during these extra frames are added to the list as well and must be heard
        // like the first six.
        w.Frames(30);

        // the menu theme played at the title and gave way to the first world's, looping at the music volume
        var menu = Assert.Single(device.Started, v => v.Name == "Sounds/Music/Menu");
        var theme = Assert.Single(device.Started, v => v.Name == "Sounds/Music/World1");
        Assert.True(theme.Loop && theme.StoppedAt is null && menu.StoppedAt <= theme.StartedAt);
        Assert.Equal(w.Gm.BackGroundAudioVolume, theme.Now.Volume, 3);

        // every shot is heard in the frame it is fired, from the middle, as the gun in hand
        var gun = GunSounds.For(FirstPersonPlayer.Find()!.GetComponentInChildren<WeaponManager>(true)!.CurrentWeapon!.DisplayName).Shot;
        // The sound name comes from the gun in hand at the end, so the check relies on the bot
        // having fired its shots with that same gun.
        var heard = device.Started.Where(v => v.Name == "Sounds/" + gun).ToList();
        // The tolerance of 0.0001 seconds is far shorter than a frame, so a shot heard one frame
        // late fails.
        Assert.All(shots, t => Assert.Contains(heard, v => MathF.Abs(v.StartedAt - t) < 1e-4f));
        Assert.All(heard, v => Assert.Equal(0f, v.First.Pan));

        // zombies are placed: quieter than the player's own sounds and off to the sides
        var zombies = device.Started.Where(v => Is(v, "Zombies/Walker/")).ToList();
        Assert.NotEmpty(zombies);
        Assert.Contains(zombies, v => v.First.Volume < 0.8f);
        Assert.Contains(zombies, v => MathF.Abs(v.First.Pan) > 0.2f);

        // footsteps on the gas station's asphalt from the first seconds, never two in one stride
        var steps = device.Started.Where(v => Is(v, "Player/StepAsphalt")).Select(v => v.StartedAt).ToList();
        Assert.True(steps.Count >= 5, $"{steps.Count} steps");
        Assert.True(steps[0] - levelStart < 5f, $"first step after {steps[0] - levelStart} s");
        // Pairs each step with the next one: steps at 1.0, 1.5 and 2.1 seconds give gaps of 0.5
        // and 0.6, both above the 0.2 limit.
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.True(p.Second - p.First > 0.2f));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_zombie_hurt_on_the_players_left_is_heard_on_the_left_and_a_head_hit_sounds_different()
    {
        var device = new RecordingAudioDevice();
        using var w = new GameWorld(audio: device);
        w.StartLevel();
        var player = FirstPersonPlayer.Find()!;
        // Six metres against the camera's right vector puts the zombie directly to the left of the
        // listener.
        var zombie = SpawnZombies(1, player, _ => -Camera.Main!.Transform.Right * 6f)[0];
        w.Frames(1);

        zombie.TakeHit(1f, null, zombie.Transform.Position, Vector3.UnitX);
        // No frame runs between the hit and this line, so the newest voice is the cry that the hit
        // itself started.
        var body = device.Started[^1];
        Assert.Equal("Sounds/Zombies/Walker/Hurt", body.Name);
        Assert.True(body.First.Pan < -0.9f, $"pan {body.First.Pan}");

        var head = zombie.GetComponentsInChildren<DamageZone>(true).First(z => z.IsHead);
        // Position, damage and direction match the first hit; only the damage zone differs, so
        // that alone must change the sound.
        zombie.TakeHit(1f, head, zombie.Transform.Position, Vector3.UnitX);
        Assert.Equal("Sounds/Zombies/Walker/HurtHead", device.Started[^1].Name);
    }

    [Fact]
    public void A_reload_is_heard_in_its_steps_an_empty_gun_clicks_and_a_jump_lands()
    {
        var device = new RecordingAudioDevice();
        using var w = new GameWorld(audio: device);
        w.StartLevel();
        var player = FirstPersonPlayer.Find()!;
        // Zombies may reach the player during the reload and the jump, and a death would cut the
        // test short.
        player.Invulnerable = true;
        var gun = player.GetComponentInChildren<WeaponManager>(true)!.CurrentWeapon!;
        var steps = GunSounds.For(gun.DisplayName);
        // Lists the names started since the given index, without the leading "Sounds/", so they
        // can be compared with the names that GunSounds gives.
        List<string> Heard(int from) => device.Started.Skip(from).Select(v => v.Name["Sounds/".Length..]).ToList();

        // A clip with one round left has room to be refilled, so the reload can start.
        gun.Clip = 1;
        int at = device.Started.Count;
        Assert.True(gun.StartReload());
        Assert.True(w.RunUntil(() => !gun.IsReloading, 600));
        w.Frames(1);
        var reload = Heard(at).Where(n => n.StartsWith("Guns/", StringComparison.Ordinal)).ToList();
        // Comparing the whole list checks the order too, and that no step is heard twice.
        Assert.Equal([steps.ReloadStart, steps.ReloadMiddle, steps.ReloadEnd], reload);

        // Clip and reserve are both emptied, so the trigger has nothing to fire and nothing to
        // reload from.
        gun.Clip = 0;
        gun.Ammo = 0;
        at = device.Started.Count;
        w.Input.LeftButton = true;
        w.Frames(1);
        w.Input.LeftButton = false;
        w.Frames(1);
        Assert.Contains("Guns/DryFire", Heard(at));
        Assert.DoesNotContain(steps.Shot, Heard(at));

        at = device.Started.Count;
        w.Input.Keys.Add(KeyCode.Space);
        w.Frames(2);
        w.Input.Keys.Remove(KeyCode.Space);
        w.Frames(90);
        // The filtered list must match exactly: one jump, then one landing, with no second landing
        // in the 90 frames after the key is released.
        Assert.Equal(["Player/Jump", "Player/Land"], Heard(at).Where(n => n is "Player/Jump" or "Player/Land"));
    }

    [Fact]
    public void Two_hundred_zombies_crying_out_at_once_are_held_to_the_voice_cap()
    {
        var device = new RecordingAudioDevice();
        using var w = new GameWorld(audio: device);
        List<ZombieVoice> voices = [];
        w.StartIn(_ =>
        {
            // The player stays at the origin with the camera as its child, so a zombie's distance
            // to the listener is simply the length of its position.
            var listener = new GameObject("Player") { Tag = "Player" };
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.SetParent(listener.Transform, false);
            var template = ZombieVoice.Ensure(ZombieKinds.Current.Template("Walker"));
            // a ring of 200 zombies from 3 to 20 metres away: every one notices the player at once
            for (int i = 0; i < 200; i++)
            {
                // The angle grows by 2.4 radians per zombie, which spreads them all round the
                // player, while the radius grows evenly: 3 metres for the first, 11.5 for number
                // 100 and 19.9 for the last.
                float a = i * 2.4f, r = 3f + 17f * i / 200f;
                var go = EngineObject.Instantiate(template, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), Quaternion.Identity);
                voices.Add(go.GetComponent<ZombieVoice>()!);
            }
        });
        int most = 0, cap = w.Host.Mixer.MaxVoices;
        for (int f = 0; f < 60 * 3; f++)
        {
            w.Frames(1);
            if (f == 0)
            {
                // the cries all began this frame: the device plays those of the nearest zombies
                var loudestLeftOut = voices.Select(v => AudioMixer.Attenuation(v.Transform.Position.Length(), 2.5f, 42f)).OrderDescending().ElementAt(cap);
                // In the list sorted loudest first, the element at index cap is the first that
                // finds no place: with a cap of 32 it would be the 33rd.
                Assert.Equal(cap, device.Sounding.Count);
                // The quietest voice on the device must be about as loud as the loudest one left
                // out, with a tenth of leeway. Voices picked without regard to distance would fail
                // here.
                Assert.True(device.Sounding.Min(v => v.Now.Volume) >= loudestLeftOut * 0.9f, $"{device.Sounding.Min(v => v.Now.Volume)} < {loudestLeftOut}");
            }
            Assert.True(device.Sounding.Count <= w.Host.Mixer.MaxVoices, $"{device.Sounding.Count} voices at frame {f}");
            // This is the mixer's own count of playing voices, which goes beyond the cap; the
            // device's count may not. The checks after the loop need both: at least 200 playing,
            // yet no more than the cap ever sounding.
            most = Math.Max(most, w.Host.Mixer.PlayingVoices);
        }
        Assert.All(voices, v => Assert.True(v.HasNoticed));
        Assert.True(most >= 200, $"at most {most} voices playing");
        Assert.True(device.PeakVoices <= cap);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Copies the first zombie of the first wave in the scene, so a level with a wave manager must
    /// be running. The offset is added to the player's position and receives the index of each
    /// zombie.
    /// </summary>
    private static List<Zombie> SpawnZombies(int count, FirstPersonPlayer player, Func<int, Vector3> offset)
    {
        var template = EngineObject.FindObjectsOfType<WaveManager>()[0].Waves[0].ZombieTemplates[0]!;
        var list = new List<Zombie>();
        for (int i = 0; i < count; i++)
        {
            var go = EngineObject.Instantiate(template, player.Transform.Position + offset(i), Quaternion.Identity);
            list.Add(go.GetComponent<Zombie>()!);
        }
        return list;
    }
}
