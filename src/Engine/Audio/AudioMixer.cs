using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Decides what the sound device plays. Every playing source (and one-shot) is a voice; its loudness is
/// its own volume × its group's volume × the fall-off with distance from the listener (the main camera
/// unless <see cref="Listener"/> is set), and its pan is the side of the listener it is on. At most
/// <see cref="MaxVoices"/> voices reach the device: the loudest are kept, the rest wait silently (a
/// looping one comes back when it is loud enough again; a short one that missed its start stays silent).
/// </summary>
public sealed class AudioMixer
{
    private readonly IAudioDevice _device;
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<AudioSource, Voice> _bySource = new();
    private readonly float[] _groups = [1f, 1f, 1f];
    private readonly List<Voice> _ranked = new();
    private int _nextId = 1;
    private Vector3 _listenerAt, _listenerRight = Vector3.UnitX;
    private bool _hasListener;

    // a short sound this late to a free voice is better left out than heard late
    private const float LateStart = 0.12f;

    public AudioMixer(IAudioDevice device) => _device = device;

    /// <summary>The most voices sent to the device at once.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>Where sound is heard from; the main camera when null.</summary>
    public Transform? Listener { get; set; }

    /// <summary>Voices playing, heard or not.</summary>
    public int PlayingVoices => _voices.Count;

    /// <summary>Voices the device is playing now.</summary>
    public int DeviceVoices { get; private set; }

    public float GroupVolume(AudioSource.GroupType group) => _groups[(int)group];

    /// <summary>Sets the volume of every source of a group, at once.</summary>
    public void SetGroupVolume(AudioSource.GroupType group, float volume)
    {
        if (group == AudioSource.GroupType.None) return;
        _groups[(int)group] = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        Refresh();
    }

    internal void Play(AudioSource source)
    {
        Stop(source);
        var clip = source.Clip!;
        var v = NewVoice(source, clip, source.Loop, 1f, oneShot: false);
        _bySource[source] = v;
        Start(v);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float scale) =>
        Start(NewVoice(source, clip, false, scale, oneShot: true));

    // finished voices are kept for reuse, so sounds in play make no garbage
    private readonly Stack<Voice> _spare = new();

    private Voice NewVoice(AudioSource source, AudioClip clip, bool loop, float scale, bool oneShot)
    {
        // when the spares run out, as many again as are playing: a crowd's peaks are soon covered for good
        if (_spare.Count == 0)
            for (int i = Math.Max(8, _voices.Count); i > 0; i--) _spare.Push(new Voice());
        var v = _spare.Pop();
        v.Init(_nextId++, source, clip, loop, scale, oneShot, Now);
        return v;
    }

    private void Recycle(Voice v)
    {
        v.Init(0, null!, null!, false, 0f, false, 0f);
        _spare.Push(v);
    }

    internal void Stop(AudioSource source)
    {
        if (!_bySource.Remove(source, out var v)) return;
        bool listed = _voices.Remove(v);
        if (v.OnDevice) Release(v);
        if (listed) Recycle(v);
    }

    /// <summary>A source's volume, pitch or mute changed.</summary>
    internal void Changed(AudioSource source)
    {
        if (!_bySource.TryGetValue(source, out var v)) return;
        v.Pitch = source.Pitch;
        FindListener();
        Measure(v);
        if (v.OnDevice) Send(v);
    }

    /// <summary>Ends every voice (the engine is shutting down).</summary>
    public void StopAll()
    {
        foreach (var v in _voices)
            if (v.OnDevice) Release(v);
        _voices.Clear();
        _bySource.Clear();
    }

    private void Start(Voice v)
    {
        if (v.Clip.IsBroken) return; // its file was reported when loaded; silence (the voice is left to the collector)
        _voices.Add(v);
        FindListener();
        Measure(v);
        if (v.Gain <= 0f) return;
        if (DeviceVoices >= MaxVoices)
        {
            var weakest = Weakest();
            if (weakest is null || weakest.Gain >= v.Gain) return;
            Release(weakest);
        }
        Begin(v);
    }

