namespace Engine.Audio;

/// <summary>
/// The sound output of a backend. The engine keeps all audio state itself (what plays, for how
/// long, at what volume), so a device that cannot open (or a headless run) changes nothing but
/// what is heard.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(AudioSource source);

    void SetParameters(AudioSource source, float volume, float pitch);

    /// <summary>A one-off sound that needs no source of its own.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    void Update();
}

/// <summary>An audio device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public void Play(AudioSource source, AudioClip clip, float volume, float pitch, bool loop) { }
    public void Stop(AudioSource source) { }
    public void SetParameters(AudioSource source, float volume, float pitch) { }
    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }
    public void Update() { }
}
