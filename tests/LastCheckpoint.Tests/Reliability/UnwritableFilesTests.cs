/*
 * Breaks file writing while a level ends or preferences are saved, and checks that play goes on
 * and the player is told on screen. The tests share one FaultyFileSystem with the GameWorld, so
 * setting its fault while the game runs makes later writes fail. A test starts a level, provokes a
 * write, runs a few frames and then reads the texts of the SaveProblemNotice. Frames have to run
 * before that read, because the notice and the result screen belong to the running scene.
 */
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Ui;
using LastCheckpoint.Tests.Levels;
using GameOver = Corvel.UI.Dialogs.Components.GameOver;

namespace LastCheckpoint.Tests.Reliability;

[Collection("Engine")]
public sealed class UnwritableFilesTests : IDisposable
{
    private readonly FaultyFileSystem _files = new();
    private readonly GameWorld _w;

    /// <summary>
    /// The world works on the same object that _files refers to, which is why a test can switch a
    /// fault on or off after the level has started.
    /// </summary>
    public UnwritableFilesTests() => _w = new GameWorld(files: _files);

    public void Dispose() => _w.Dispose();

    private string DataFile(string name) => Path.Combine(_w.DataFolder, name);

    [Theory]
    [InlineData("a folder in its place")]
    [InlineData("read-only")]
    public void An_analytics_file_that_cannot_be_written_does_not_stop_the_level_ending_and_saving(string how)
    {
        var analytics = DataFile("analytics.jsonl");
        // A real directory at the file's path makes the write fail on the disk itself, so this
        // case leaves the fault object unset.
        if (how == "a folder in its place") Directory.CreateDirectory(analytics);
        else
        {
            File.WriteAllText(analytics, "");
            _files.Fault = FaultyFileSystem.FaultType.ReadOnly;
            // The fault is narrowed to the analytics path; without this filter prefs.json would be
            // refused too, and the checks on the saved progress below would fail.
            _files.Applies = p => p == analytics;
        }
        // The sink is set before the level starts, so the events of the whole level meet the
        // blocked path.
        _w.Host.Analytics = new FileAnalyticsSink(analytics, _w.Host.Storage);
        _w.StartLevel();

        LevelManager.Instance!.GameOver(false, 0);
        _w.Frames(3);

        Assert.True(GameOver.Instance!.DialogInstance!.IsShown);
        Assert.True(File.Exists(DataFile("prefs.json")));
        Assert.Contains("P0.L1.", File.ReadAllText(DataFile("prefs.json")), StringComparison.Ordinal);
        // the steps after the analytics event still ran: the level-end advert was asked for
        Assert.Equal(1, ((LastCheckpoint.Game.Platform.DesktopAdHost)_w.Host.HostBridge.Activity!).Requests.Count(r => r == "ADShowChaPing"));
        Assert.Contains(_w.Log, l => l.Message == "Lose");
        Assert.Contains(_w.Errors, e => e.Contains("analytics", StringComparison.Ordinal));
        var notice = Assert.IsType<SaveProblemNotice>(EngineObject.FindObjectOfType<SaveProblemNotice>());
        Assert.Contains(notice.Texts, t => t.Contains("analytics", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_at_the_end_of_a_level_tells_the_player_once_and_the_game_goes_on()
    {
        _w.StartLevel();
        _files.Fault = FaultyFileSystem.FaultType.Full;

        LevelManager.Instance!.GameOver(false, 0);
        _w.Frames(3);
        Assert.True(GameOver.Instance!.DialogInstance!.IsShown);
        Assert.True(_w.Host.Storage.ProgressUnsaved);
        var notice = EngineObject.FindObjectOfType<SaveProblemNotice>()!;
        Assert.Contains(notice.Texts, t => t.Contains("progress could not be saved", StringComparison.Ordinal));
        // Counted after the first failure: the next failed save must leave the number as it is, so
        // a lasting fault is reported once and not at every save.
        int errors = _w.Errors.Count();
        _w.Host.Prefs.SetInt("Later", 1);
        _w.Host.Prefs.Save();
        Assert.Equal(errors, _w.Errors.Count());

        // room again: the next save goes through and the notice fades
        _files.Fault = FaultyFileSystem.FaultType.None;
        _w.Host.Prefs.Save();
        Assert.False(_w.Host.Storage.ProgressUnsaved);
        // Turns the notice's seconds into frames at 60 to the second; a ShowSeconds of 5 would
        // give 302 frames, the last two being a margin over the cast, which rounds down.
        _w.Frames((int)(notice.ShowSeconds * 60) + 2);
        Assert.Empty(notice.Texts);
    }

    [Fact]
    public void The_note_about_unsaved_progress_follows_the_language_while_it_is_shown()
    {
        _w.StartLevel();
        _files.Fault = FaultyFileSystem.FaultType.Full;
        // A changed preference and a save are enough to raise the notice, so this test needs no
        // level end.
        _w.Host.Prefs.SetInt("Probe", 1);
        _w.Host.Prefs.Save();
        _w.Frames(2);
        var notice = EngineObject.FindObjectOfType<SaveProblemNotice>()!;
        Assert.Contains(notice.Texts, t => t.StartsWith("Your progress could not be saved", StringComparison.Ordinal));

        // The notice was fetched before the switch, so the same object has to rewrite lines it is
        // already showing.
        Corvel.Localisation.LocaliseText.Language = "Chinese";
        _w.Frames(2);

        // the note about the error log that could not be written either names it in Chinese too
        Assert.Contains(notice.Texts, t => t.StartsWith("无法保存你的进度（", StringComparison.Ordinal));
        Assert.Contains(notice.Texts, t => t.StartsWith("无法保存错误日志（", StringComparison.Ordinal));
    }
}
