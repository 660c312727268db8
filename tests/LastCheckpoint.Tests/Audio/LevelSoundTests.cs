using System.Numerics;
using LastCheckpoint.Game.Audio;
using LastCheckpoint.Tests.Levels;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Audio;

/// <summary>Level 1 played by the bot, heard through a recording sound device.</summary>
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
        float levelStart = w.Host.Clock.UnscaledElapsed;
        var shots = new List<float>();
        FirstPersonPlayer.Find()!.GetComponentInChildren<WeaponManager>(true)!.Fired += (_, _) => shots.Add(w.Host.Clock.UnscaledElapsed);
        Assert.True(w.RunUntil(() => shots.Count >= 6, 60 * 90), "the bot never fired six shots");
        w.Frames(30);

        // the menu theme played at the title and gave way to the first world's, looping at the music volume
        var menu = Assert.Single(device.Started, v => v.Name == "Sounds/Music/Menu");
        var theme = Assert.Single(device.Started, v => v.Name == "Sounds/Music/World1");
        Assert.True(theme.Loop && theme.StoppedAt is null && menu.StoppedAt <= theme.StartedAt);
        Assert.Equal(w.Gm.BackGroundAudioVolume, theme.Now.Volume, 3);

        // every shot is heard in the frame it is fired, from the middle, as the gun in hand
        var gun = GunSounds.For(FirstPersonPlayer.Find()!.GetComponentInChildren<WeaponManager>(true)!.CurrentWeapon!.DisplayName).Shot;
        var heard = device.Started.Where(v => v.Name == "Sounds/" + gun).ToList();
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
        var zombie = SpawnZombies(1, player, _ => -Camera.Main!.Transform.Right * 6f)[0];
        w.Frames(1);

        zombie.TakeHit(1f, null, zombie.Transform.Position, Vector3.UnitX);
        var body = device.Started[^1];
        Assert.Equal("Sounds/Zombies/Walker/Hurt", body.Name);
        Assert.True(body.First.Pan < -0.9f, $"pan {body.First.Pan}");

        var head = zombie.GetComponentsInChildren<DamageZone>(true).First(z => z.IsHead);
        zombie.TakeHit(1f, head, zombie.Transform.Position, Vector3.UnitX);
        Assert.Equal("Sounds/Zombies/Walker/HurtHead", device.Started[^1].Name);
    }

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
