namespace Engine.Audio;

/// <summary>
/// The sound output of a backend: voices numbered by the engine's mixer, each playing one clip at a
/// volume, pitch and pan (−1 left, 0 centre, 1 right). The engine keeps all audio state itself (what
/// plays, for how long, how loud), so a device that cannot open (or a headless run) changes nothing
/// but what is heard.
/// </summary>
public interface IAudioDevice
{
    bool IsAvailable { get; }

    void Play(int voice, AudioClip clip, VoiceSettings settings, bool loop);

    void Stop(int voice);

    void Set(int voice, VoiceSettings settings);

    void Update();
}

/// <summary>How one voice sounds: volume 0 to 1, pitch (1 as recorded), pan −1 (left) to 1 (right).</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan);

/// <summary>An audio device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;
    public void Play(int voice, AudioClip clip, VoiceSettings settings, bool loop) { }
    public void Stop(int voice) { }
    public void Set(int voice, VoiceSettings settings) { }
    public void Update() { }
}
