using System.Buffers.Binary;
using System.Numerics;

namespace LastCheckpoint.Game.Coop;

/// <summary>
/// The messages of a game played together, in little-endian binary. Every message starts with a
/// marker byte, its kind and a sequence number that only grows per kind and direction, so replayed
/// and late copies can be told apart. Readers check lengths and numbers and refuse anything odd.
/// </summary>
public static class CoopProtocol
{
    /// <summary>Part of the network key: peers of another version are turned away.</summary>
    public const string Version = "coop-1";

    public const string GameName = "LastCheckpoint";

    public const byte Marker = 0xC7;

    /// <summary>Zombies in one snapshot message, so it fits the smallest datagram the transport sends unsplit; more go into further messages.</summary>
    public const int ZombiesPerMessage = 80;

    /// <summary>Positions travel in centimetres: a map must fit within this many metres of its centre.</summary>
    public const float MaxCoordinate = 320f;

    public enum Kind : byte
    {
        /// <summary>Host to client: play the level with this number.</summary>
        Start = 1,
        /// <summary>Host to client: the world as the host sees it.</summary>
        Snapshot = 2,
        /// <summary>Host to client: the level ended, won or lost.</summary>
        Ended = 3,
        /// <summary>Client to host: where the client's player is and what it does.</summary>
        Input = 4,
        /// <summary>Client to host: a bullet of the client's hit a zombie.</summary>
        Hit = 5,
    }

    public const int HeaderBytes = 6;

    public struct Header
    {
        public Kind Kind;
        public uint Sequence;
    }

    public struct PlayerState
    {
        public Vector3 Position;
        public float Yaw, Pitch;
        /// <summary>Shots fired so far (wraps), so the other side can show new ones.</summary>
        public ushort Shots;
        public bool Alive;
    }

    public struct ZombieState
    {
        public ushort Id;
        /// <summary>The zombie's kind, as its place in the names of the kinds both sides have.</summary>
        public byte Kind;
        public Vector3 Position;
        public float Yaw;
        public bool Dead, HeadShot, KilledByClient, Attacking;
    }

    public sealed class Snapshot
    {
        public float HostTime;
        public PlayerState Host;
        /// <summary>Where the host last accepted the client's player; with <see cref="Corrections"/> changed, the client must go there.</summary>
        public Vector3 ClientPosition;
        public ushort Corrections;
        /// <summary>All damage zombies dealt to the client's player so far.</summary>
        public float ClientDamage;
        public byte Waypoint;
        public bool PortalOpen;
        public readonly List<ZombieState> Zombies = new();
    }

    public struct Hit
    {
        public ushort Zombie;
        public float Damage;
        public bool Head;
        public Vector3 Direction;
    }

    // ---- writing ----

