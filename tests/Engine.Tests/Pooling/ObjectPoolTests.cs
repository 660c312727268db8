/*
 * Checks how an ObjectPool lends out copies of a template and takes them back. Spawn wakes a
 * waiting copy or makes a new one, Despawn puts it to sleep for reuse, and the pool's free and
 * active counts must follow. The Counter behaviour counts wake and sleep callbacks, and the
 * captured log shows the warnings for misuse. Pools are looked up by name through static calls, so
 * a host must be started first, which the constructor does.
 */
using System.Numerics;

namespace Engine.Tests.Pooling;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// pools and objects are reached through static calls.
/// </summary>
[Collection("Engine")]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly EngineHost _host;
    private readonly List<(string Message, LogType Type)> _log = new();

    public ObjectPoolTests()
    {
        _host = new EngineHost(new EngineOptions());
        _host.Log.MessageReceived += (m, _, t) => _log.Add((m, t));
        _host.Scenes.Register("Test", _ => { });
        _host.Start();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Awakes, Enables, Disables;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
    }

    private static GameObject Template()
    {
        var t = GameObject.CreateTemplate("Thing");
        t.AddComponent<Counter>();
        return t;
    }

    [Fact]
    public void Preloaded_copies_wait_asleep_and_wake_when_handed_out()
    {
        var pool = ObjectPool.GetOrCreate("Things");
        var t = Template();
        pool.Preload(t, 3);
        Assert.Equal(3, pool.FreeCount(t));
        // Neither the three sleeping copies nor the template itself may turn up in a search of the
        // scene.
        Assert.Empty(EngineObject.FindObjectsOfType<Counter>());

        var a = pool.Spawn(t, new Vector3(1, 2, 3), Quaternion.Identity)!;
        var c = a.GetComponent<Counter>()!;
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Null(a.Transform.Parent);
        // One Awake and one OnEnable after the spawn: preloading must not have added an enable of
        // its own.
        Assert.Equal((1, 1), (c.Awakes, c.Enables));
        Assert.Equal((2, 1), (pool.FreeCount(t), pool.ActiveCount));
    }

    [Fact]
    public void A_copy_taken_back_is_the_next_one_handed_out_and_wakes_only_once()
    {
        var pool = ObjectPool.GetOrCreate("Things");
        var t = Template();
        pool.Preload(t, 1);
        var a = pool.Spawn(t, Vector3.Zero, Quaternion.Identity)!;
        Assert.True(pool.Despawn(a));
        Assert.False(a.ActiveInHierarchy);
        var b = pool.Spawn(t, Vector3.UnitX, Quaternion.Identity)!;
        Assert.Same(a, b);
        var c = b.GetComponent<Counter>()!;
        // Two spawns give two enables and the one return gives one disable, but Awake runs once in
        // the copy's life, so state that must be reset on reuse belongs in OnEnable.
        Assert.Equal((1, 2, 1), (c.Awakes, c.Enables, c.Disables));
    }

    [Fact]
    public void A_dry_pool_makes_another_copy_and_says_so_once()
    {
        var pool = ObjectPool.GetOrCreate("Things");
        var t = Template();
        // Nothing was preloaded, so both spawns find the pool empty. Each still gets its own copy,
        // but only one warning is logged.
        var a = pool.Spawn(t, Vector3.Zero, Quaternion.Identity);
        var b = pool.Spawn(t, Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Single(_log, l => l.Type == LogType.Warning && l.Message.Contains("ran out"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Giving_back_twice_or_a_stranger_is_refused_with_a_warning(bool twice)
    {
        var pool = ObjectPool.GetOrCreate("Things");
        var t = Template();
        var a = pool.Spawn(t, Vector3.Zero, Quaternion.Identity)!;
        GameObject given = a;
        // The first return is valid, which makes the one below the second; otherwise the object
        // given back never came from this pool.
        if (twice) pool.Despawn(a);
        else given = new GameObject("Stranger");
        Assert.False(pool.Despawn(given));
        Assert.Contains(_log, l => l.Type == LogType.Warning && l.Message.Contains(twice ? "back twice" : "did not hand out"));
        // A refused return leaves the count alone: it stays at 0 after the double return, and at 1
        // for the stranger because the real copy is still out.
        Assert.Equal(twice ? 0 : 1, pool.ActiveCount);
    }

    [Fact]
    public void Pools_are_found_by_name_and_go_with_their_scene()
    {
        var pool = ObjectPool.GetOrCreate("Things");
        Assert.Same(pool, ObjectPool.Find("Things"));
        Assert.Same(pool, ObjectPool.GetOrCreate("Things"));
        Assert.Null(ObjectPool.Find("Others"));
        _host.Scenes.Register("Next", _ => { });
        _host.Scenes.LoadScene("Next");
        // The scene change is carried out by running a frame, and the old scene's pool must be
        // gone after it.
        _host.Frame(1f / 60f);
        Assert.Null(ObjectPool.Find("Things"));
    }
}
