
/*
 * Checks both directions of the bridge between the engine and the application that hosts it.
 * Outgoing calls go through HostBridge to an IHostActivity, played here by ScriptedHost, and
 * failures must surface as HostCallException. Incoming messages name an object and a method, wait
 * in a queue, and are delivered by a later Frame call. xUnit builds a new instance for each test,
 * so each has its own host and log.
 */
namespace Engine.Tests.Platform;

public sealed class HostBridgeTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineOptions());
    private readonly List<(string Message, LogType Type)> _log = new();

    public HostBridgeTests() => _host.Log.MessageReceived += (m, _, t) => _log.Add((m, t));

    public void Dispose() => _host.Dispose();

    private sealed class ScriptedHost : IHostActivity
    {
        public List<string> Calls { get; } = new();
        public Dictionary<string, string?> Fields { get; } = new();
        /// <summary>
        /// When set, both Call overloads throw it before recording anything; GetStaticString
        /// ignores it.
        /// </summary>
        public Exception? Throw { get; set; }

        public void Call(string method)
        {
            if (Throw is not null) throw Throw;
            Calls.Add(method);
        }

        public void Call(string method, string argument)
        {
            if (Throw is not null) throw Throw;
            Calls.Add($"{method}({argument})");
        }

        public string? GetStaticString(string field) =>
            Fields.TryGetValue(field, out var v) ? v : throw new HostCallException($"no field {field}");
    }

    private sealed class Receiver : Behaviour
    {
        public List<string> Got { get; } = new();

        /// <summary>
        /// Nothing here calls this directly: SendMessage finds it by its name, so renaming it means
        /// changing the strings in the tests too.
        /// </summary>
        private void OnHostReply(string text) => Got.Add(text);
    }

    /// <summary>
    /// Each case is a delegate, so one test covers a call without an argument, a call with one, and
    /// a field read.
    /// </summary>
    public static TheoryData<Action<HostBridge>> EveryKindOfCall => new()
    {
        b => b.Call("ADShowBanner"),
        b => b.Call("ADShowReward", "Reward"),
        b => b.GetStaticString("platformName"),
    };

    [Theory]
    [MemberData(nameof(EveryKindOfCall))]
    public void Without_a_host_every_call_fails_with_a_host_call_exception(Action<HostBridge> call)
    {
        Assert.False(_host.HostBridge.HasActivity);
        Assert.Throws<HostCallException>(() => call(_host.HostBridge));
    }

    [Fact]
    public void Calls_reach_the_host_with_their_argument()
    {
        var activity = new ScriptedHost { Fields = { ["platformName"] = "OPPO" } };
        _host.HostBridge.Activity = activity;

        _host.HostBridge.Call("ADShowBanner");
        _host.HostBridge.Call("ADShowReward", "Reward");

        Assert.Equal(new[] { "ADShowBanner", "ADShowReward(Reward)" }, activity.Calls);
        Assert.Equal("OPPO", _host.HostBridge.GetStaticString("platformName"));
        Assert.Throws<HostCallException>(() => _host.HostBridge.GetStaticString("missing"));
    }

    [Fact]
    public void An_error_on_the_host_side_surfaces_as_a_host_call_exception_keeping_the_cause()
    {
        var cause = new InvalidOperationException("java.lang.NoSuchMethodError");
        _host.HostBridge.Activity = new ScriptedHost { Throw = cause };

        var e = Assert.Throws<HostCallException>(() => _host.HostBridge.Call("ADShowQuit"));

        // The bridge wraps the host's exception instead of replacing it, and its message names the
        // method that was called.
        Assert.Same(cause, e.InnerException);
        Assert.Contains("ADShowQuit", e.Message);
    }

    [Fact]
    public void A_message_posted_from_another_thread_arrives_in_the_next_frame_on_the_main_thread()
    {
        Receiver? receiver = null;
        _host.Scenes.Register("S", _ => receiver = new GameObject("Bridge").AddComponent<Receiver>());
        _host.Start();
        // Runs one frame before any message is sent, so the later frame has only the delivery left
        // to show.
        _host.Frame(0.016f);
        int mainThread = Environment.CurrentManagedThreadId;
        int deliveredOn = -1;
        // Records which thread runs posted work; the receiver itself stores only the text.
        _host.Post(() => deliveredOn = Environment.CurrentManagedThreadId);

        var t = new Thread(() => _host.HostBridge.SendMessage("Bridge", "OnHostReply", "Reward"));
        t.Start();
        // Waiting for the thread makes sure the message is already queued, so the empty list below
        // shows that sending does not deliver.
        t.Join();
        Assert.Empty(receiver!.Got);
        _host.Frame(0.016f);

        Assert.Equal(new[] { "Reward" }, receiver.Got);
        Assert.Equal(mainThread, deliveredOn);
    }

    /// <summary>
    /// The first case names no existing object, the second a real object without such a method.
    /// Neither may throw, and both must leave a warning that names the method.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "OnHostReply")]
    [InlineData("Bridge", "NoSuchMethod")]
    public void A_message_to_a_missing_object_or_method_is_logged_and_dropped(string objectName, string method)
    {
        _host.Scenes.Register("S", _ => new GameObject("Bridge").AddComponent<Receiver>());
        _host.Start();

        _host.HostBridge.SendMessage(objectName, method, "Reward");
        _host.Frame(0.016f);

        Assert.Contains(_log, l => l.Type == LogType.Warning && l.Message.Contains(method) && l.Message.Contains("dropped"));
    }
}
