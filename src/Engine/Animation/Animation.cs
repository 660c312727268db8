namespace Engine.Animation;

/// <summary>
/// The simple animation player: plays one clip at a time on its object, the default <see cref="Clip"/>
/// automatically when it starts. A clip that plays once holds its last frame and stops. While the
/// component is disabled the animation does not advance.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;

    /// <summary>Clips that can be played by name.</summary>
    public List<AnimationClip> Clips = new();

    public bool PlayAutomatically = true;

    /// <summary>Overrides the clips' own wrap mode unless <see cref="WrapMode.Default"/>.</summary>
    public WrapMode WrapMode = WrapMode.Default;

    public bool UseUnscaledTime;

    private AnimationClip? _current;
    private float _time;
    private bool _playing, _startEventsPending;
    private readonly Dictionary<string, GameObject?> _paths = new(StringComparer.Ordinal);

    public bool IsPlaying => _playing;

    public AnimationClip? CurrentClip => _current;

    /// <summary>Seconds since the current clip started.</summary>
    public float Time => _time;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Clips.Contains(clip)) Clips.Add(clip);
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Start(Clip ?? (Clips.Count > 0 ? Clips[0] : null));

    /// <summary>Plays a clip by name from its start; false when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        if (Clip is { } c && c.Name == clipName) return Start(c);
        foreach (var clip in Clips)
            if (clip.Name == clipName) return Start(clip);
        Debug.LogWarning($"The animation '{clipName}' could not be played because it couldn't be found on '{Name}'.", this);
        return false;
    }

    public bool IsPlayingClip(string clipName) => _playing && _current?.Name == clipName;

    public void Stop() => _playing = false;

    /// <summary>Goes back to the start of the current clip.</summary>
    public void Rewind()
    {
        _time = 0f;
        _startEventsPending = true;
        _current?.Sample(GameObject, 0f, _paths);
    }

    private bool Start(AnimationClip? clip)
    {
        if (clip is null) return false;
        _current = clip;
        _time = 0f;
        _playing = true;
        _startEventsPending = true;
        clip.Sample(GameObject, 0f, _paths);
        return true;
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && !_playing) Play();
    }

    protected internal override void Update()
    {
        if (!_playing || _current is not { } clip) return;
        float dt = UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime;
        var mode = WrapMode == WrapMode.Default ? clip.WrapMode : WrapMode;
        float len = clip.Length;
        float from = _time, to = _time + MathF.Max(0f, dt);
        bool includeFrom = _startEventsPending;
        _startEventsPending = false;
        _time = to;
        bool loops = mode is WrapMode.Loop or WrapMode.PingPong;
        clip.FireEvents(GameObject, from, to, includeFrom, loops);
        if (!this || !ReferenceEquals(_current, clip) || !_playing) return;
        clip.Sample(GameObject, clip.WrapTime(_time, mode), _paths);
        if (!loops && mode != WrapMode.ClampForever && _time >= len) _playing = false;
    }
}
