/*
 * Plays sounds through a host whose audio device only records, then checks the volume and pan of
 * the recorded voices. The constructor sets up a scene with a camera as listener, and Source
 * places a speaker around it. Play reaches the device at once, while later movement is picked up
 * when the host runs a frame, so tests that move or destroy something step the host before they
 * look.
 */
using System.Numerics;

namespace Engine.Tests.Audio;

/// <summary>The mixer heard through a recording device: placing, pan, fall-off, group volumes and the voice cap.</summary>
[Collection("Engine")]
public sealed class AudioMixerTests : IDisposable
{
    private readonly RecordingAudioDevice _device = new();
    private readonly EngineHost _host;
    /// <summary>
    /// 22050 samples at 22050 per second make a clip of exactly one second, which the timing test
    /// depends on.
    /// </summary>
    private readonly AudioClip _clip = AudioClip.FromSamples("groan", new float[22050], 22050);

    public AudioMixerTests()
    {
        _host = new EngineHost(new EngineOptions { RethrowComponentExceptions = true }, new HeadlessPlatform { Audio = _device });
        _host.Scenes.Register("Test", _ =>
        {
            // the listener at the origin, looking along −Z: its right is +X
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
        });
        _host.Start();
        // One frame runs before the test body so that the scene and its listener are in place when
        // the first sound is played.
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Play on awake is off, so nothing sounds until a test calls Play. By default the sound is
    /// fully placed, with fall-off between 1 and 40 units.
    /// </summary>
    private AudioSource Source(Vector3 at, bool loop = false, float blend = 1f)
    {
        var go = new GameObject("Speaker");
        go.Transform.Position = at;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = _clip;
        s.Loop = loop;
        s.SpatialBlend = blend;
        s.MinDistance = 1f;
        s.MaxDistance = 40f;
        s.Group = AudioSource.GroupType.Effects;
        return s;
    }

    /// <summary>
    /// The listener looks along −Z, so a positive z is behind it. Sounds behind must keep their
    /// side, and diagonal ones get a partial pan, hence ranges instead of exact values.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, -1f, -1f)]   // on the left
    [InlineData(5f, 0f, 1f, 1f)]      // on the right
    [InlineData(0f, -5f, 0f, 0f)]     // ahead
    [InlineData(-3f, 3f, -0.9f, -0.5f)] // behind on the left
    [InlineData(4f, 4f, 0.5f, 0.9f)]  // behind on the right
    public void A_placed_sound_is_panned_to_its_side_of_the_listener(float x, float z, float low, float high)
    {
        Source(new Vector3(x, 0, z)).Play();
        Assert.InRange(_device.Started[^1].First.Pan, low, high);
    }

    [Fact]
    public void Loudness_falls_with_distance_to_nothing_past_the_far_limit_and_a_flat_sound_ignores_distance()
    {
        // Each distance gets a new source straight ahead, and the volume is read from the voice
        // that was started last.
        float[] volumes = [.. new[] { 0.5f, 2f, 8f, 30f }.Select(d =>
        {
            Source(new Vector3(0, 0, -d)).Play();
            return _device.Started[^1].First.Volume;
        })];
        // 0.5 lies inside the minimum distance of 1, where the sound keeps its full volume.
        Assert.Equal(1f, volumes[0], 3);
        Assert.True(volumes[0] > volumes[1] && volumes[1] > volumes[2] && volumes[2] > volumes[3] && volumes[3] > 0);
        int before = _device.Started.Count;
        Source(new Vector3(0, 0, -41f)).Play();
        // At 41 units, beyond the limit of 40, the device is not asked to start a voice at all.
        Assert.Equal(before, _device.Started.Count);
        // With a blend of 0 the same place no longer matters: full volume and centred.
        Source(new Vector3(0, 0, -41f), blend: 0f).Play();
        Assert.Equal((1f, 0f), (_device.Started[^1].First.Volume, _device.Started[^1].First.Pan));
    }

    [Fact]
    public void A_moving_source_is_followed_and_a_group_volume_applies_to_what_already_plays_at_once()
    {
        // The sound loops so that the same voice is still playing after the move from left to
        // right.
        var s = Source(new Vector3(-5, 0, 0), loop: true);
        s.Play();
        s.Transform.Position = new Vector3(5, 0, 0);
        _host.RunFrames(1);
        var voice = Assert.Single(_device.Sounding);
        Assert.Equal(1f, voice.Now.Pan, 2);
        float full = voice.Now.Volume;
        _host.Mixer.SetGroupVolume(AudioSource.GroupType.Effects, 0.25f);
        // No frame is run after the change, so the group volume must reach the playing voice
        // straight away.
        Assert.Equal(full * 0.25f, voice.Now.Volume, 3);
    }

    [Fact]
    public void Two_hundred_voices_are_held_to_the_cap_and_the_nearest_are_the_ones_heard()
    {
        _host.Mixer.MaxVoices = 24;
        var sources = Enumerable.Range(0, 200).Select(i =>
        {
            // 37 and 200 have no common factor, so the remainder takes each value from 0 to 199
            // once. The radii are therefore all different, from 2 to 31.85, and all are within
            // hearing; the order is shuffled so that the nearest are not simply the first to play.
            float a = i * 2.4f, r = 2f + 30f * ((i * 37) % 200) / 200f;
            return Source(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), loop: true);
        }).ToList();
        foreach (var s in sources)
        {
            s.Play();
            // The cap must hold after each Play, not only once a frame has sorted the voices out.
            Assert.True(_device.Sounding.Count <= 24);
        }
        _host.RunFrames(2);
        Assert.Equal(24, _device.Sounding.Count);
        Assert.True(_device.PeakVoices <= 24);
        float quietestHeard = _device.Sounding.Min(v => v.Now.Volume);
        var nearest = sources.OrderBy(s => s.Transform.Position.Length()).Take(24).ToList();
        // The volume is computed here for the sources outside the nearest 24. The loudest of them
        // may not exceed the quietest voice heard, apart from a small rounding margin.
        float loudestLeftOut = sources.Except(nearest).Max(s => AudioMixer.Attenuation(s.Transform.Position.Length(), 1f, 40f));
        Assert.True(quietestHeard >= loudestLeftOut - 1e-4f, $"{quietestHeard} < {loudestLeftOut}");

        // the nearest walk away and the next ones are heard instead
        foreach (var s in nearest) s.Transform.Position *= 10f;
        _host.RunFrames(1);
        Assert.Equal(24, _device.Sounding.Count);
        Assert.True(_device.Sounding.Min(v => v.Now.Volume) > 0);
    }

