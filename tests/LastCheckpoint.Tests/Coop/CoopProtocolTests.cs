/*
 * Sends co-op messages through the protocol's writers and readers in memory, with no network, and
 * checks what arrives. SnapshotWith builds the state for the snapshot tests, and BadMessages
 * spoils well-formed messages by one byte, one float or their length to show that the readers
 * refuse them. The last two tests feed sequence numbers to a SequenceGate, whose answer depends on
 * what it took before, so the order of calls matters there.
 */
using System.Numerics;
using LastCheckpoint.Game.Coop;
using static LastCheckpoint.Game.Coop.CoopProtocol;

namespace LastCheckpoint.Tests.Coop;

public class CoopProtocolTests
{
    /// <summary>
    /// The shot count is the largest a ushort holds, and the zombie flags repeat at different
    /// intervals (5, 10, 4 and 3), so a lost or swapped flag shows up in the comparison.
    /// </summary>
    private static Snapshot SnapshotWith(int zombies)
    {
        var s = new Snapshot
        {
            HostTime = 12.5f,
            Host = new PlayerState { Position = new Vector3(1, 0.5f, -2), Yaw = 90, Pitch = -10, Shots = 65535, Alive = true },
            ClientPosition = new Vector3(-3, 0, 4),
            Corrections = 2,
            ClientDamage = 35,
            Waypoint = 3,
            PortalOpen = true,
        };
        for (int i = 0; i < zombies; i++)
            s.Zombies.Add(new ZombieState { Id = (ushort)(i + 1), Kind = (byte)(i % 3), Position = new Vector3(i * 0.37f - 100, 0.02f, 250 - i), Yaw = i * 7 % 360, Dead = i % 5 == 0, HeadShot = i % 10 == 0, KilledByClient = i % 4 == 0, Attacking = i % 3 == 0 });
        return s;
    }

    /// <summary>
    /// No zombies still take one message, since the host's own state must travel. 250 zombies fill
    /// four messages only while ZombiesPerMessage is between 63 and 83, so changing that constant
    /// can break the last case.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(ZombiesPerMessage, 1)]
    [InlineData(ZombiesPerMessage + 1, 2)]
    [InlineData(250, 4)]
    public void A_snapshot_survives_the_trip_in_messages_that_fit_a_datagram(int zombies, int messages)
    {
        var sent = SnapshotWith(zombies);
        // The writer moves seq on by one for each message it makes: 250 zombies take it from 7 to
        // 11.
        uint seq = 7;
        var parts = SnapshotMessages(ref seq, sent);
        Assert.Equal(messages, parts.Count);
        Assert.Equal(7u + (uint)messages, seq);
        Assert.All(parts, p => Assert.True(p.Length <= 1000, $"{p.Length} bytes"));

        // The parts go into the same Snapshot in the order they were made, so its zombie list
        // grows part by part and can be compared by index.
        var got = new Snapshot();
        foreach (var p in parts)
        {
            Assert.True(TryHeader(p, out var h) && h.Kind == Kind.Snapshot);
            Assert.True(TrySnapshot(p, got));
        }
        Assert.Equal((sent.HostTime, sent.Host.Position, sent.Host.Shots, sent.ClientPosition, sent.Corrections, sent.ClientDamage, sent.Waypoint, sent.PortalOpen),
            (got.HostTime, got.Host.Position, got.Host.Shots, got.ClientPosition, got.Corrections, got.ClientDamage, got.Waypoint, got.PortalOpen));
        Assert.Equal(zombies, got.Zombies.Count);
        for (int i = 0; i < zombies; i++)
        {
            var (a, b) = (sent.Zombies[i], got.Zombies[i]);
            Assert.Equal((a.Id, a.Kind, a.Dead, a.HeadShot, a.KilledByClient, a.Attacking), (b.Id, b.Kind, b.Dead, b.HeadShot, b.KilledByClient, b.Attacking));
            // Zombie positions and yaws may lose a little precision on the way, hence the
            // tolerances, while the values above must come back exactly.
            Assert.True(Vector3.Distance(a.Position, b.Position) < 0.01f, $"{a.Position} came as {b.Position}");
            Assert.True(MathF.Abs(Engine.Mathematics.Mathf.DeltaAngle(a.Yaw, b.Yaw)) < 1.5f);
        }
    }

    [Fact]
    public void Inputs_and_hits_survive_the_trip()
    {
        // A yaw of -400 must return as it was, not wrapped into a single turn.
        var p = new PlayerState { Position = new Vector3(5, 1, 6), Yaw = -400, Pitch = 80, Shots = 9, Alive = false };
        Assert.True(TryInput(Input(3, 4.25f, p), out float t, out var q));
        Assert.Equal((4.25f, p.Position, p.Yaw, p.Pitch, p.Shots, p.Alive), (t, q.Position, q.Yaw, q.Pitch, q.Shots, q.Alive));
        // 40000 is more than a signed 16-bit number can hold, so the id has to be read back as
        // unsigned.
        var hit = new Hit { Zombie = 40000, Damage = 100, Head = true, Direction = Vector3.UnitX };
        Assert.True(TryHit(HitMessage(4, hit), out var back));
        Assert.Equal((hit.Zombie, hit.Damage, hit.Head, hit.Direction), (back.Zombie, back.Damage, back.Head, back.Direction));
    }

