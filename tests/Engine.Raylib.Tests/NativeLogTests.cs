using Engine.Raylib.Diagnostics;

namespace Engine.Raylib.Tests;

// the capture takes the process's standard error, where other tests' native libraries write too:
// these run alone, after the parallel ones
[CollectionDefinition("Standard error", DisableParallelization = true)]
public sealed class StandardErrorCollection;

[Collection("Standard error")]
public sealed class NativeLogTests
{
    [Fact]
    public void What_native_code_writes_to_standard_error_meanwhile_is_handed_over_line_by_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        var lines = new List<string>();

        // the stream writes straight to file descriptor 2, as a native library does
        int result = NativeLog.CaptureStandardError(() =>
        {
            using var fd2 = Console.OpenStandardError();
            fd2.Write("ALSA lib pcm.c: Unknown PCM default\nALSA lib conf.c: no card\n"u8);
            return 7;
        }, lines.Add);

        Assert.Equal(7, result);
        Assert.Equal(["ALSA lib pcm.c: Unknown PCM default", "ALSA lib conf.c: no card"], lines);
    }

    [Fact]
    public void More_than_a_pipe_holds_neither_blocks_nor_is_lost()
    {
        if (!OperatingSystem.IsLinux()) return;
        int count = 0;

        NativeLog.CaptureStandardError(() =>
        {
            using var fd2 = Console.OpenStandardError();
            var line = System.Text.Encoding.ASCII.GetBytes(new string('x', 99) + "\n");
            for (int i = 0; i < 2000; i++) fd2.Write(line);
            return 0;
        }, _ => count++);

        Assert.Equal(2000, count);
    }
}