    [Fact]
    public void A_broken_clip_plays_as_silence_and_a_stopped_or_destroyed_source_frees_its_voice()
    {
        var broken = new AudioClip("bad", 0) { Problem = "damaged" };
        var s = Source(Vector3.Zero, loop: true);
        s.Clip = broken;
        s.Play();
        _host.RunFrames(1);
        // The clip with a problem is accepted by Play without an exception, but never reaches the
        // device.
        Assert.Empty(_device.Started);

        s.Clip = _clip;
        s.Play();
        Assert.Single(_device.Sounding);
        // Stop frees the voice at once, whereas destroying the object is checked after a frame.
        s.Stop();
        Assert.Empty(_device.Sounding);
        s.Play();
        EngineObject.Destroy(s.GameObject);
        _host.RunFrames(1);
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void A_short_sound_ends_on_the_device_when_its_length_has_passed()
    {
        var s = Source(Vector3.Zero);
        // Double pitch halves the one-second clip to 0.5 s, or 30 frames. It must still sound
        // after 20 frames and be gone after 35.
        s.Pitch = 2f;
        s.Play();
        _host.RunFrames(20, 1f / 60f);
        Assert.Single(_device.Sounding);
        _host.RunFrames(15, 1f / 60f);
        Assert.Empty(_device.Sounding);
        Assert.False(s.IsPlaying);
    }
}
