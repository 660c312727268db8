using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>Zombie positions on the ground plane hashed into cells, for finding neighbours to keep apart from.</summary>
internal sealed class CrowdGrid
{
    private const float Cell = 1.5f;
    private Vector2[] _pos = new Vector2[64];
    private int[] _next = new int[64];
    private int _count;
    private long[] _keys = new long[256];
    private int[] _heads = new int[256];
    private int[] _stamps = new int[256];
    private int _mask = 255, _stamp = 1;

    public int Count => _count;

    public void Clear(int expected)
    {
        _count = 0;
        _stamp++;
        int want = 256;
        while (want < expected * 4) want <<= 1;
        if (want > _keys.Length)
        {
            _keys = new long[want];
            _heads = new int[want];
            _stamps = new int[want];
            _mask = want - 1;
            _stamp = 1;
        }
        if (_pos.Length < expected)
        {
            Array.Resize(ref _pos, Math.Max(expected, _pos.Length * 2));
            Array.Resize(ref _next, _pos.Length);
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private int Slot(long key, bool create)
    {
        ulong h = (ulong)key;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        int i = (int)h & _mask;
        while (_stamps[i] == _stamp)
        {
            if (_keys[i] == key) return i;
            i = (i + 1) & _mask;
        }
        if (!create) return -1;
        _stamps[i] = _stamp;
        _keys[i] = key;
        _heads[i] = -1;
        return i;
    }

    /// <summary>Adds a position; returns its index.</summary>
    public int Add(Vector2 p)
    {
        int id = _count++;
        if (id == _pos.Length)
        {
            Array.Resize(ref _pos, id * 2);
            Array.Resize(ref _next, id * 2);
        }
        _pos[id] = p;
        int slot = Slot(Key((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell)), true);
        _next[id] = _heads[slot];
        _heads[slot] = id;
        return id;
    }

    /// <summary>The push away from neighbours closer than <paramref name="radius"/> (at most 1.5 cells).</summary>
    public Vector2 Separation(int self, float radius)
    {
        var p = _pos[self];
        int cx = (int)MathF.Floor(p.X / Cell), cz = (int)MathF.Floor(p.Y / Cell);
        var push = Vector2.Zero;
        float r2 = radius * radius;
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int z = cz - 1; z <= cz + 1; z++)
            {
                int slot = Slot(Key(x, z), false);
                if (slot < 0) continue;
                for (int i = _heads[slot]; i >= 0; i = _next[i])
                {
                    if (i == self) continue;
                    var d = p - _pos[i];
                    float d2 = d.LengthSquared();
                    if (d2 >= r2) continue;
                    if (d2 < 1e-8f)
                    {
                        // exactly on top of each other: split by index so they part
                        push += new Vector2(self < i ? 1 : -1, 0);
                        continue;
                    }
                    float dist = MathF.Sqrt(d2);
                    push += d / dist * (1f - dist / radius);
                }
            }
        return push;
    }
}
