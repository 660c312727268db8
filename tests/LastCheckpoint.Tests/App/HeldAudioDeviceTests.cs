/*
 * Checks the audio device that stands in while the real one is still being opened. Calls made
 * before Open are held and replayed in order, and later calls go straight to the real device. The
 * function given to the constructor supplies the device when an answer is needed at once, as when
 * IsAvailable is read.
 */
using LastCheckpoint.App;

namespace LastCheckpoint.Tests.App;

public class HeldAudioDeviceTests
{
    private sealed class CallLog : IAudioDevice
    {
        /// <summary>
        /// This is a plain list without a lock, so the threaded test relies on HeldAudioDevice to
        /// pass calls on one at a time.
        /// </summary>
        public List<string> Calls { get; } = new();
        public bool IsAvailable => true;
        public void Play(int voice, AudioClip clip, VoiceSettings settings, bool loop) => Calls.Add($"play {voice} {clip.Name}{(loop ? " loop" : "")}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Set(int voice, VoiceSettings settings) => Calls.Add($"set {voice} {settings.Volume}");
        public void Update() => Calls.Add("update");
    }

    private static readonly AudioClip Music = new("Menu", 1f);

    [Fact]
    public void Sounds_asked_for_before_the_device_is_open_reach_it_in_their_order_and_later_ones_go_straight_through()
    {
        var device = new CallLog();
        // The function throws, so the test fails if playing a sound waits for the device.
        var held = new HeldAudioDevice(() => throw new InvalidOperationException("not waited for"));
        held.Play(1, Music, new VoiceSettings(0.5f, 1f, 0f), loop: true);
        held.Set(1, new VoiceSettings(0.25f, 1f, 0f));
        held.Stop(2);
        Assert.Empty(device.Calls);

        held.Open(device);
        held.Play(3, Music, default, loop: false);
        held.Update();

        Assert.Equal(["play 1 Menu loop", "set 1 0.25", "stop 2", "play 3 Menu", "update"], device.Calls);
    }

    [Fact]
    public async Task A_device_opened_while_another_thread_plays_gets_every_call_once_in_order()
    {
        var device = new CallLog();
        var held = new HeldAudioDevice(() => device);
        using var started = new ManualResetEventSlim();
        var player = Task.Run(() =>
        {
            for (int i = 0; i < 20_000; i++)
            {
                // Open is released only after 100 calls have been made, so there are held calls to
                // replay while the player thread may still be adding more.
                if (i == 100) started.Set();
                held.Play(i, Music, default, false);
            }
        });
        started.Wait();
        held.Open(device);
        await player;

        // Comparing the full sequence catches a call that was lost, doubled or overtaken during
        // the switch.
        Assert.Equal(Enumerable.Range(0, 20_000).Select(i => $"play {i} Menu"), device.Calls);
    }

    [Fact]
    public void Asking_whether_there_is_sound_before_the_device_is_open_waits_for_the_device()
    {
        // Open is not called here, so the answer can only come from the device the function
        // returns.
        var silent = new HeldAudioDevice(() => new SilentAudioDevice());
        var sounding = new HeldAudioDevice(() => new CallLog());

        Assert.False(silent.IsAvailable);
        Assert.True(sounding.IsAvailable);
    }
}
