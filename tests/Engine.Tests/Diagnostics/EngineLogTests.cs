/*
 * Checks the engine's log: the static Debug calls pass their lines to the log of the current
 * engine, which filters them and raises MessageReceived with message, trace and kind. WriteEach
 * writes one line of each kind, and tests compare what the test engine gathered in Lines. An
 * engine must therefore exist before anything is written, save in the last test, which needs there
 * to be none.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Diagnostics;

/// <summary>
/// Classes that share a collection do not run in parallel with one another. The last test replaces
/// Console.Error, which belongs to the whole process.
/// </summary>
[Collection("Console")]
public sealed class EngineLogTests
{
    private static void WriteEach()
    {
        Debug.Log("plain");
        Debug.LogWarning("careful");
        Debug.LogError("broken");
        // The exception is really thrown, because one that is merely created has no stack trace,
        // and a test looks for this method's name in it.
        try
        {
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            Debug.LogException(e);
        }
    }

    [Fact]
    public void Handlers_receive_every_line_with_its_kind()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        var traces = new List<string>();
        t.Host.Log.MessageReceived += (_, trace, _) => traces.Add(trace);
        WriteEach();
        Assert.Equal(
            [(LogType.Log, "plain"), (LogType.Warning, "careful"), (LogType.Error, "broken"), (LogType.Exception, "InvalidOperationException: boom")],
            t.Lines);
        // Index 3 is the exception, the last line written. Plain lines carry an empty trace.
        Assert.Contains(nameof(WriteEach), traces[3], StringComparison.Ordinal);
        Assert.Equal("", traces[0]);
    }

    [Fact]
    public void Switching_the_log_off_silences_ordinary_lines_but_never_a_failure()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        t.Host.Log.Enabled = false;
        WriteEach();
        Assert.Equal(["careful", "broken", "InvalidOperationException: boom"], t.Lines.Select(l => l.Message));
        t.Lines.Clear();
        t.Host.Log.Enabled = true;
        Debug.Log("back");
        Assert.Single(t.Lines);
    }

    /// <summary>
    /// Error and Exception give the same result: filtering at the highest level still lets ordinary
    /// errors through.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, new[] { "plain", "careful", "broken", "InvalidOperationException: boom" })]
    [InlineData(LogType.Warning, new[] { "careful", "broken", "InvalidOperationException: boom" })]
    [InlineData(LogType.Error, new[] { "broken", "InvalidOperationException: boom" })]
    [InlineData(LogType.Exception, new[] { "broken", "InvalidOperationException: boom" })]
    public void The_filter_level_drops_lines_below_it(LogType filter, string[] expected)
    {
        using var t = TestEngine.Empty(new EngineOptions());
        t.Host.Log.FilterLevel = filter;
        WriteEach();
        Assert.Equal(expected, t.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_line_about_an_object_names_it()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        var go = new GameObject("Crate");
        Debug.LogWarning("stuck", go);
        // A component is named by the object it sits on.
        Debug.Log("about a component", go.Transform);
        Assert.Equal(["stuck [Crate]", "about a component [Crate]"], t.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Lines_written_before_the_first_handler_reach_it_and_only_it()
    {
        // A bare host is used because the test engine gathers lines itself and would be the first
        // handler.
        using var host = new EngineHost(new EngineOptions());
        Debug.LogWarning("early one");
        host.Log.Enabled = false;
        Debug.Log("while off");
        host.Log.Enabled = true;
        Debug.Log("early two");

        var first = new List<string>();
        var second = new List<string>();
        // Subscribing first hands over the lines kept so far. The one written while the log was
        // off was dropped, not kept.
        host.Log.MessageReceived += (m, _, _) => first.Add(m);
        host.Log.MessageReceived += (m, _, _) => second.Add(m);
        Debug.Log("late");
        Assert.Equal(["early one", "early two", "late"], first);
        Assert.Equal(["late"], second);
    }

    [Fact]
    public void A_removed_handler_hears_nothing_more()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        var heard = new List<string>();
        void Handler(string m, string s, LogType k) => heard.Add(m);
        t.Host.Log.MessageReceived += Handler;
        Debug.Log("one");
        t.Host.Log.MessageReceived -= Handler;
        Debug.Log("two");
        Assert.Equal(["one"], heard);
        Assert.Equal(2, t.Lines.Count);
    }

    [Fact]
    public void Without_an_engine_lines_go_to_standard_error()
    {
        // The fallback applies only when no engine is current, so one left over from another test
        // has to fail here.
        Assert.Null(EngineHost.CurrentOrNull);
        var saved = Console.Error;
        using var err = new StringWriter();
        Console.SetError(err);
        try
        {
            Debug.LogWarning("no engine here");
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains("[Warning] no engine here", err.ToString(), StringComparison.Ordinal);
    }
}
