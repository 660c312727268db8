using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>A sound. Its length is known from the file header (WAV) or given when made in code.</summary>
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

    internal object? BackendHandle { get; set; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate) =>
        new(name, samples.Length / (float)sampleRate) { Samples = samples, SampleRate = sampleRate };

    internal static AudioClip FromFile(string name, string file) => new(name, WavLength(file), file);

    private static float WavLength(string file)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < 44 || bytes[0] != 'R' || bytes[8] != 'W') return 0;
            int byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28));
            int pos = 12;
            while (pos + 8 <= bytes.Length)
            {
                int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
                if (size < 0 || size > bytes.Length - pos - 8) break; // a damaged header: length unknown
                if (bytes[pos] == 'd' && bytes[pos + 1] == 'a' && bytes[pos + 2] == 't' && bytes[pos + 3] == 'a')
                    return byteRate > 0 ? size / (float)byteRate : 0;
                pos += 8 + size + (size & 1);
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