    public static TheoryData<string, byte[]> BadMessages()
    {
        var input = Input(1, 1f, new PlayerState { Position = Vector3.One, Alive = true });
        // Both helpers change a clone, so the same valid input can be spoiled again for the next
        // case.
        byte[] With(byte[] b, int at, byte v)
        {
            var c = (byte[])b.Clone();
            c[at] = v;
            return c;
        }
        byte[] Float(byte[] b, int at, float v)
        {
            var c = (byte[])b.Clone();
            BitConverter.TryWriteBytes(c.AsSpan(at), v);
            return c;
        }
        uint seq = 1;
        var snapshot = SnapshotMessages(ref seq, SnapshotWith(2))[0];
        // Offsets count from the end of the header. In an input, 4 bytes of time come first, then
        // the position, with the pitch 16 bytes after the position starts. The long sum in the
        // snapshot case lands on the zombie count, raised from 2 to 3 with no third zombie behind
        // it.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "short header", [Marker, 4, 0, 0] },
            { "another marker", With(input, 0, 0x11) },
            { "unknown kind", With(input, 1, 9) },
            { "input cut short", input[..^1] },
            { "input too long", [.. input, 0] },
            { "input at NaN", Float(input, HeaderBytes + 4, float.NaN) },
            { "input beyond the map", Float(input, HeaderBytes + 4, 5000f) },
            { "input alive flag 2", With(input, input.Length - 1, 2) },
            { "input pitch past straight up", Float(input, HeaderBytes + 4 + 16, 120f) },
            { "hit of no damage", HitMessage(1, new Hit { Zombie = 1, Damage = 0, Direction = Vector3.UnitZ }) },
            { "hit without a direction", HitMessage(1, new Hit { Zombie = 1, Damage = 5, Direction = Vector3.Zero }) },
            { "snapshot claiming more zombies", With(snapshot, HeaderBytes + 4 + 23 + 12 + 2 + 4 + 2, 3) },
            { "snapshot cut short", snapshot[..^3] },
            { "snapshot with unknown zombie flags", With(snapshot, snapshot.Length - 1, 0xF0) },
            { "start of level 0", Start(1, 0) },
        };
    }

    [Theory]
    [MemberData(nameof(BadMessages))]
    public void Odd_messages_are_refused(string what, byte[] data)
    {
        // The header is read first and picks the reader. A kind that passes the header but has no
        // reader here counts as read, so the test fails unless TryHeader itself refuses kind 9.
        bool read = TryHeader(data, out var h) && h.Kind switch
        {
            Kind.Input => TryInput(data, out _, out _),
            Kind.Hit => TryHit(data, out _),
            Kind.Snapshot => TrySnapshot(data, new Snapshot()),
            Kind.Start => TryStart(data, out _),
            Kind.Ended => TryEnded(data, out _),
            _ => true,
        };
        Assert.False(read, what);
    }

    /// <summary>
    /// The third case runs over the end of uint, where 0 follows the largest value. In the last, a
    /// jump of Window + 1 is refused and leaves the gate at 10, so 11 is still taken.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 1, 2, 3 }, new[] { true, true, true })]
    [InlineData(new uint[] { 5, 4, 5, 6 }, new[] { true, false, false, true })]
    [InlineData(new uint[] { uint.MaxValue, 0, 1 }, new[] { true, true, true })]
    [InlineData(new uint[] { 10, 10 + SequenceGate.Window + 1, 11 }, new[] { true, false, true })]
    public void The_gate_takes_newer_numbers_within_reach_and_drops_late_repeated_and_wild_ones(uint[] seqs, bool[] taken)
    {
        var gate = new SequenceGate();
        Assert.Equal(taken, seqs.Select(gate.Accept).ToArray());
    }

    [Fact]
    public void A_sender_that_counts_again_from_the_start_is_followed_after_a_short_run()
    {
        var gate = new SequenceGate();
        Assert.True(gate.Accept(5000));
        // ToList runs the gate once. Without it, each later query would feed the numbers in again
        // and change the answers. The run has ResyncAfter + 2 numbers: the first ResyncAfter - 1
        // are refused and the last three taken.
        var results = Enumerable.Range(1, SequenceGate.ResyncAfter + 2).Select(i => gate.Accept((uint)i)).ToList();
        Assert.Equal(SequenceGate.ResyncAfter - 1, results.TakeWhile(r => !r).Count());
        Assert.True(results.Skip(SequenceGate.ResyncAfter - 1).All(r => r));
    }
}
