/*
 * Keeps one voice per id chosen by the caller, and one ClipData per clip, stored in the clip's
 * BackendHandle so that later plays reuse the decoded sound. Play gets that data, makes an alias
 * or opens a music stream, applies the settings and starts it. Update has to be called regularly,
 * because it feeds the music streams, restarts looping sounds and drops voices that have ended.
 * Dispose releases voices before clips, since aliases share the samples of the clip's sound.
 * Without an available device Play returns at once, so no clip is loaded.
 */
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays the engine mixer's voices through raylib's audio: short files and clips made of samples as
/// sounds (each voice an alias of the clip's decoded sound), long files streamed as music. Without a
/// sound device it reports that once to the engine log and plays nothing; the engine keeps all audio
/// state either way.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Files larger than this are streamed instead of decoded whole.</summary>
    public const long StreamAboveBytes = 256 << 10;

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// The clips whose BackendHandle this device has set, so that Dispose can unload and clear
    /// them.
    /// </summary>
    private readonly List<AudioClip> _clips = new();
    private readonly List<int> _finished = new();
    /// <summary>
    /// Tells a device that was asked for but failed from one kept closed on purpose; only the first
    /// deserves a warning.
    /// </summary>
    private readonly bool _opened;
    private bool _reported;

    /// <param name="open">False keeps the device closed (headless runs).</param>
    public RaylibAudioDevice(bool open = true)
    {
        if (!open) return;
        Rl.InitAudioDevice();
        _opened = true;
        IsAvailable = Rl.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    /// <summary>Voices sounding right now.</summary>
    public int ActiveVoices => _voices.Count;

    public void Play(int id, AudioClip clip, VoiceSettings settings, bool loop)
    {
        if (!IsAvailable) return;
        // An id has one voice at most. The old one stops before the clip is checked, so it falls
        // silent even when the new clip cannot play.
        Stop(id);
        var data = Data(clip);
        if (data is null) return;
        Voice voice;
        if (data.Stream)
        {
            // Each streamed voice opens the file for itself and so has its own position. The path
            // cannot be null here, because Load sets Stream only after finding the file.
            var music = Rl.LoadMusicStream(clip.FilePath!);
            if (music.Stream.Buffer == IntPtr.Zero)
            {
                // Marks the whole clip as failed, so later plays end at Data without another
                // attempt or warning.
                data.Fail($"Sound '{clip.Name}' could not be streamed from {clip.FilePath}; it stays silent.");
                return;
            }
            // raylib loops music by itself; a looping sound is restarted by Update instead.
            music.Looping = loop;
            voice = new Voice { Music = music, IsMusic = true, Loop = loop };
        }
        else
        {
            voice = new Voice { Sound = Rl.LoadSoundAlias(data.Sound), Loop = loop };
        }
        // Applied before the start, so the voice is not heard at raylib's default volume, pitch or
        // pan.
        voice.Apply(settings);
        voice.Start();
        _voices[id] = voice;
    }

    public void Stop(int id)
    {
        if (_voices.Remove(id, out var v)) v.Release();
    }

    public void Set(int id, VoiceSettings settings)
    {
        if (_voices.TryGetValue(id, out var v)) v.Apply(settings);
    }

    public void Update()
    {
        if (!IsAvailable)
        {
            // Waits until an engine host exists before it reports, then never repeats it.
            if (!_reported && EngineHost.CurrentOrNull is not null)
            {
                _reported = true;
                if (_opened) Debug.LogWarning("No sound device could be opened: the game runs without sound.");
            }
            return;
        }
        // Ended voices are gathered first and stopped after the loop, because Stop removes entries
        // from the dictionary being walked.
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic)
            {
                // Refills the stream's buffers; without regular calls the music would run dry.
                Rl.UpdateMusicStream(v.Music);
                if (!v.Loop && !Rl.IsMusicStreamPlaying(v.Music)) _finished.Add(id);
            }
            else if (!Rl.IsSoundPlaying(v.Sound))
            {
                if (v.Loop) Rl.PlaySound(v.Sound);
                else _finished.Add(id);
            }
        }
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) v.Release();
        _voices.Clear();
        foreach (var c in _clips)
        {
            if (c.BackendHandle is ClipData d) d.Release();
            // Cleared so the clip does not keep pointing at unloaded data and can be loaded
            // afresh.
            c.BackendHandle = null;
        }
        _clips.Clear();
        if (_opened && IsAvailable) Rl.CloseAudioDevice();
    }

    /// <summary>
    /// raylib gets a positive pitch within limits: -2 becomes 2, and 0 becomes 0.05.
    /// </summary>
    private static float PitchOf(float pitch) => Math.Clamp(MathF.Abs(pitch), 0.05f, 4f);

    /// <summary>raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    public static float PanOf(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    /// <summary>
    /// The handle is set before loading and stays set on failure, so each clip is tried once and a
    /// failed one gives null from then on.
    /// </summary>
    private ClipData? Data(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData known) return known.Failed ? null : known;
        var data = new ClipData(clip);
        clip.BackendHandle = data;
        _clips.Add(clip);
        data.Load();
        return data.Failed ? null : data;
    }

    /// <summary>
    /// Either Sound or Music is filled, never both; IsMusic says which, and every call must branch
    /// on it.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Loop;

        public void Apply(VoiceSettings s)
        {
            // For example, volume 1.3 becomes 1, and pan 0.5 becomes 0.25, halfway to raylib's
            // right end.
            float v = Math.Clamp(s.Volume, 0f, 1f), p = PitchOf(s.Pitch), pan = PanOf(s.Pan);
            if (IsMusic)
            {
                Rl.SetMusicVolume(Music, v);
                Rl.SetMusicPitch(Music, p);
                Rl.SetMusicPan(Music, pan);
            }
            else
            {
                Rl.SetSoundVolume(Sound, v);
                Rl.SetSoundPitch(Sound, p);
                Rl.SetSoundPan(Sound, pan);
            }
        }

        public void Start()
        {
            if (IsMusic) Rl.PlayMusicStream(Music);
            else Rl.PlaySound(Sound);
        }

        public void Release()
        {
            if (IsMusic)
            {
                Rl.StopMusicStream(Music);
                Rl.UnloadMusicStream(Music);
            }
            else
            {
                Rl.StopSound(Sound);
                // Frees only the alias; the samples belong to the clip's sound, which other voices
                // may be using.
                Rl.UnloadSoundAlias(Sound);
            }
        }
    }

    /// <summary>A clip's decoded sound (or the decision to stream it) and its one-shot voices.</summary>
    private sealed class ClipData(AudioClip clip)
    {
        /// <summary>
        /// True only while Sound holds a decoded sound, so Release skips streamed and failed clips
        /// and may be called twice.
        /// </summary>
        private bool _loaded;

        public Sound Sound;
        public bool Stream;
        public bool Failed;

        /// <summary>
        /// Samples in memory win over a file. A file is streamed only above 262144 bytes; one of
        /// exactly that size is decoded whole.
        /// </summary>
        public void Load()
        {
            if (clip.Samples is { Length: > 0 } samples)
            {
                // Pinned only for this call, which is enough because raylib copies the samples
                // into its own buffer.
                fixed (float* p = samples)
                {
                    // The samples are taken as 32-bit floats in one channel, so the array length
                    // is also the frame count. A rate below 1 is raised to 1.
                    var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)Math.Max(1, clip.SampleRate), SampleSize = 32, Channels = 1, Data = p };
                    Sound = Rl.LoadSoundFromWave(wave);
                }
            }
            else if (clip.FilePath is { } path && File.Exists(path))
            {
                if (new FileInfo(path).Length > StreamAboveBytes)
                {
                    Stream = true;
                    return;
                }
                Sound = Rl.LoadSound(path);
            }
            else
            {
                Fail($"Sound '{clip.Name}' has no samples and no file; it stays silent.");
                return;
            }
            if (Sound.Stream.Buffer == IntPtr.Zero)
            {
                Fail($"Sound '{clip.Name}' could not be decoded{(clip.FilePath is null ? "" : $" from {clip.FilePath}")}; it stays silent.");
                return;
            }
            _loaded = true;
        }

        public void Fail(string message)
        {
            Failed = true;
            Debug.LogWarning(message);
        }

        public void Release()
        {
            if (!_loaded) return;
            Rl.UnloadSound(Sound);
            _loaded = false;
        }
    }
}
