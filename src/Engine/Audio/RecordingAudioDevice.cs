namespace Engine.Audio;

/// <summary>
/// An audio device for tests and headless runs that hears everything and plays nothing: it keeps every
/// voice started (with the engine time, clip, volume, pitch and pan) and what is sounding now.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _sounding = new();

    /// <summary>One voice as it started, and how it sounds now.</summary>
    public sealed class Voice(int id, AudioClip clip, float startedAt, VoiceSettings first, bool loop)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public string Name => Clip.Name;
        public float StartedAt { get; } = startedAt;
        public VoiceSettings First { get; } = first;
        public VoiceSettings Now { get; internal set; } = first;
        public bool Loop { get; } = loop;
        public float? StoppedAt { get; internal set; }
    }

    public bool IsAvailable => true;

    /// <summary>Keep every voice in <see cref="Started"/> (off for long runs that only need what sounds now).</summary>
    public bool KeepHistory { get; init; } = true;

    /// <summary>Every voice started, in order.</summary>
    public List<Voice> Started { get; } = new();

    /// <summary>The voices sounding now.</summary>
    public IReadOnlyCollection<Voice> Sounding => _sounding.Values;

    /// <summary>The most voices that sounded at once.</summary>
    public int PeakVoices { get; private set; }

    public void Play(int voice, AudioClip clip, VoiceSettings settings, bool loop)
    {
        Stop(voice);
        var v = new Voice(voice, clip, Now, settings, loop);
        if (KeepHistory) Started.Add(v);
        _sounding[voice] = v;
        PeakVoices = Math.Max(PeakVoices, _sounding.Count);
    }

    public void Stop(int voice)
    {
        if (_sounding.Remove(voice, out var v)) v.StoppedAt = Now;
    }

    public void Set(int voice, VoiceSettings settings)
    {
        if (_sounding.TryGetValue(voice, out var v)) v.Now = settings;
    }

    public void Update()
    {
    }

    private static float Now => EngineHost.CurrentOrNull?.Clock.UnscaledElapsed ?? 0f;
}
