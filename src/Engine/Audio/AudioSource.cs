namespace Engine.Audio;

/// <summary>Plays a clip on its object. Whether it is playing is worked out from the clip's length and pitch.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public bool PlayOnAwake = true;
    public bool Loop;

    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _mute;
    private bool _playing;
    private float _startedAt;
    private float _pausedPosition = -1f;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Push();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            Push();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Push();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            float length = Clip.Length / MathF.Max(MathF.Abs(_pitch), 0.01f);
            if (EngineHost.Current.Clock.UnscaledElapsed - _startedAt < length) return true;
            _playing = false;
            return false;
        }
    }

    /// <summary>Seconds since the clip started.</summary>
    public float PlaybackTime => _playing ? EngineHost.Current.Clock.UnscaledElapsed - _startedAt : 0f;

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        if (_playing) Stop();
    }

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _pausedPosition = -1f;
        _startedAt = EngineHost.Current.Clock.UnscaledElapsed;
        EngineHost.Current.Audio.Play(this, Clip, EffectiveVolume, _pitch, Loop);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        EngineHost.CurrentOrNull?.Audio.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _pausedPosition = PlaybackTime;
        Stop();
    }

    public void UnPause()
    {
        if (_pausedPosition < 0 || Clip is null) return;
        float pos = _pausedPosition;
        Play();
        _startedAt -= pos;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || _mute) return;
        EngineHost.Current.Audio.PlayOneShot(clip, _volume * volumeScale, _pitch);
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    private void Push()
    {
        if (_playing) EngineHost.CurrentOrNull?.Audio.SetParameters(this, EffectiveVolume, _pitch);
    }
}
