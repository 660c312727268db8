/*
 * Compares message delivery through the hub with a plain event. Setup gives each counter one hub
 * subscription and one event subscription, so both paths reach the same objects and do the same
 * addition.
 */
using BenchmarkDotNet.Attributes;
using Corvel.Messaging;

namespace Benchmarks;

/// <summary>
/// Delivery of one message to N listeners through the hub, against a plain C# event with the
/// same N handlers doing the same work.
/// </summary>
[MemoryDiagnoser]
public class MessengerBenchmarks
{
    private sealed class ScoreMessage(int score) : BaseMessage
    {
        public readonly int Score = score;
    }

    private sealed class Counter
    {
        public long Total;

        public bool OnMessage(BaseMessage m)
        {
            // The hub's handler receives the base type, so its path includes this cast, while the
            // event handler gets the typed message directly.
            Total += ((ScoreMessage)m).Score;
            return false;
        }

        public void OnEvent(object? sender, ScoreMessage m) => Total += m.Score;
    }

    private readonly Messenger _hub = new();
    private event EventHandler<ScoreMessage>? Plain;
    /// <summary>
    /// One instance is reused for all deliveries, so allocation figures leave out creating the
    /// message.
    /// </summary>
    private readonly ScoreMessage _message = new(3);
    private Counter[] _counters = [];

    [Params(1, 10, 100)]
    public int Listeners;

    [GlobalSetup]
    public void Setup()
    {
        _counters = Enumerable.Range(0, Listeners).Select(_ => new Counter()).ToArray();
        foreach (var c in _counters)
        {
            _hub.AddListener<ScoreMessage>(c.OnMessage);
            Plain += c.OnEvent;
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainEvent() => Plain?.Invoke(this, _message);

    [Benchmark]
    public bool TriggerMessage() => _hub.TriggerMessage(_message);

    [Benchmark]
    public void QueueAndProcess()
    {
        _hub.QueueMessage(_message);
        _hub.ProcessQueue();
    }
}
