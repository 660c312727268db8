/*
 * Covers how DataFolder reports failed writes and how it keeps two running games from writing to
 * one folder. Try methods return false instead of throwing, and problems arrive through the Report
 * callback and the WriteFailed event, which the tests collect in lists. Exclusive use rests on a
 * lock file that is held from Open until Dispose, or until the owning process dies.
 */
using System.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<(LogType Type, string Message)> _log = new();

    private void Report(LogType type, string message) => _log.Add((type, message));

    /// <summary>
    /// Evaluated afresh on each use, so it includes messages added since the last look. Exceptions
    /// have their own log type and are not counted here.
    /// </summary>
    private IEnumerable<string> Errors => _log.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    [Theory]
    [InlineData(FaultyFileSystem.FaultType.Full)]
    [InlineData(FaultyFileSystem.FaultType.ReadOnly)]
    [InlineData(FaultyFileSystem.FaultType.Vanishing)]
    public void A_failing_file_is_reported_once_until_it_has_been_written_again(FaultyFileSystem.FaultType fault)
    {
        using var dir = new TempFolder();
        var files = new FaultyFileSystem();
        using var folder = DataFolder.Open(dir.Path, files, Report);
        var raised = new List<WriteProblem>();
        folder.WriteFailed += raised.Add;
        var path = folder.PathOf("prefs.json");

        // Set only after Open, so the folder itself opens normally and just the writes fail.
        files.Fault = fault;
        Assert.False(folder.TryWrite(path, "1"u8, "preferences", holdsProgress: true));
        Assert.False(folder.TryWrite(path, "2"u8, "preferences", holdsProgress: true));
        Assert.False(folder.TryAppend(folder.PathOf("analytics.jsonl"), "x"u8, "analytics events"));

        // Three failed calls but two reports: the second failure of the same path stays quiet,
        // while another path is reported separately.
        Assert.Equal([path, folder.PathOf("analytics.jsonl")], raised.Select(p => p.Path));
        Assert.True(raised[0].HoldsProgress);
        Assert.True(folder.ProgressUnsaved);
        var error = Errors.First();
        Assert.Contains("preferences", error, StringComparison.Ordinal);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Equal(2, Errors.Count());

        files.Fault = FaultyFileSystem.FaultType.None;
        // A successful write clears the failed state of this path, so the next failure counts as
        // new.
        Assert.True(folder.TryWrite(path, "3"u8, "preferences", holdsProgress: true));
        Assert.False(folder.ProgressUnsaved);
        Assert.Contains(_log, l => l.Type == LogType.Log && l.Message.Contains("again", StringComparison.Ordinal));

        files.Fault = fault;
        Assert.False(folder.TryWrite(path, "4"u8, "preferences", holdsProgress: true));
        // The two earlier reports plus one for the failure after recovery.
        Assert.Equal(3, raised.Count);
        Assert.Equal("3", File.ReadAllText(path));
    }

    [Fact]
    public void A_listener_that_throws_does_not_turn_a_failed_save_into_a_crash()
    {
        using var dir = new TempFolder();
        using var folder = DataFolder.Open(dir.Path, new FaultyFileSystem { Fault = FaultyFileSystem.FaultType.Full }, Report);
        folder.WriteFailed += _ => throw new InvalidOperationException("listener");
        Assert.False(folder.TryWrite(folder.PathOf("a"), "x"u8, "thing"));
        // The listener's exception ends up in the log, and TryWrite still returns false to its
        // caller.
        Assert.Contains(_log, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void A_second_game_on_a_held_folder_writes_nothing_until_the_first_lets_go()
    {
        using var dir = new TempFolder();
        // Not a using declaration, because the lock has to be released in the middle of the test.
        var first = DataFolder.Open(dir.Path, report: Report);
        Assert.True(first.TryWrite(first.PathOf("prefs.json"), "first"u8, "preferences", holdsProgress: true));

        using (var second = DataFolder.Open(dir.Path, report: Report))
        {
            Assert.True(second.HeldElsewhere);
            Assert.True(second.IsReadOnly);
            Assert.False(second.TryWrite(second.PathOf("prefs.json"), "stale"u8, "preferences", holdsProgress: true));
            // Single also proves that the refused write added no second error to the one about the
            // held folder.
            Assert.Contains("another copy", Errors.Single(), StringComparison.Ordinal);
        }
        Assert.Equal("first", File.ReadAllText(dir.File("prefs.json")));

        first.Dispose();
        using var third = DataFolder.Open(dir.Path, report: Report);
        Assert.False(third.HeldElsewhere);
        Assert.True(third.TryWrite(third.PathOf("prefs.json"), "third"u8, "preferences"));
    }

    [Fact]
    public void A_lock_held_by_a_killed_process_is_free_again()
    {
        using var dir = new TempFolder();
        var lockFile = dir.File(DataFolder.LockFileName);
        // flock(1) takes the same kind of lock the game does on a descriptor the shell keeps, then the shell
        // becomes the sleeping process: one process holding the lock, to be killed with -9. The shell
        // says so only once flock itself has exited: while flock still runs it shares the descriptor, and
        // killing the shell then left the lock held for a moment after the kill
        using var holder = Process.Start(new ProcessStartInfo("sh", ["-c", $"exec 9>>'{lockFile}'; flock -x 9; echo locked; exec sleep 10"]) { RedirectStandardOutput = true })!;
        // Blocks until the shell reports that it holds the lock; opening the folder earlier could
        // win the race and find it free.
        Assert.Equal("locked", holder.StandardOutput.ReadLine());
        // Disposed at once, so the probe cannot be what holds the folder in the last check.
        using (var probe = DataFolder.Open(dir.Path)) Assert.True(probe.HeldElsewhere);

        holder.Kill();
        // Kill only requests the end. The system drops the lock when the process's descriptors are
        // closed, so the test waits for the exit.
        holder.WaitForExit();
        using var after = DataFolder.Open(dir.Path);
        Assert.False(after.HeldElsewhere);
    }

    [Fact]
    public void A_run_without_a_folder_writes_nothing_and_reports_nothing()
    {
        // With no folder behind it, a refused write is the normal outcome and so is not logged as
        // a problem.
        using var folder = DataFolder.None(Report);
        Assert.False(folder.TryWrite("/nowhere/x", "x"u8, "thing"));
        Assert.Empty(_log);
    }
}
