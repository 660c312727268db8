/*
 * Checks that AtomicFile.Write either replaces a file completely or leaves the previous one
 * untouched. The tests work in real temporary folders, while FaultyFileSystem makes chosen
 * operations fail or run slowly, and judge the outcome by what is left on disk.
 */
using System.Text;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests
{
    /// <summary>
    /// Pairs each fault with the exception expected to reach the caller of Write; a derived type is
    /// accepted too.
    /// </summary>
    public static TheoryData<FaultyFileSystem.FaultType, Type> Faults => new()
    {
        { FaultyFileSystem.FaultType.Full, typeof(IOException) },
        { FaultyFileSystem.FaultType.ReadOnly, typeof(UnauthorizedAccessException) },
        { FaultyFileSystem.FaultType.Vanishing, typeof(DirectoryNotFoundException) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_write_that_fails_leaves_the_old_file_whole_and_no_temporary_file(FaultyFileSystem.FaultType fault, Type thrown)
    {
        using var dir = new TempFolder();
        var path = dir.File("save.json");
        File.WriteAllText(path, "old");
        var files = new FaultyFileSystem { Fault = fault };

        var e = Assert.ThrowsAny<Exception>(() => AtomicFile.Write(files, path, "new contents"u8));

        Assert.IsAssignableFrom(thrown, e);
        Assert.True(AtomicFile.IsFileProblem(e));
        Assert.Equal("old", File.ReadAllText(path));
        // Lists the whole folder, so a leftover is caught whatever its name.
        Assert.Equal(["save.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_slow_disk_still_gets_every_byte_and_the_folder_is_made_when_missing()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "sub", "save.json");
        var files = new FaultyFileSystem { Fault = FaultyFileSystem.FaultType.Slow, Delay = TimeSpan.FromMilliseconds(2) };
        // The last character takes three bytes in UTF-8, giving 100,003 bytes in all, so a cut-off
        // tail would show in the comparison.
        var bytes = Encoding.UTF8.GetBytes(new string('x', 100_000) + "得");

        AtomicFile.Write(files, path, bytes);

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void Faults_hit_only_the_paths_they_are_aimed_at()
    {
        using var dir = new TempFolder();
        var files = new FaultyFileSystem { Fault = FaultyFileSystem.FaultType.ReadOnly, Applies = p => p.EndsWith(".jsonl", StringComparison.Ordinal) };

        // Succeeds with the fault switched on, because this path does not match the filter.
        AtomicFile.Write(files, dir.File("prefs.json"), "{}"u8);
        Assert.Throws<UnauthorizedAccessException>(() => files.Append(dir.File("analytics.jsonl")));
        Assert.True(File.Exists(dir.File("prefs.json")));
    }
}
