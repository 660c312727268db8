
/*
 * Synthesises short mono-style sample arrays in code and wraps them as audio clips, so no sound
 * assets are loaded. The clips are built once, when the type is first initialised, and callers
 * then share them. Melodic sounds go through Tones and the ammunition rattle through Clicks; both
 * fill a float array at the common sample rate.
 */
namespace LastCheckpoint.Game.Levels;

/// <summary>The level's short sounds, made in code: checkpoint chime, coin, heal, ammunition, star and the portal's hum.</summary>
public static class LevelSounds
{
    private const int Rate = 22050;

    public static AudioClip Checkpoint { get; } = Tones("Checkpoint", [(660, 0.12f), (880, 0.12f), (1320, 0.22f)], 0.35f);
    public static AudioClip Coin { get; } = Tones("Coin", [(1568, 0.06f), (2093, 0.16f)], 0.3f);
    public static AudioClip Heal { get; } = Tones("Heal", [(440, 0.1f), (554, 0.1f), (659, 0.2f)], 0.3f);
    public static AudioClip Ammo { get; } = Clicks("Ammo", 3, 0.07f);
    public static AudioClip Star { get; } = Tones("Star", [(784, 0.08f), (988, 0.08f), (1175, 0.08f), (1568, 0.3f)], 0.3f);
    public static AudioClip Points { get; } = Tones("Points", [(1047, 0.08f), (1319, 0.14f)], 0.25f);

    // a run of plain tones, each fading out, at the given loudness
    private static AudioClip Tones(string name, (float Hz, float Seconds)[] notes, float volume)
    {
        int total = 0;
        // Truncates per note just as the loop below does, so the array ends exactly where the last
        // note does.
        foreach (var n in notes) total += (int)(n.Seconds * Rate);
        var s = new float[total];
        int at = 0;
        foreach (var (hz, seconds) in notes)
        {
            int len = (int)(seconds * Rate);
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Rate;
                // A 200-sample ramp (about 9 ms) starts each note from silence to avoid a click,
                // while the decay falls to about 2% by its end.
                float env = MathF.Min(1f, i / 200f) * MathF.Exp(-4f * i / len);
                s[at + i] = volume * env * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * hz * t));
            }
            at += len;
        }
        return AudioClip.FromSamples(name, s, Rate);
    }

    // metallic clicks, like rounds going into a magazine
    private static AudioClip Clicks(string name, int count, float gap)
    {
        int len = (int)(count * gap * Rate) + 800;
        var s = new float[len];
        // The fixed seed gives the same noise on each run.
        var rng = new Random(5);
        for (int c = 0; c < count; c++)
        {
            int start = (int)(c * gap * Rate);
            // Adds rather than assigns, so close clicks would mix. With a 0.07 s gap they start
            // 1543 samples apart and stay separate.
            for (int i = 0; i < 700 && start + i < len; i++)
                s[start + i] += 0.35f * MathF.Exp(-i / 90f) * ((float)rng.NextDouble() * 2 - 1 + 0.6f * MathF.Sin(i * 0.9f));
        }
        return AudioClip.FromSamples(name, s, Rate);
    }
}
