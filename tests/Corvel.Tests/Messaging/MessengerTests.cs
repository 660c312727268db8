/*
 * Pins the delivery rules of the messenger: which message types it accepts, in what order
 * listeners and queued messages are served, and what happens when listeners change during a
 * delivery. TriggerMessage delivers at once, while QueueMessage holds a message until ProcessQueue
 * runs. Each test uses its own Messenger, so registrations do not carry over. Ping and Pong are
 * empty messages that differ only in type, and Recorder notes the names it receives.
 */
using Corvel.Messaging;

namespace Corvel.Tests.Messaging;

public class MessengerTests
{
    private sealed class Ping : BaseMessage
    {
    }

    private sealed class Pong : BaseMessage
    {
    }

    private sealed class Recorder
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Returned from Handle as the listener's answer. It matters for SendToFirst, where true
        /// ends the delivery.
        /// </summary>
        public bool Answer;

        public bool Handle(BaseMessage m)
        {
            Calls.Add(m.Name);
            return Answer;
        }
    }

    [Fact]
    public void Name_is_the_unqualified_class_name()
    {
        Assert.Equal("Ping", new Ping().Name);
        Assert.Equal(BaseMessage.SendModeType.SendToAll, new Ping().SendMode);
        Assert.Equal(1, (int)BaseMessage.SendModeType.SendToFirst);
    }

    [Fact]
    public void A_type_nobody_ever_listened_for_is_refused_by_queue_and_trigger()
    {
        var hub = new Messenger();
        Assert.False(hub.QueueMessage(new Ping()));
        Assert.False(hub.TriggerMessage(new Ping()));
        Assert.Equal(0, hub.QueueLength);
    }

    /// <summary>
    /// Removing the last listener keeps the entry of the type, so queue and trigger still return
    /// true. That result means the type is known, not that somebody received the message.
    /// </summary>
    [Fact]
    public void A_type_whose_last_listener_left_is_still_accepted_and_reaches_nobody()
    {
        var hub = new Messenger();
        var r = new Recorder();
        hub.AddListener<Ping>(r.Handle);
        hub.RemoveListener<Ping>(r.Handle);
        Assert.True(hub.QueueMessage(new Ping()));
        hub.ProcessQueue();
        Assert.Empty(r.Calls);
        Assert.True(hub.TriggerMessage(new Ping()));
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_one_removal_leaves_one()
    {
        var hub = new Messenger();
        var r = new Recorder();
        hub.AddListener<Ping>(r.Handle);
        hub.AddListener<Ping>(r.Handle);
        hub.TriggerMessage(new Ping());
        Assert.Equal(2, r.Calls.Count);
        // A freshly built delegate with the same owner and method removes one of them.
        hub.RemoveListener(typeof(Ping), new MessageListenerDelegate(r.Handle));
        r.Calls.Clear();
        hub.TriggerMessage(new Ping());
        Assert.Single(r.Calls);
    }

    /// <summary>
    /// Both delegates point to the same method, so the owner must be part of the comparison.
    /// Otherwise removing b's listener could take a's instead.
    /// </summary>
    [Fact]
    public void Listeners_of_other_owners_with_the_same_method_are_different()
    {
        var hub = new Messenger();
        var a = new Recorder();
        var b = new Recorder();
        hub.AddListener<Ping>(a.Handle);
        hub.AddListener<Ping>(b.Handle);
        hub.RemoveListener<Ping>(b.Handle);
        hub.TriggerMessage(new Ping());
        Assert.Single(a.Calls);
        Assert.Empty(b.Calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_makes_the_next_one_skip_this_delivery()
    {
        var hub = new Messenger();
        var calls = new List<int>();
        // Declared before the lambda is assigned so that the lambda can refer to itself for its
        // own removal.
        MessageListenerDelegate? first = null;
        first = _ =>
        {
            calls.Add(1);
            hub.RemoveListener<Ping>(first!);
            return false;
        };
        hub.AddListener<Ping>(first);
        hub.AddListener<Ping>(_ => { calls.Add(2); return false; });
        hub.AddListener<Ping>(_ => { calls.Add(3); return false; });
        hub.TriggerMessage(new Ping());
        // When the first listener leaves, the second moves into its place while delivery goes on
        // to the next position, so 3 is called and 2 is missed. The next trigger reaches both
        // again.
        Assert.Equal(new[] { 1, 3 }, calls);
        calls.Clear();
        hub.TriggerMessage(new Ping());
        Assert.Equal(new[] { 2, 3 }, calls);
    }

    /// <summary>
    /// The new listener goes to the end of the list, and delivery must look at the current length
    /// as it advances rather than at one taken at the start.
    /// </summary>
    [Fact]
    public void A_listener_added_during_delivery_is_called_in_that_delivery()
    {
        var hub = new Messenger();
        var calls = new List<string>();
        hub.AddListener<Ping>(_ =>
        {
            calls.Add("first");
            if (calls.Count == 1) hub.AddListener<Ping>(_ => { calls.Add("late"); return false; });
            return false;
        });
        hub.TriggerMessage(new Ping());
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void Messages_queued_while_processing_come_after_those_already_waiting()
    {
        var hub = new Messenger();
        var order = new List<string>();
        hub.AddListener<Ping>(m =>
        {
            order.Add("ping");
            // Pong is queued while the second Ping still waits, so it is served after it. The same
            // ProcessQueue call must handle it too, as the queue is empty afterwards.
            if (order.Count == 1) hub.QueueMessage(new Pong());
            return false;
        });
        hub.AddListener<Pong>(_ => { order.Add("pong"); return false; });
        hub.QueueMessage(new Ping());
        hub.QueueMessage(new Ping());
        hub.ProcessQueue();
        Assert.Equal(new[] { "ping", "ping", "pong" }, order);
        Assert.Equal(0, hub.QueueLength);
    }

    /// <summary>
    /// With SendToFirst, the first listener answers false and the second true, so the third is not
    /// called and the total is 2. SendToAll ignores the answers and reaches all 3. If nobody
    /// answers true, SendToFirst also reaches all 3, and the trigger still returns true.
    /// </summary>
    [Theory]
    [InlineData(BaseMessage.SendModeType.SendToFirst, new[] { false, true, true }, 2)]
    [InlineData(BaseMessage.SendModeType.SendToAll, new[] { false, true, true }, 3)]
    [InlineData(BaseMessage.SendModeType.SendToFirst, new[] { false, false, false }, 3)]
    public void Send_modes_decide_how_far_delivery_goes(BaseMessage.SendModeType mode, bool[] answers, int expectedCalls)
    {
        var hub = new Messenger();
        var recorders = answers.Select(a => new Recorder { Answer = a }).ToList();
        foreach (var r in recorders) hub.AddListener<Ping>(r.Handle);
        Assert.True(hub.TriggerMessage(new Ping { SendMode = mode }));
        Assert.Equal(expectedCalls, recorders.Sum(r => r.Calls.Count));
    }

    /// <summary>
    /// A removal must not create an entry for the type, which the refused message afterwards shows.
    /// </summary>
    [Fact]
    public void Removing_from_a_type_that_never_had_listeners_does_nothing()
    {
        var hub = new Messenger();
        hub.RemoveListener<Ping>(_ => true);
        Assert.False(hub.QueueMessage(new Ping()));
    }

    [Fact]
    public void Types_sent_in_turn_reach_their_own_listeners_and_a_type_first_sent_unheard_is_heard_once_listened_for()
    {
        var hub = new Messenger();
        var pings = new Recorder();
        var pongs = new Recorder();
        hub.AddListener<Ping>(pings.Handle);
        // Pong is refused while nobody has listened for it, and this refusal must not be
        // remembered once a listener is added. The alternating sends below check that the lookup
        // for one type is not reused for the other.
        Assert.False(hub.TriggerMessage(new Pong()));
        hub.AddListener<Pong>(pongs.Handle);
        Assert.True(hub.TriggerMessage(new Ping()));
        Assert.True(hub.TriggerMessage(new Pong()));
        Assert.True(hub.TriggerMessage(new Ping()));
        Assert.Equal(["Ping", "Ping"], pings.Calls);
        Assert.Equal(["Pong"], pongs.Calls);
    }

    [Fact]
    public void Asking_whether_a_type_is_listened_for_allocates_nothing_even_after_collections()
    {
        // the game manager asks every frame; collections happen during play
        var hub = new Messenger();
        hub.AddListener<Ping>(new Recorder().Handle);
        // This first call stays outside the measured block, so anything allocated once on first
        // use is not counted.
        Assert.True(hub.HasEntry<Ping>());
        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A collection before each question would clear anything held only weakly, and
                // building it again would show up as an allocation.
                GC.Collect();
                hub.HasEntry<Ping>();
            }
        }));
    }
}
