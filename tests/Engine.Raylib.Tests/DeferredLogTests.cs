/*
 * Checks that the log holds lines back until Release hands it a sink, then passes later lines
 * straight to that sink. The second test lets four workers write while Release runs, where a line
 * could slip between the held ones and the direct ones.
 */
using System.Collections.Concurrent;
using Engine.Raylib.Diagnostics;

namespace Engine.Raylib.Tests;

public sealed class DeferredLogTests
{
    [Fact]
    public void Lines_written_before_the_release_come_out_at_it_in_order_and_later_ones_go_straight_through()
    {
        var log = new DeferredLog();
        var written = new List<string>();
        log.Write(LogType.Warning, "first");
        log.Write(LogType.Error, "second");
        Assert.Empty(written);

        log.Release((type, message) => written.Add($"{type} {message}"));
        Assert.Equal(["Warning first", "Error second"], written);

        log.Write(LogType.Log, "third");
        Assert.Equal(["Warning first", "Error second", "Log third"], written);
    }

    [Fact]
    public async Task No_line_is_lost_or_doubled_when_workers_write_while_it_is_released()
    {
        var log = new DeferredLog();
        // Writers may reach the sink on their own threads once it is released, so a plain list
        // would not do.
        var written = new ConcurrentQueue<string>();
        const int workers = 4, lines = 2000;
        using var go = new ManualResetEventSlim();
        var tasks = Enumerable.Range(0, workers).Select(w => Task.Run(() =>
        {
            go.Wait();
            for (int i = 0; i < lines; i++) log.Write(LogType.Log, $"{w}:{i}");
        })).ToArray();
        go.Set();
        log.Release((_, message) => written.Enqueue(message));
        await Task.WhenAll(tasks);

        // The total shows a lost line; the distinct count shows a doubled one that would make up
        // for it.
        Assert.Equal(workers * lines, written.Count);
        Assert.Equal(workers * lines, written.Distinct().Count());
    }
}
