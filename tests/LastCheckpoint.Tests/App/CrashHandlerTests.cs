/*
 * Checks that an exception thrown during a run ends in a readable report, saved preferences and
 * the crash exit code. The main test runs the whole path: a log and a crash handler share one
 * folder, the handler is attached to a host before it starts, a scene throws on purpose, and the
 * files are read after shutdown. The others call the handler or the report writer directly,
 * without an engine.
 */
using System.Text.Json;
using LastCheckpoint.App;
using LastCheckpoint.App.Diagnostics;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.App;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which keeps this engine host
/// apart from others in the "Engine" collection.
/// </summary>
[Collection("Engine")]
public sealed class CrashHandlerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own folder and a count of
    /// report files is not upset by another test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-crash-" + Guid.NewGuid().ToString("N"));

    public CrashHandlerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_component_that_throws_leaves_a_crash_report_and_a_clean_save_and_quits()
    {
        var errors = new StringWriter();
        using var log = new PlayerLog(_dir, errors);
        var crashes = new CrashHandler(_dir, log);
        using (var host = new EngineHost(new EngineOptions { DataFolderOrNull = _dir, LogHandler = log.Write, Version = "9.9.9" }))
        {
            CrashCheckScene.Register(host);
            crashes.Attach(host);
            // a switched-off log must not hide the crash
            host.Log.Enabled = false;
            host.Start();
            host.RunFrames(100);

            // The exception must not escape from RunFrames; the failure shows only as a quit
            // request with the crash exit code.
            Assert.True(host.QuitRequested);
            Assert.Equal(ExitCodes.Crashed, host.ExitCode);
            host.Shutdown();
        }
        crashes.Detach();

        var report = Assert.Single(Directory.GetFiles(_dir, CrashReport.FilePrefix + "*.txt"));
        Assert.Equal(report, crashes.ReportPath);
        var text = File.ReadAllText(report);
        Assert.Contains("Scene: " + CrashCheckScene.Name, text);
        Assert.Contains("crash check: thrown on purpose", text);
        Assert.Contains("Crasher.Update", text);
        Assert.Contains("Time: ", text);
        Assert.Contains("Version: ", text);
        Assert.Contains(report, errors.ToString());

        // The key written by the crash scene must be in the file, so values set before the
        // exception survive it. The name is matched in part, as the stored name may hold more than
        // the key.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Contains(prefs.RootElement.EnumerateObject(), p => p.Name.Contains(CrashCheckScene.StartedKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_first_exception_of_a_run_writes_a_report()
    {
        using var log = new PlayerLog(_dir, TextWriter.Null);
        var crashes = new CrashHandler(_dir, log);
        crashes.OnException(new InvalidOperationException("first"), quit: false);
        crashes.OnException(new InvalidOperationException("second"), quit: false);

        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, CrashReport.FilePrefix + "*.txt")));
        Assert.Contains("first", report);
        Assert.DoesNotContain("second", report);
    }

    [Fact]
    public void The_report_carries_the_last_log_lines_in_order()
    {
        // A null scene is written as "(none)", and the heading counts the lines it was given.
        var text = CrashReport.Compose(new InvalidOperationException("boom"), "1.2.3", null, ["one", "two"], new DateTime(2030, 1, 2, 3, 4, 5));

        Assert.Contains("Version: 1.2.3", text);
        Assert.Contains("Scene: (none)", text);
        Assert.Contains("2030-01-02 03:04:05", text);
        Assert.Matches("(?s)Last 2 log lines:\\s+one\\s+two", text);
    }

    [Fact]
    public void A_report_that_cannot_be_written_says_why()
    {
        // The parent folders do not exist. Write neither throws nor returns a path, but hands back
        // the reason, so reporting a crash cannot itself crash.
        var path = CrashReport.Write(Path.Combine(_dir, "no", "such", "folder"), new InvalidOperationException("x"), "1", null, [], out var problem);

        Assert.Null(path);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
