using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Pooling;

/// <summary>
/// A named pool on a scene object: it makes copies of templates ahead of time, hands them out and takes
/// them back, so nothing is built while the game runs. Copies waiting in the pool sit inactive under the
/// pool's "Stock" child; handed out, they stand at the scene's root. A pool that runs dry makes one more
/// copy (and says so once per template, so the preload can be raised). Pools are found by name among
/// the live scenes of the running engine.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private static readonly ConditionalWeakTable<EngineHost, Dictionary<string, ObjectPool>> ByEngine = new();

    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new();
    private readonly HashSet<GameObject> _warnedDry = new();
    private Transform? _stock;

    /// <summary>Copies handed out and not yet returned.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>The pool named <paramref name="name"/> in the running engine, or null.</summary>
    public static ObjectPool? Find(string name)
    {
        var pools = Pools();
        if (pools.TryGetValue(name, out var p) && !p.IsDestroyed) return p;
        pools.Remove(name);
        return null;
    }

    /// <summary>The pool of that name, made on a new scene object of the same name when there is none.</summary>
    public static ObjectPool GetOrCreate(string name)
    {
        if (Find(name) is { } p) return p;
        var go = new GameObject(name);
        p = go.AddComponent<ObjectPool>();
        Pools()[name] = p;
        return p;
    }

    private static Dictionary<string, ObjectPool> Pools() => ByEngine.GetValue(EngineHost.Current, static _ => new(StringComparer.Ordinal));

    private Transform Stock
    {
        get
        {
            if (_stock is { IsDestroyed: false }) return _stock;
            var go = new GameObject("Stock");
            go.Transform.SetParent(Transform, false);
            go.SetActive(false);
            return _stock = go.Transform;
        }
    }

    /// <summary>True when the pool has made copies of <paramref name="template"/>.</summary>
    public bool Knows(GameObject template) => _free.ContainsKey(template);

    /// <summary>Copies of a template waiting in the pool.</summary>
    public int FreeCount(GameObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Makes sure at least <paramref name="amount"/> copies of the template wait in the pool.</summary>
    public void Preload(GameObject template, int amount)
    {
        var free = FreeOf(template);
        while (free.Count < amount) free.Push(Make(template));
    }

    /// <summary>Hands out a copy of the template at a place; null when there is no template.</summary>
    public GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is null || template.IsDestroyed) return null;
        var free = FreeOf(template);
        GameObject go;
        do
        {
            if (free.Count == 0)
            {
                if (_warnedDry.Add(template)) Debug.LogWarning($"Pool '{Name}' ran out of '{template.Name}' and makes more while the game runs; preload more.");
                go = Make(template);
                break;
            }
            go = free.Pop();
        } while (go.IsDestroyed);
        var t = go.Transform;
        t.Position = position;
        t.Rotation = rotation;
        go.GetComponent<PooledInstance>()!.InPool = false;
        ActiveCount++;
        // out of the inactive stock: the copy wakes (the first time) and is enabled
        t.SetParent(null, true);
        return go;
    }

    /// <summary>Takes a copy back; false (with a warning) for an object this pool did not hand out or already holds.</summary>
    public bool Despawn(GameObject? instance)
    {
        if (instance is null || instance.IsDestroyed) return false;
        var mark = instance.GetComponent<PooledInstance>();
        if (mark is null || !ReferenceEquals(mark.Pool, this))
        {
            Debug.LogWarning($"Pool '{Name}' was given '{instance.Name}', which it did not hand out.");
            return false;
        }
        if (mark.InPool)
        {
            Debug.LogWarning($"Pool '{Name}' was given '{instance.Name}' back twice.");
            return false;
        }
        mark.InPool = true;
        ActiveCount--;
        instance.Transform.SetParent(Stock, true);
        FreeOf(mark.Template!).Push(instance);
        return true;
    }

    /// <summary>Returns an object to the pool it came from; false when it did not come from a live pool.</summary>
    public static bool Return(GameObject instance)
    {
        var mark = instance.GetComponent<PooledInstance>();
        if (mark?.Pool is not { IsDestroyed: false } pool || mark.InPool) return false;
        return pool.Despawn(instance);
    }

    private Stack<GameObject> FreeOf(GameObject template)
    {
        if (!_free.TryGetValue(template, out var s)) _free[template] = s = new Stack<GameObject>();
        return s;
    }

    private GameObject Make(GameObject template)
    {
        var go = Instantiate(template, Stock, false);
        go.Name = template.Name;
        var mark = go.AddComponent<PooledInstance>();
        mark.Pool = this;
        mark.Template = template;
        mark.InPool = true;
        return go;
    }

    protected internal override void OnDestroy()
    {
        if (EngineHost.CurrentOrNull is null) return;
        var pools = Pools();
        if (pools.TryGetValue(Name, out var p) && ReferenceEquals(p, this)) pools.Remove(Name);
    }
}

/// <summary>Marks a copy made by an <see cref="ObjectPool"/>: which pool, which template, and whether it waits in the pool.</summary>
public sealed class PooledInstance : Component
{
    public ObjectPool? Pool;
    public GameObject? Template;
    public bool InPool;
}
