using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A sound: a WAV or OGG file, or samples made in code. Its length comes from the file's headers; a
/// file that cannot be read is kept as a broken clip, which plays as silence.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? filePath = null)
    {
        Name = name;
        Length = length;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Length in seconds; 0 when unknown.</summary>
    public float Length { get; }

    public string? FilePath { get; }

    /// <summary>Samples made in code (mono, −1 to 1) and their rate, when the clip did not come from disk.</summary>
    public float[]? Samples { get; init; }

    public int SampleRate { get; init; } = 44100;

    /// <summary>Why the clip cannot be played, or null when it can.</summary>
    public string? Problem { get; init; }

    public bool IsBroken => Problem is not null;

    internal object? BackendHandle { get; set; }

    /// <summary>Seconds the clip lasts at a pitch.</summary>
    public float PlayLength(float pitch) => Length / MathF.Max(MathF.Abs(pitch), 0.01f);

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate) =>
        new(name, samples.Length / (float)Math.Max(1, sampleRate)) { Samples = samples, SampleRate = sampleRate };

    /// <summary>A clip for a file on disk; a file that is missing, damaged or of another kind gives a broken clip.</summary>
    public static AudioClip FromFile(string name, string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new AudioClip(name, 0, file) { Problem = $"it could not be read ({e.Message})" };
        }
        float length = StartsWith(bytes, 0, "RIFF") ? WavLength(bytes) : StartsWith(bytes, 0, "OggS") ? OggLength(bytes) : -1;
        if (length > 0) return new AudioClip(name, length, file);
        string problem = length < 0 ? "it is neither a WAV nor an OGG file" : "its header is damaged or it holds no sound";
        return new AudioClip(name, 0, file) { Problem = problem };
    }

    private static bool StartsWith(byte[] b, int at, string tag)
    {
        if (at < 0 || at + tag.Length > b.Length) return false;
        for (int i = 0; i < tag.Length; i++)
            if (b[at + i] != tag[i]) return false;
        return true;
    }

    private static float WavLength(byte[] bytes)
    {
        if (bytes.Length < 44 || !StartsWith(bytes, 8, "WAVE")) return 0;
        int byteRate = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            if (size < 0 || size > bytes.Length - pos - 8) break; // a damaged header: length unknown
            if (StartsWith(bytes, pos, "fmt ") && size >= 16) byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 16));
            if (StartsWith(bytes, pos, "data")) return byteRate > 0 ? size / (float)byteRate : 0;
            pos += 8 + size + (size & 1);
        }
        return 0;
    }

    // the sample rate from the first page's identification header, the sample count from the last page's position
    private static float OggLength(byte[] bytes)
    {
        if (bytes.Length < 58) return 0;
        int packet = 27 + bytes[26];
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !StartsWith(bytes, packet + 1, "vorbis")) return 0;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(packet + 12));
        if (rate <= 0) return 0;
        for (int at = bytes.Length - 27; at >= 0; at--)
        {
            if (!StartsWith(bytes, at, "OggS")) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(at + 6));
            return granule > 0 ? (float)(granule / (double)rate) : 0;
        }
        return 0;
    }
}
