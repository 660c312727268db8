using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The colliders of the running scenes. Each physics step it moves dynamic bodies, finds overlapping
/// pairs through a spatial grid and sends trigger and collision enter/stay/exit events to the components
/// of both objects (and of the bodies they belong to). A pair counts when one side is a trigger, or
/// when both are solid and one moves with a body; colliders of one body never pair. Exits are also
/// sent once a collider of a pair is switched off or destroyed. Steady stepping does not allocate.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const byte ListenTriggers = 1, ListenCollisions = 2;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider2D> _colliders2D = new();
    private readonly List<Collider2D> _pending2D = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody2D> _bodies2D = new();
    private readonly LayeredGrid _grid = new() { Columns = true }, _grid2D = new();
    private Collider[] _proxy = new Collider[64];
    private WorldShape[] _shape = new WorldShape[64];
    private byte[] _listen = new byte[64];
    // what movers need to know of a gridded box, kept beside it so they need not visit the collider
    private byte[] _solid = new byte[64];
    private Component?[] _body = new Component?[64];
    private bool[] _mover = new bool[64];
    private IMoverCrowd?[] _crowd = new IMoverCrowd?[64];
    // per layer, counted when first asked and kept up as colliders come, go and change: solid colliders
    // outside any crowd, and the crowd whose movers are the layer's other solids (with how many; the
    // movers of a second crowd count as outside)
    private readonly int[] _solidOutsideCrowd = new int[32];
    private readonly IMoverCrowd?[] _layerCrowd = new IMoverCrowd?[32];
    private readonly int[] _layerCrowdMovers = new int[32];
    private int _countedLayers;
    private Collider2D[] _proxy2D = new Collider2D[16];
    private WorldShape2D[] _shape2D = new WorldShape2D[16];
    private byte[] _listen2D = new byte[16];
    private int _nextId = 1;
    private int _stamp;

    private readonly ContactTracker<Collider, Collision> _contacts = new(static () => new Collision(), static c => c.Collider = null!);
    private readonly ContactTracker<Collider2D, Collision2D> _contacts2D = new(static () => new Collision2D(), static c => c.Collider = null!);
    private int[] _found = new int[64];
    private int[] _pairFound = new int[64];
    private readonly List<Collider>?[] _byLayer = new List<Collider>?[32];
    private readonly List<Collider> _listeners = new();
    private int _builtLayers, _proxyCount, _gridStamp;
    private bool _listenersDirty;
    private Collider[] _near = new Collider[32];

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Collider2D> Colliders2D => _colliders2D;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public Vector2 Gravity2D { get; set; } = new(0, -9.81f);

    /// <summary>Solid shapes closer than this count as touching (character movers keep a hair's gap).</summary>
    public float ContactOffset { get; set; } = 0.02f;

    /// <summary>How far a collider may move between steps and still be found by queries.</summary>
    public float QueryMargin { get; set; } = 0.15f;

    /// <summary>Edge of a grid cell in world units; about the size of a character works best.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            _grid.CellSize = value;
            _grid2D.CellSize = value;
        }
    }

    /// <summary>Pairs in contact after the last step, 3D and 2D.</summary>
    public int ContactCount => _contacts.Count + _contacts2D.Count;

    internal void Register(Collider c)
    {
        if (c._worldSlot >= 0) return;
        if (c._id == 0) c._id = _nextId++;
        c.ResolveBody();
        c._worldSlot = _colliders.Count;
        _colliders.Add(c);
        int layer = c._gameObject.Layer & 31;
        ListIn(c, layer);
        if (Listeners(c) != 0) AddListener(c);
        // a layer already gridded or counted this step takes the newcomer at once; others will when asked for
        if ((_builtLayers & (1 << layer)) != 0) Grid(c, layer);
        Recount(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c._worldSlot;
        if (i < 0) return;
        int last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i]._worldSlot = i;
        _colliders.RemoveAt(last);
        c._worldSlot = -1;
        if (c._proxyStamp == _gridStamp && c._proxyId >= 0 && c._proxyId < _proxyCount) _solid[c._proxyId] = ProxyGone;
        Uncount(c);
        Unlist(c);
        RemoveListener(c);
    }

    /// <summary>An object changed layer: its colliders move to that layer's list (and grid, when it is already built this step).</summary>
    internal void LayerChanged(GameObject go)
    {
        int layer = go.Layer & 31;
        foreach (var comp in go._components)
        {
            if (comp is not Collider c || c._worldSlot < 0 || c._layerListed == layer) continue;
            // its box on the old layer's grid stops counting
            if (c._proxyStamp == _gridStamp && c._proxyId >= 0 && c._proxyId < _proxyCount) _solid[c._proxyId] = ProxyGone;
            Uncount(c);
            Unlist(c);
            ListIn(c, layer);
            if ((_builtLayers & (1 << layer)) != 0) Grid(c, layer);
            Recount(c);
        }
    }

    /// <summary>A component that takes contact callbacks was switched on or off: who listens is worked out again at the next step.</summary>
    internal void ListenersChanged() => _listenersDirty = true;

    private void ListIn(Collider c, int layer)
    {
        var list = _byLayer[layer] ??= new List<Collider>();
        c._layerListed = layer;
        c._layerSlot = list.Count;
        list.Add(c);
    }

    private void Unlist(Collider c)
    {
        if (c._layerListed < 0) return;
        var list = _byLayer[c._layerListed]!;
        int i = c._layerSlot, last = list.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(list[i], c))
        {
            list[i] = list[last];
            list[i]._layerSlot = i;
            list.RemoveAt(last);
        }
        c._layerListed = -1;
        c._layerSlot = -1;
    }

    private void AddListener(Collider c)
    {
        if (c._listenerSlot >= 0) return;
        c._listenerSlot = _listeners.Count;
        _listeners.Add(c);
    }

    private void RemoveListener(Collider c)
    {
        int i = c._listenerSlot;
        if (i < 0) return;
        int last = _listeners.Count - 1;
        _listeners[i] = _listeners[last];
        _listeners[i]._listenerSlot = i;
        _listeners.RemoveAt(last);
        c._listenerSlot = -1;
    }

    internal void Register2D(Collider2D c)
    {
        if (c._worldSlot >= 0) return;
        if (c._id == 0) c._id = _nextId++;
        c.ResolveBody();
        c._worldSlot = _colliders2D.Count;
        _colliders2D.Add(c);
        _pending2D.Add(c);
    }

    internal void Unregister2D(Collider2D c)
    {
        int i = c._worldSlot;
        if (i < 0) return;
        int last = _colliders2D.Count - 1;
        _colliders2D[i] = _colliders2D[last];
        _colliders2D[i]._worldSlot = i;
        _colliders2D.RemoveAt(last);
        c._worldSlot = -1;
        _pending2D.Remove(c);
    }

    internal void RegisterBody(Rigidbody b) => _bodies.Add(b);

    internal void UnregisterBody(Rigidbody b) => _bodies.Remove(b);

    internal void RegisterBody2D(Rigidbody2D b) => _bodies2D.Add(b);

    internal void UnregisterBody2D(Rigidbody2D b) => _bodies2D.Remove(b);

    /// <summary>Runs one physics step of the given length.</summary>
    internal void Step(float dt)
    {
        MoveBodies(dt);
        MoveBodies2D(dt);
        _stamp++;
        Build();
        FindPairs();
        CollectExits();
        Build2D();
        FindPairs2D();
        CollectExits2D();
        Dispatch();
        Dispatch2D();
    }

    /// <summary>Rebuilds the query grid from the colliders' current places.</summary>
    internal void SyncTransforms()
    {
        Build();
        Build2D();
    }

    internal void OnSceneUnloaded()
    {
        // pairs with objects of the unloaded scene end silently; pairs among surviving objects carry on
        DropPairsWithDestroyed();
        _pending2D.RemoveAll(static c => c._worldSlot < 0);
    }

    private void DropPairsWithDestroyed()
    {
        _contacts.DropDestroyed();
        _contacts2D.DropDestroyed();
    }

    // ---- building the grids ----

    /// <summary>
    /// Starts a new step's grid. Colliders stay sorted into their layers between steps; a layer's boxes
    /// are only worked out and gridded when a query first asks for it (or someone listens for contacts),
    /// so a step touches no collider nobody needs.
    /// </summary>
    private void Build()
    {
        _grid.Clear();
        _proxyCount = 0;
        _builtLayers = 0;
        _gridStamp++;
        if (_listenersDirty)
        {
            _listenersDirty = false;
            foreach (var c in _colliders)
            {
                if (Listeners(c) != 0) AddListener(c);
                else RemoveListener(c);
            }
        }
    }

    /// <summary>Grids the layers of <paramref name="mask"/> that this step has not needed yet.</summary>
    internal void EnsureLayers(int mask)
    {
        uint todo = (uint)(mask & ~_builtLayers);
        if (todo == 0) return;
        _builtLayers |= (int)todo;
        for (int l = 0; todo != 0; l++, todo >>= 1)
        {
            if ((todo & 1) == 0 || _byLayer[l] is not { Count: > 0 } members) continue;
            Reserve(_proxyCount + members.Count);
            // backwards, so a collider moving to another layer does not make the walk skip one
            for (int i = members.Count - 1; i >= 0; i--)
            {
                var c = members[i];
                int now = c._gameObject.Layer & 31;
                if (now != l)
                {
                    Uncount(c);
                    Unlist(c);
                    ListIn(c, now);
                    Recount(c);
                    if ((_builtLayers & (1 << now)) == 0) continue;
                }
                Grid(c, now);
            }
        }
    }

    private void Reserve(int count)
    {
        if (_proxy.Length >= count) return;
        int size = Math.Max(count, _proxy.Length * 2);
        Array.Resize(ref _proxy, size);
        Array.Resize(ref _shape, size);
        Array.Resize(ref _listen, size);
        Array.Resize(ref _solid, size);
        Array.Resize(ref _body, size);
        Array.Resize(ref _mover, size);
        Array.Resize(ref _crowd, size);
    }

    private const byte ProxySolid = 1, ProxyTrigger = 2, ProxyGone = 0;

    private void Grid(Collider c, int layer)
    {
        Reserve(_proxyCount + 1);
        int id = _proxyCount++;
        ref var shape = ref _shape[id];
        shape = c.ComputeShape();
        _proxy[id] = c;
        _listen[id] = c._listenFlags;
        _solid[id] = c.IsTrigger ? ProxyTrigger : ProxySolid;
        _body[id] = c.AttachedBody;
        _mover[id] = c is CharacterController;
        _crowd[id] = (c.AttachedBody as CharacterController)?.Crowd;
        c._proxyId = id;
        c._proxyStamp = _gridStamp;
        var margin = new Vector3(QueryMargin);
        _grid.Add(shape.Min - margin, shape.Max + margin, layer);
    }

    private void Build2D()
    {
        int n = _colliders2D.Count;
        if (_proxy2D.Length < n)
        {
            int size = Math.Max(n, _proxy2D.Length * 2);
            Array.Resize(ref _proxy2D, size);
            Array.Resize(ref _shape2D, size);
            Array.Resize(ref _listen2D, size);
        }
        _grid2D.Clear();
        var margin = new Vector2(QueryMargin);
        for (int i = 0; i < n; i++)
        {
            var c = _colliders2D[i];
            var s = c.ComputeShape();
            _proxy2D[i] = c;
            _shape2D[i] = s;
            _listen2D[i] = Listeners2D(c);
            _grid2D.Add(new Vector3(s.Min - margin, 0), new Vector3(s.Max + margin, 0), c._gameObject.Layer);
        }
        _pending2D.Clear();
    }

    /// <summary>The contact callbacks the collider's object and its body's object take; worked out again only when a component list changes.</summary>
    private static byte Listeners(Collider c)
    {
        var body = c.AttachedBody is { } b && !ReferenceEquals(b._gameObject, c._gameObject) ? b : null;
        int own = c._gameObject._components.Count, bodyCount = body?._gameObject._components.Count ?? 0;
        if (own != c._listenOwnCount || bodyCount != c._listenBodyCount || !ReferenceEquals(body, c._listenBody))
        {
            c._listenOwnCount = own;
            c._listenBodyCount = bodyCount;
            c._listenBody = body;
            c._listenFlags = (byte)(ListenersOf(c._gameObject, false) | (body is null ? 0 : ListenersOf(body._gameObject, false)));
        }
        return c._listenFlags;
    }

    private static byte Listeners2D(Collider2D c)
    {
        var body = c.AttachedRigidbody is { } b && !ReferenceEquals(b._gameObject, c._gameObject) ? b : null;
        int own = c._gameObject._components.Count, bodyCount = body?._gameObject._components.Count ?? 0;
        if (own != c._listenOwnCount || bodyCount != c._listenBodyCount || !ReferenceEquals(body, c._listenBody))
        {
            c._listenOwnCount = own;
            c._listenBodyCount = bodyCount;
            c._listenBody = body;
            c._listenFlags = (byte)(ListenersOf(c._gameObject, true) | (body is null ? 0 : ListenersOf(body._gameObject, true)));
        }
        return c._listenFlags;
    }

    private static byte ListenersOf(GameObject go, bool twoD)
    {
        byte flags = 0;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            var h = c.Hooks;
            if (twoD ? h.Triggers2D : h.Triggers) flags |= ListenTriggers;
            if (twoD ? h.Collisions2D : h.Collisions) flags |= ListenCollisions;
        }
        return flags;
    }

    // ---- pairs ----

    /// <summary>
    /// Pairs are looked for only around colliders whose objects listen for contacts: a crowd of
    /// colliders nobody listens to costs nothing here, however tightly packed.
    /// </summary>
    private void FindPairs()
    {
        if (_listeners.Count == 0) return;
        EnsureLayers(-1);
        foreach (var c in _listeners)
        {
            int a = c._proxyStamp == _gridStamp ? c._proxyId : -1;
            if (a < 0) continue;
            int hits = _grid.QueryAabb(_grid.MinOf(a), _grid.MaxOf(a), -1, ref _pairFound);
            for (int i = 0; i < hits; i++)
            {
                int b = _pairFound[i];
                // a pair of two listeners is tested once, from its lower number
                if (b == a || (_listen[b] != 0 && b < a)) continue;
                TestPair(a, b);
            }
        }
    }

    private void FindPairs2D()
    {
        int n = _colliders2D.Count;
        for (int a = 0; a < n; a++)
        {
            if (_listen2D[a] == 0) continue;
            int hits = _grid2D.QueryAabb(_grid2D.MinOf(a), _grid2D.MaxOf(a), -1, ref _pairFound);
            for (int i = 0; i < hits; i++)
            {
                int b = _pairFound[i];
                if (b == a || (_listen2D[b] != 0 && b < a)) continue;
                TestPair2D(a, b);
            }
        }
    }

    private void TestPair(int ia, int ib)
    {
        var a = _proxy[ia];
        var b = _proxy[ib];
        var bodyA = a.AttachedBody;
        var bodyB = b.AttachedBody;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        int listen = _listen[ia] | _listen[ib];
        if (trigger ? (listen & ListenTriggers) == 0 : (listen & ListenCollisions) == 0 || (bodyA is null && bodyB is null)) return;
        float margin = trigger ? 0f : ContactOffset;
        ref readonly var sa = ref _shape[ia];
        ref readonly var sb = ref _shape[ib];
        if (sa.Min.X > sb.Max.X + margin || sb.Min.X > sa.Max.X + margin ||
            sa.Min.Y > sb.Max.Y + margin || sb.Min.Y > sa.Max.Y + margin ||
            sa.Min.Z > sb.Max.Z + margin || sb.Min.Z > sa.Max.Z + margin) return;
        float sep = ShapeMath.Separation(sa, sb, out var normal, out var point);
        if (sep > margin) return;
        if (a._id > b._id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        ref var pair = ref _contacts.Touch(a, b, a._id, b._id, trigger, _stamp);
        if (pair.ForA is { } fa && pair.ForB is { } fb)
        {
            fa.Collider = b;
            fa.Point = point;
            fa.Normal = normal;
            fb.Collider = a;
            fb.Point = point;
            fb.Normal = -normal;
        }
    }

    private void TestPair2D(int ia, int ib)
    {
        var a = _proxy2D[ia];
        var b = _proxy2D[ib];
        var bodyA = a.AttachedRigidbody;
        var bodyB = b.AttachedRigidbody;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        int listen = _listen2D[ia] | _listen2D[ib];
        if (trigger ? (listen & ListenTriggers) == 0 : (listen & ListenCollisions) == 0 || (bodyA is null && bodyB is null)) return;
        float margin = trigger ? 0f : ContactOffset;
        float sep = WorldShape2D.Separation(_shape2D[ia], _shape2D[ib], out var normal);
        if (sep > margin) return;
        var point = (_shape2D[ia].Centre + _shape2D[ib].Centre) * 0.5f;
        if (a._id > b._id)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        ref var pair = ref _contacts2D.Touch(a, b, a._id, b._id, trigger, _stamp);
        if (pair.ForA is { } fa && pair.ForB is { } fb)
        {
            fa.Collider = b;
            fa.Point = point;
            fa.Normal = normal;
            fb.Collider = a;
            fb.Point = point;
            fb.Normal = -normal;
        }
    }

    private void CollectExits() => _contacts.CollectExits(_stamp);

    private void CollectExits2D() => _contacts2D.CollectExits(_stamp);

    // ---- events ----

    private void Dispatch() => Dispatch(_contacts, flat: false, static c => c.AttachedBody);

    private void Dispatch2D() => Dispatch(_contacts2D, flat: true, static c => c.AttachedRigidbody);

    private static void Dispatch<TCollider, TInfo>(ContactTracker<TCollider, TInfo> contacts, bool flat, Func<TCollider, Component?> bodyOf)
        where TCollider : Component
        where TInfo : class
    {
        var events = contacts.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Trigger)
            {
                Send(e.A, bodyOf(e.A), e.B, e.Phase, true, flat);
                Send(e.B, bodyOf(e.B), e.A, e.Phase, true, flat);
            }
            else
            {
                Send(e.A, bodyOf(e.A), e.ForA!, e.Phase, false, flat);
                Send(e.B, bodyOf(e.B), e.ForB!, e.Phase, false, flat);
                if (e.Phase == ContactPhase.Exit)
                {
                    contacts.Return(e.ForA);
                    contacts.Return(e.ForB);
                }
            }
        }
        events.Clear();
    }

    // a contact reaches the collider's object and, when it is another one, the object of its body
    private static void Send(Component self, Component? body, object arg, ContactPhase phase, bool trigger, bool flat)
    {
        var go = self._gameObject;
        Deliver(go, arg, phase, trigger, flat);
        if (body is not null && !ReferenceEquals(body._gameObject, go)) Deliver(body._gameObject, arg, phase, trigger, flat);
    }

    /// <summary>Calls the callback on every woken component of an active object (switched-off behaviours included).</summary>
    private static void Deliver(GameObject go, object arg, ContactPhase phase, bool trigger, bool flat)
    {
        if (go._destroyed || !go.IsLive || !go.ActiveInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed || !c._awoken) continue;
            var hooks = c.Hooks;
            if (!(flat ? (trigger ? hooks.Triggers2D : hooks.Collisions2D) : (trigger ? hooks.Triggers : hooks.Collisions))) continue;
            try
            {
                Call(c, arg, phase, trigger, flat);
            }
            catch (Exception e)
            {
                EngineHost.Current.ReportComponentException(c, e);
            }
        }
    }

    private static void Call(Component c, object arg, ContactPhase phase, bool trigger, bool flat)
    {
        switch ((flat, trigger, phase))
        {
            case (false, true, ContactPhase.Enter): c.OnTriggerEnter((Collider)arg); break;
            case (false, true, ContactPhase.Stay): c.OnTriggerStay((Collider)arg); break;
            case (false, true, ContactPhase.Exit): c.OnTriggerExit((Collider)arg); break;
            case (false, false, ContactPhase.Enter): c.OnCollisionEnter((Collision)arg); break;
            case (false, false, ContactPhase.Stay): c.OnCollisionStay((Collision)arg); break;
            case (false, false, ContactPhase.Exit): c.OnCollisionExit((Collision)arg); break;
            case (true, true, ContactPhase.Enter): c.OnTriggerEnter2D((Collider2D)arg); break;
            case (true, true, ContactPhase.Stay): c.OnTriggerStay2D((Collider2D)arg); break;
            case (true, true, ContactPhase.Exit): c.OnTriggerExit2D((Collider2D)arg); break;
            case (true, false, ContactPhase.Enter): c.OnCollisionEnter2D((Collision2D)arg); break;
            case (true, false, ContactPhase.Stay): c.OnCollisionStay2D((Collision2D)arg); break;
            case (true, false, ContactPhase.Exit): c.OnCollisionExit2D((Collision2D)arg); break;
        }
    }
}
