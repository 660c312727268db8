/*
 * Checks where log lines end up: the log file, standard error, the previous run's file and the
 * short memory kept for crash reports. Tests write through a PlayerLog in their own temporary
 * folder, with a StringWriter in place of standard error where its text matters. File contents are
 * read after the log is disposed, when the lines have been written out.
 */
using LastCheckpoint.App;

namespace LastCheckpoint.Tests.App;

public sealed class PlayerLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-log-" + Guid.NewGuid().ToString("N"));

    public PlayerLogTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Reads the file anew at each use, so it shows what is on disk at that moment.
    /// </summary>
    private string LogText => File.ReadAllText(Path.Combine(_dir, PlayerLog.FileName));

    [Fact]
    public void Every_line_goes_to_the_file_and_only_problems_to_standard_error()
    {
        var errors = new StringWriter();
        using (var log = new PlayerLog(_dir, errors))
        {
            log.Write(LogType.Log, "plain line");
            log.Write(LogType.Warning, "a warning");
            // This overload takes the stack trace between message and type; the trace must reach
            // the file too.
            log.Write("it broke", "at Somewhere()", LogType.Exception);
        }

        Assert.Contains("[Log] plain line", LogText);
        Assert.Contains("[Warning] a warning", LogText);
        Assert.Contains("at Somewhere()", LogText);
        Assert.DoesNotContain("plain line", errors.ToString());
        Assert.Contains("[Warning] a warning", errors.ToString());
        Assert.Contains("[Exception] it broke", errors.ToString());
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_the_last_runs_beside_it()
    {
        using (var first = new PlayerLog(_dir, TextWriter.Null)) first.Write(LogType.Log, "first run");
        using (var second = new PlayerLog(_dir, TextWriter.Null)) second.Write(LogType.Log, "second run");
        using (var third = new PlayerLog(_dir, TextWriter.Null, "Last Checkpoint 9.9.9")) third.Write(LogType.Log, "third run");

        // Only one earlier run is kept: the third run moves the second's log here, and the first
        // is gone.
        var previous = File.ReadAllText(Path.Combine(_dir, PlayerLog.PreviousFileName));
        Assert.Contains("second run", previous);
        Assert.DoesNotContain("first run", previous);
        Assert.DoesNotContain("second run", LogText);
        Assert.Contains("Last Checkpoint 9.9.9", LogText.Split('\n')[0]);
    }

    [Fact]
    public void Native_chatter_reaches_the_file_at_debug_level_and_not_the_terminal()
    {
        var errors = new StringWriter();
        using (var log = new PlayerLog(_dir, errors)) log.WriteDebug("sound: ALSA lib pcm.c: Unknown PCM default");

        Assert.Contains("[Debug] sound: ALSA lib", LogText);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void The_last_lines_are_kept_in_memory_for_a_crash_report()
    {
        using var log = new PlayerLog(_dir, TextWriter.Null);
        for (int i = 0; i < PlayerLog.RecentLineCount + 5; i++) log.Write(LogType.Log, $"line {i}");

        var recent = log.RecentLines;
        Assert.Equal(PlayerLog.RecentLineCount, recent.Count);
        Assert.EndsWith("line 5", recent[0]);
        Assert.EndsWith($"line {PlayerLog.RecentLineCount + 4}", recent[^1]);
    }

    [Fact]
    public void A_damaged_preferences_file_is_reported_in_the_log()
    {
        // The text stops inside a property name, so it is not valid JSON. Creating the host is
        // enough to load it, and the log has to exist by then to receive the warning.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"TimesGamePlayed\": 3, \"cut");
        using (var log = new PlayerLog(_dir, TextWriter.Null))
        using (new EngineHost(new EngineOptions { DataFolderOrNull = _dir, LogHandler = log.Write }))
        {
        }

        Assert.Contains("[Warning] Preferences file", LogText);
    }

    [Fact]
    public void A_full_disk_leaves_standard_error_says_so_once_and_nothing_is_thrown_at_exit()
    {
        var errors = new StringWriter();
        // There is no using here, because disposing is part of the test: an exception from Dispose
        // must make it fail.
        var log = new PlayerLog(_dir, errors, files: new FaultyFileSystem { Fault = FaultyFileSystem.FaultType.Full });
        for (int i = 0; i < 3; i++)
        {
            log.Write(LogType.Log, new string('x', 10_000));
            log.Write(LogType.Warning, "still going");
        }
        log.Dispose();

        var lines = errors.ToString().Split('\n');
        // The file fails in all three rounds, yet the notice appears once, while each of the three
        // warnings still reaches standard error.
        Assert.Single(lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(3, lines.Count(l => l.Contains("still going", StringComparison.Ordinal)));
    }
}
