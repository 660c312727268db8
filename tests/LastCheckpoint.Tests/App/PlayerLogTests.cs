using LastCheckpoint.App;

namespace LastCheckpoint.Tests.App;

[Collection("Engine")]
public sealed class PlayerLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-log-" + Guid.NewGuid().ToString("N"));

    public PlayerLogTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string LogText => File.ReadAllText(Path.Combine(_dir, PlayerLog.FileName));

    [Fact]
    public void Every_line_goes_to_the_file_and_only_problems_to_standard_error()
    {
        var errors = new StringWriter();
        using (var log = new PlayerLog(_dir, errors))
        {
            log.Write(LogType.Log, "plain line");
            log.Write(LogType.Warning, "a warning");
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
    public void Each_run_replaces_the_last_runs_log()
    {
        using (var first = new PlayerLog(_dir, TextWriter.Null)) first.Write(LogType.Log, "first run");
        using (var second = new PlayerLog(_dir, TextWriter.Null)) second.Write(LogType.Log, "second run");

        Assert.DoesNotContain("first run", LogText);
        Assert.Contains("second run", LogText);
    }

    [Fact]
    public void A_damaged_preferences_file_is_reported_in_the_log()
    {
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
        var log = new PlayerLog(_dir, errors, new FaultyFileSystem { Fault = FaultyFileSystem.FaultType.Full });
        for (int i = 0; i < 3; i++)
        {
            log.Write(LogType.Log, new string('x', 10_000));
            log.Write(LogType.Warning, "still going");
        }
        log.Dispose();

        var lines = errors.ToString().Split('\n');
        Assert.Single(lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(3, lines.Count(l => l.Contains("still going", StringComparison.Ordinal)));
    }
}