    public static byte[] Start(uint seq, int level)
    {
        var b = new byte[HeaderBytes + 2];
        WriteHeader(b, Kind.Start, seq);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(HeaderBytes), (ushort)Math.Clamp(level, 0, ushort.MaxValue));
        return b;
    }

    public static byte[] Ended(uint seq, bool won)
    {
        var b = new byte[HeaderBytes + 1];
        WriteHeader(b, Kind.Ended, seq);
        b[HeaderBytes] = won ? (byte)1 : (byte)0;
        return b;
    }

    private const int PlayerBytes = 12 + 4 + 4 + 2 + 1;
    private const int ZombieBytes = 2 + 1 + 6 + 1 + 1;
    private const int SnapshotFixed = 4 + PlayerBytes + 12 + 2 + 4 + 1 + 1 + 2;

    /// <summary>The snapshot in one message or more, each carrying the shared part and a share of the zombies.</summary>
    public static List<byte[]> SnapshotMessages(ref uint seq, Snapshot s)
    {
        var list = new List<byte[]>();
        int index = 0;
        do
        {
            int count = Math.Min(ZombiesPerMessage, s.Zombies.Count - index);
            var b = new byte[HeaderBytes + SnapshotFixed + count * ZombieBytes];
            WriteHeader(b, Kind.Snapshot, seq++);
            int o = HeaderBytes;
            Float(b, ref o, s.HostTime);
            Player(b, ref o, s.Host);
            Vec(b, ref o, s.ClientPosition);
            U16(b, ref o, s.Corrections);
            Float(b, ref o, s.ClientDamage);
            b[o++] = s.Waypoint;
            b[o++] = s.PortalOpen ? (byte)1 : (byte)0;
            U16(b, ref o, (ushort)count);
            for (int i = 0; i < count; i++)
            {
                var z = s.Zombies[index + i];
                U16(b, ref o, z.Id);
                b[o++] = z.Kind;
                Centi(b, ref o, z.Position.X);
                Centi(b, ref o, z.Position.Y);
                Centi(b, ref o, z.Position.Z);
                b[o++] = (byte)((int)MathF.Round(Wrap360(z.Yaw) / 360f * 256f) & 255);
                b[o++] = (byte)((z.Dead ? 1 : 0) | (z.HeadShot ? 2 : 0) | (z.KilledByClient ? 4 : 0) | (z.Attacking ? 8 : 0));
            }
            index += count;
            list.Add(b);
        }
        while (index < s.Zombies.Count);
        return list;
    }

    /// <summary>The client's player as of the client's clock <paramref name="time"/>.</summary>
    public static byte[] Input(uint seq, float time, PlayerState p)
    {
        var b = new byte[HeaderBytes + 4 + PlayerBytes];
        WriteHeader(b, Kind.Input, seq);
        int o = HeaderBytes;
        Float(b, ref o, time);
        Player(b, ref o, p);
        return b;
    }

    public static byte[] HitMessage(uint seq, Hit h)
    {
        var b = new byte[HeaderBytes + 2 + 4 + 1 + 12];
        WriteHeader(b, Kind.Hit, seq);
        int o = HeaderBytes;
        U16(b, ref o, h.Zombie);
        Float(b, ref o, h.Damage);
        b[o++] = h.Head ? (byte)1 : (byte)0;
        Vec(b, ref o, h.Direction);
        return b;
    }

    // ---- reading ----

    public static bool TryHeader(ReadOnlySpan<byte> b, out Header h)
    {
        h = default;
        if (b.Length < HeaderBytes || b[0] != Marker || b[1] is < 1 or > 5) return false;
        h.Kind = (Kind)b[1];
        h.Sequence = BinaryPrimitives.ReadUInt32LittleEndian(b[2..]);
        return true;
    }

    public static bool TryStart(ReadOnlySpan<byte> b, out int level)
    {
        level = 0;
        if (b.Length != HeaderBytes + 2) return false;
        level = BinaryPrimitives.ReadUInt16LittleEndian(b[HeaderBytes..]);
        return level >= 1;
    }

    public static bool TryEnded(ReadOnlySpan<byte> b, out bool won)
    {
        won = false;
        if (b.Length != HeaderBytes + 1 || b[HeaderBytes] > 1) return false;
        won = b[HeaderBytes] == 1;
        return true;
    }

    public static bool TryInput(ReadOnlySpan<byte> b, out float time, out PlayerState p)
    {
        p = default;
        time = 0;
        if (b.Length != HeaderBytes + 4 + PlayerBytes) return false;
        int o = HeaderBytes;
        time = ReadFloat(b, ref o);
        return float.IsFinite(time) && time >= 0 && TryPlayer(b, ref o, out p);
    }

    public static bool TryHit(ReadOnlySpan<byte> b, out Hit h)
    {
        h = default;
        if (b.Length != HeaderBytes + 19) return false;
        int o = HeaderBytes;
        h.Zombie = ReadU16(b, ref o);
        h.Damage = ReadFloat(b, ref o);
        byte head = b[o++];
        h.Direction = ReadVec(b, ref o);
        h.Head = head == 1;
        float len = h.Direction.Length();
        return head <= 1 && float.IsFinite(h.Damage) && h.Damage > 0 && float.IsFinite(len) && len is > 0.5f and < 1.5f;
    }

    /// <summary>Reads a snapshot message into <paramref name="s"/>, its zombies added to those already there.</summary>
    public static bool TrySnapshot(ReadOnlySpan<byte> b, Snapshot s)
    {
        if (b.Length < HeaderBytes + SnapshotFixed) return false;
        int o = HeaderBytes;
        s.HostTime = ReadFloat(b, ref o);
        if (!float.IsFinite(s.HostTime) || s.HostTime < 0) return false;
        if (!TryPlayer(b, ref o, out s.Host)) return false;
        s.ClientPosition = ReadVec(b, ref o);
        s.Corrections = ReadU16(b, ref o);
        s.ClientDamage = ReadFloat(b, ref o);
        s.Waypoint = b[o++];
        byte portal = b[o++];
        int count = ReadU16(b, ref o);
        if (!Plausible(s.ClientPosition) || !float.IsFinite(s.ClientDamage) || s.ClientDamage < 0 || portal > 1) return false;
        if (count > ZombiesPerMessage || b.Length != o + count * ZombieBytes) return false;
        s.PortalOpen = portal == 1;
        for (int i = 0; i < count; i++)
        {
            var z = new ZombieState { Id = ReadU16(b, ref o), Kind = b[o++] };
            float x = ReadCenti(b, ref o), y = ReadCenti(b, ref o), zz = ReadCenti(b, ref o);
            z.Position = new Vector3(x, y, zz);
            z.Yaw = b[o++] * 360f / 256f;
            byte flags = b[o++];
            if (flags > 15) return false;
            z.Dead = (flags & 1) != 0;
            z.HeadShot = (flags & 2) != 0;
            z.KilledByClient = (flags & 4) != 0;
            z.Attacking = (flags & 8) != 0;
            s.Zombies.Add(z);
        }
        return true;
    }

    /// <summary>True for a finite point within the reach of any map.</summary>
    public static bool Plausible(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) &&
        MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate && MathF.Abs(v.Z) <= MaxCoordinate;

    private static bool TryPlayer(ReadOnlySpan<byte> b, ref int o, out PlayerState p)
    {
        p = default;
        p.Position = ReadVec(b, ref o);
        p.Yaw = ReadFloat(b, ref o);
        p.Pitch = ReadFloat(b, ref o);
        p.Shots = ReadU16(b, ref o);
        byte alive = b[o++];
        p.Alive = alive == 1;
        return alive <= 1 && Plausible(p.Position) && float.IsFinite(p.Yaw) && float.IsFinite(p.Pitch) && MathF.Abs(p.Yaw) < 1e5f && MathF.Abs(p.Pitch) <= 90f;
    }

    private static void WriteHeader(byte[] b, Kind kind, uint seq)
    {
        b[0] = Marker;
        b[1] = (byte)kind;
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(2), seq);
    }

    private static void Player(byte[] b, ref int o, PlayerState p)
    {
        Vec(b, ref o, p.Position);
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(o), p.Yaw);
        o += 4;
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(o), p.Pitch);
        o += 4;
        U16(b, ref o, p.Shots);
        b[o++] = p.Alive ? (byte)1 : (byte)0;
    }

    private static void Vec(byte[] b, ref int o, Vector3 v)
    {
        Float(b, ref o, v.X);
        Float(b, ref o, v.Y);
        Float(b, ref o, v.Z);
    }

    private static void Float(byte[] b, ref int o, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(o), v);
        o += 4;
    }

    private static void U16(byte[] b, ref int o, ushort v)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(o), v);
        o += 2;
    }

    private static void Centi(byte[] b, ref int o, float metres)
    {
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(o), (short)Math.Clamp(MathF.Round(metres * 100f), short.MinValue, short.MaxValue));
        o += 2;
    }

    private static Vector3 ReadVec(ReadOnlySpan<byte> b, ref int o) => new(ReadFloat(b, ref o), ReadFloat(b, ref o), ReadFloat(b, ref o));

    private static float ReadFloat(ReadOnlySpan<byte> b, ref int o)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(b[o..]);
        o += 4;
        return v;
    }

    private static ushort ReadU16(ReadOnlySpan<byte> b, ref int o)
    {
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(b[o..]);
        o += 2;
        return v;
    }

    private static float ReadCenti(ReadOnlySpan<byte> b, ref int o)
    {
        short v = BinaryPrimitives.ReadInt16LittleEndian(b[o..]);
        o += 2;
        return v / 100f;
    }

    private static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
