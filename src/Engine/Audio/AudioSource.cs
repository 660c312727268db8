using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object. Whether it is playing is worked out from the clip's length and pitch, so
/// it is the same with or without a sound device. A source with <see cref="SpatialBlend"/> above 0 is
/// heard from where it is: quieter with distance from the listener and panned to its side.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Which of the game's volume settings a source follows on top of its own volume.</summary>
    public enum GroupType { None = 0, Effects = 1, Music = 2 }

    public AudioClip? Clip;
    public bool PlayOnAwake = true;
    public bool Loop;

    /// <summary>0 heard the same everywhere (music, the interface), 1 fully placed in the world.</summary>
    public float SpatialBlend;

    /// <summary>Up to this distance the source is heard at full volume.</summary>
    public float MinDistance = 1.5f;

    /// <summary>From this distance on the source is not heard at all.</summary>
    public float MaxDistance = 45f;

    public GroupType Group = GroupType.None;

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
            if (EngineHost.Current.Clock.UnscaledElapsed - _startedAt < Clip.PlayLength(_pitch)) return true;
            _playing = false;
            return false;
        }
    }

    /// <summary>Seconds since the clip started.</summary>
    public float PlaybackTime => _playing ? EngineHost.Current.Clock.UnscaledElapsed - _startedAt : 0f;

    /// <summary>Where the source is heard from.</summary>
    public Vector3 Position => Transform.Position;

    internal float StartedAt => _startedAt;

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        if (_playing) Stop();
    }

    protected internal override void OnDestroy()
    {
        if (_playing) Stop();
    }

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _pausedPosition = -1f;
        _startedAt = EngineHost.Current.Clock.UnscaledElapsed;
        EngineHost.Current.Mixer.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        EngineHost.CurrentOrNull?.Mixer.Stop(this);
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

    /// <summary>Plays a clip once from this source's place, over whatever the source itself plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || _mute) return;
        EngineHost.Current.Mixer.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>The source's own loudness: its volume, or nothing when muted.</summary>
    internal float OwnVolume => _mute ? 0f : _volume;

    private void Push()
    {
        if (_playing) EngineHost.CurrentOrNull?.Mixer.Changed(this);
    }
}
