namespace LastCheckpoint.Tests.Audio;

/// <summary>The shipped sound files: each one plays, is small and mono, and the music loops on whole bars.</summary>
public sealed class SoundFilesTests
{
    private static readonly string Sounds = Path.Combine(AppContext.BaseDirectory, "resources", "Sounds");

    public static TheoryData<string> Files() => new(Directory.GetFiles(Sounds, "*.ogg", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Sounds, f)));

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_sound_reads_as_a_mono_clip_with_a_length(string file)
    {
        var path = Path.Combine(Sounds, file);
        var clip = AudioClip.FromFile(file, path);
        Assert.False(clip.IsBroken, clip.Problem);
        Assert.InRange(clip.Length, 0.02f, 40f);
        // the identification header's channel count, right after "\x01vorbis" and the version
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(1, bytes[27 + bytes[26] + 11]);
    }

    [Theory]
    [InlineData("Music/Menu.ogg", 76, 8)]
    [InlineData("Music/World1.ogg", 112, 12)]
    [InlineData("Music/World2.ogg", 126, 12)]
    public void A_theme_lasts_whole_bars_so_it_loops_in_time(string file, int bpm, int bars)
    {
        var clip = AudioClip.FromFile(file, Path.Combine(Sounds, file));
        Assert.Equal(bars * 4 * 60f / bpm, clip.Length, 0.02f);
    }
}
