using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>Where a contact is in its life: the step it began, the steps it lasts, the step it ended.</summary>
internal enum ContactPhase : byte { Enter, Stay, Exit }

/// <summary>
/// Who touches whom, for one physics world (3D or 2D): the pairs of colliders in contact with the
/// step they were last seen in, the contact records handed to each side (pooled, so a lasting contact
/// allocates nothing), and the events of the step waiting to be delivered.
/// </summary>
internal sealed class ContactTracker<TCollider, TInfo>
    where TCollider : Component
    where TInfo : class
{
    internal struct Pair
    {
        public TCollider A, B;
        public int Stamp;
        public bool Trigger;
        public TInfo? ForA, ForB;
    }

    internal readonly record struct Event(ContactPhase Phase, bool Trigger, TCollider A, TCollider B, TInfo? ForA, TInfo? ForB);

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<TInfo> _pool = new();
    private readonly Func<TInfo> _make;
    private readonly Action<TInfo> _forget;

    /// <param name="make">Makes a new contact record.</param>
    /// <param name="forget">Empties a record going back to the pool, so it holds on to no collider.</param>
    public ContactTracker(Func<TInfo> make, Action<TInfo> forget)
    {
        _make = make;
        _forget = forget;
    }

    public int Count => _pairs.Count;

    /// <summary>The events of the step, in the order they happened.</summary>
    public List<Event> Events { get; } = new();

    /// <summary>
    /// Records that <paramref name="a"/> and <paramref name="b"/> touch in step <paramref name="stamp"/>
    /// (an enter the first time, a stay after) and gives the pair, whose records the caller fills.
    /// </summary>
    public ref Pair Touch(TCollider a, TCollider b, int idA, int idB, bool trigger, int stamp)
    {
        long key = ((long)idA << 32) | (uint)idB;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            pair.Trigger = trigger;
            if (!trigger)
            {
                pair.ForA = Rent();
                pair.ForB = Rent();
            }
        }
        pair.Stamp = stamp;
        Events.Add(new Event(exists ? ContactPhase.Stay : ContactPhase.Enter, pair.Trigger, a, b, pair.ForA, pair.ForB));
        return ref pair;
    }

    /// <summary>Ends every pair not seen in step <paramref name="stamp"/> with an exit event.</summary>
    public void CollectExits(int stamp)
    {
        foreach (var (key, p) in _pairs)
        {
            if (p.Stamp == stamp) continue;
            Events.Add(new Event(ContactPhase.Exit, p.Trigger, p.A, p.B, p.ForA, p.ForB));
            _pairs.Remove(key);
        }
    }

    /// <summary>Ends pairs with a destroyed collider silently (their scene is gone).</summary>
    public void DropDestroyed()
    {
        foreach (var (key, p) in _pairs)
        {
            if (!p.A._destroyed && !p.B._destroyed) continue;
            Return(p.ForA);
            Return(p.ForB);
            _pairs.Remove(key);
        }
    }

    /// <summary>Takes back the records of an ended contact once its exit has been delivered.</summary>
    public void Return(TInfo? info)
    {
        if (info is null) return;
        _forget(info);
        _pool.Push(info);
    }

    private TInfo Rent() => _pool.Count > 0 ? _pool.Pop() : _make();
}