    /// <summary>Once a frame: ends finished voices, follows movement, keeps the loudest on the device.</summary>
    public void Update()
    {
        float now = Now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            bool gone = v.Source.IsDestroyed && !v.OneShot;
            if (!gone && (v.Loop || now < v.EndsAt)) continue;
            _voices.RemoveAt(i);
            if (!v.OneShot && _bySource.TryGetValue(v.Source, out var mine) && ReferenceEquals(mine, v)) _bySource.Remove(v.Source);
            if (v.OnDevice) Release(v);
            Recycle(v);
        }
        if (_voices.Count == 0) return;
        FindListener();
        _ranked.Clear();
        foreach (var v in _voices)
        {
            Measure(v);
            if (v.Gain > 0f && (v.OnDevice || v.Loop || now - v.StartedAt < LateStart)) _ranked.Add(v);
            else if (v.OnDevice) Release(v);
        }
        if (_ranked.Count > MaxVoices)
        {
            // louder first; at equal loudness the one already heard stays
            _ranked.Sort(static (a, b) => b.Gain != a.Gain ? b.Gain.CompareTo(a.Gain) : b.OnDevice.CompareTo(a.OnDevice));
            for (int i = MaxVoices; i < _ranked.Count; i++)
                if (_ranked[i].OnDevice) Release(_ranked[i]);
            _ranked.RemoveRange(MaxVoices, _ranked.Count - MaxVoices);
        }
        foreach (var v in _ranked)
        {
            if (!v.OnDevice) Begin(v);
            else Send(v);
        }
    }

    private void Refresh()
    {
        FindListener();
        foreach (var v in _voices)
        {
            Measure(v);
            if (v.OnDevice) Send(v);
        }
    }

    private Voice? Weakest()
    {
        Voice? weakest = null;
        foreach (var v in _voices)
            if (v.OnDevice && (weakest is null || v.Gain < weakest.Gain)) weakest = v;
        return weakest;
    }

    private void Begin(Voice v)
    {
        v.OnDevice = true;
        DeviceVoices++;
        v.Sent = v.Settings;
        try { _device.Play(v.Id, v.Clip, v.Sent, v.Loop); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void Send(Voice v)
    {
        var s = v.Settings;
        if (MathF.Abs(s.Volume - v.Sent.Volume) < 0.002f && MathF.Abs(s.Pan - v.Sent.Pan) < 0.01f && s.Pitch == v.Sent.Pitch) return;
        v.Sent = s;
        _device.Set(v.Id, s);
    }

    private void Release(Voice v)
    {
        v.OnDevice = false;
        DeviceVoices--;
        _device.Stop(v.Id);
    }

    private void FindListener()
    {
        var t = Listener is { IsDestroyed: false } l ? l : Camera.Main?.Transform;
        _hasListener = t is not null;
        if (t is null) return;
        _listenerAt = t.Position;
        _listenerRight = t.Right;
    }

    private void Measure(Voice v)
    {
        var s = v.Source;
        if (!s.IsDestroyed)
        {
            v.Own = s.OwnVolume * v.Scale;
            v.Blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
            v.Min = s.MinDistance;
            v.Max = s.MaxDistance;
            v.Group = (int)s.Group;
            if (v.Blend > 0f) v.At = s.Position;
        }
        float gain = v.Own * _groups[v.Group], pan = 0f;
        if (v.Blend > 0f && _hasListener)
        {
            var to = v.At - _listenerAt;
            float d = to.Length();
            gain *= Mathf.Lerp(1f, Attenuation(d, v.Min, v.Max), v.Blend);
            if (d > 1e-3f) pan = Math.Clamp(Vector3.Dot(to / d, _listenerRight), -1f, 1f) * v.Blend;
        }
        v.Gain = gain;
        v.Settings = new VoiceSettings(gain, v.Pitch, pan);
    }

    /// <summary>Loudness at a distance: full up to <paramref name="min"/>, falling as 1/d, and fading out to nothing at <paramref name="max"/>.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        min = MathF.Max(min, 0.01f);
        if (distance <= min) return 1f;
        if (max <= min || distance >= max) return 0f;
        float fall = min / distance;
        float fadeFrom = min + (max - min) * 0.6f;
        return distance <= fadeFrom ? fall : fall * (max - distance) / (max - fadeFrom);
    }

    private static float Now => EngineHost.CurrentOrNull?.Clock.UnscaledElapsed ?? 0f;

    private sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public bool Loop;
        public bool OneShot;
        public float Scale;
        public float StartedAt;
        public float Pitch;
        public float EndsAt;
        public bool OnDevice;
        public float Own, Blend, Min, Max, Gain;
        public int Group;
        public Vector3 At;
        public VoiceSettings Settings, Sent;

        /// <summary>Sets the voice up afresh (a reused one forgets everything of its last sound).</summary>
        public void Init(int id, AudioSource source, AudioClip clip, bool loop, float scale, bool oneShot, float startedAt)
        {
            Id = id;
            Source = source;
            Clip = clip;
            Loop = loop;
            OneShot = oneShot;
            Scale = scale;
            StartedAt = startedAt;
            Pitch = source?.Pitch ?? 1f;
            EndsAt = clip is null ? 0f : startedAt + clip.PlayLength(Pitch);
            OnDevice = false;
            Own = Blend = Min = Max = Gain = 0f;
            Group = 0;
            At = default;
            Settings = Sent = default;
        }
    }
}
