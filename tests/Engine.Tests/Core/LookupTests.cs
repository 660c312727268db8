/*
 * Checks how objects and components are found by name, path, tag, type and place in the hierarchy,
 * and how SendMessage reaches methods by name. Most tests build the same scene with Tree and
 * identify results by the Marker id, because three objects share the name X. The inactive Off
 * branch and the inactive Hidden object are there to be missed unless a lookup asks for inactive
 * ones. The SendMessage tests use an empty engine whose options log component exceptions, so they
 * can inspect the errors afterwards.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LookupTests
{
    private sealed class Marker : Behaviour
    {
        public string Id = "";
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();

        public void Hello() => Got.Add("hello");

        public void Score(int points) => Got.Add($"score {points}");

        /// <summary>
        /// Private on purpose: the test expects SendMessage to reach it all the same.
        /// </summary>
        private void Secret(string text) => Got.Add($"secret {text}");

        public void Broken() => throw new InvalidOperationException("receiver broke");
    }

    /// <summary>
    /// Shares only Hello with Receiver, so its counter shows whether one message reaches a second
    /// component on the same object.
    /// </summary>
    private sealed class OtherReceiver : Behaviour
    {
        public int Hellos;

        public void Hello() => Hellos++;
    }

    /// <summary>
    /// Root (Marker r)
    ///   A (Marker a)
    ///     X (Marker x1)
    ///   Off [inactive] (Marker off)
    ///     X (Marker x-off)
    ///   X (Marker x2)
    /// Second
    ///   Deep
    ///     Leaf (tag Player)
    /// Hidden [inactive, tag Player]
    /// </summary>
    private static TestEngine Tree() => TestEngine.WithScene(_ =>
    {
        // Creation order sets sibling order, and the expected results depend on it: A comes before
        // the X directly under Root, so a depth-first search meets x1 before x2.
        var root = Make("Root", null, "r");
        var a = Make("A", root, "a");
        Make("X", a, "x1");
        var off = Make("Off", root, "off");
        Make("X", off, "x-off");
        // Only Off is switched off. The X below it keeps its own active flag and is inactive
        // purely through its parent.
        off.SetActive(false);
        Make("X", root, "x2");
        var second = Make("Second", null, null);
        var deep = Make("Deep", second, null);
        Make("Leaf", deep, null).Tag = "Player";
        var hidden = Make("Hidden", null, null);
        hidden.Tag = "Player";
        hidden.SetActive(false);
    });

    /// <summary>
    /// A null parent leaves the object at the scene root, and a null marker leaves it without a
    /// Marker, in which case Id returns null for it.
    /// </summary>
    private static GameObject Make(string name, GameObject? parent, string? marker)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        if (marker is not null) go.AddComponent<Marker>().Id = marker;
        return go;
    }

    private static GameObject Root => GameObject.Find("Root")!;

    /// <summary>
    /// Returns null both for a missing object and for one without a Marker, so a test expecting
    /// null means "not found" only where the target carries a Marker, as Off does.
    /// </summary>
    private static string? Id(GameObject? go) => go?.GetComponent<Marker>()?.Id;

    /// <summary>
    /// X gives x1 in both modes, because the whole of A's subtree is searched before its later
    /// siblings. Off is found only when inactive objects are included.
    /// </summary>
    [Theory]
    [InlineData("Root", false, "r")]
    [InlineData("X", false, "x1")]
    [InlineData("X", true, "x1")]
    [InlineData("Off", false, null)]
    [InlineData("Off", true, "off")]
    [InlineData("Missing", true, null)]
    public void FindChild_searches_depth_first_starting_with_the_object_itself(string name, bool includeInactive, string? expected)
    {
        using var t = Tree();
        Assert.Equal(expected, Id(Root.FindChild(name, includeInactive)));
    }

    [Fact]
    public void FindChild_reaches_inactive_subtrees_only_when_asked()
    {
        using var t = Tree();
        var off = Root.FindChild("Off", includeInactive: true)!;
        // The search starts inside the inactive branch, yet X is still skipped: what counts is
        // being active in the hierarchy, not X's own flag.
        Assert.Null(off.FindChild("X"));
        Assert.Equal("x-off", Id(off.FindChild("X", includeInactive: true)));
    }

    [Theory]
    [InlineData("X", "x1")]
    [InlineData("A", "a")]
    [InlineData("Root", "r")]
    [InlineData("Nowhere", null)]
    public void FindParent_returns_the_object_itself_or_its_nearest_ancestor_of_that_name(string name, string? expected)
    {
        using var t = Tree();
        // This X is x1, so the climb goes x1, a, r; asking for "X" stops at once on the object
        // itself.
        var x1 = Root.FindChild("X")!;
        Assert.Equal(expected, Id(x1.FindParent(name)));
    }

    /// <summary>
    /// A bare name matches at any depth, while a path is followed step by step from a root:
    /// "Root/Leaf" fails because Leaf lives under Second/Deep. A leading slash is accepted, and an
    /// empty path or a lone slash finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("X", "X")]
    [InlineData("Leaf", "Leaf")]
    [InlineData("Root/A", "A")]
    [InlineData("Root/A/X", "X")]
    [InlineData("Second/Deep/Leaf", "Leaf")]
    [InlineData("/Second/Deep", "Deep")]
    [InlineData("Root/Off", null)]
    [InlineData("Root/Off/X", null)]
    [InlineData("Root/Leaf", null)]
    [InlineData("Hidden", null)]
    [InlineData("Off", null)]
    [InlineData("", null)]
    [InlineData("/", null)]
    public void GameObject_Find_takes_names_and_paths_and_sees_only_active_objects(string path, string? expectedName)
    {
        using var t = Tree();
        Assert.Equal(expectedName, GameObject.Find(path)?.Name);
    }

    [Fact]
    public void FindWithTag_sees_only_active_objects()
    {
        using var t = Tree();
        Assert.Equal("Leaf", GameObject.FindWithTag("Player")?.Name);
        // Hidden carries the same tag, so a single result shows that inactive objects are left
        // out.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        // Make sets no tag, so its objects count as "Untagged". Two of the three X objects are
        // active, x1 and x2.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Untagged").Count(g => g.Name == "X"));
    }

    [Fact]
    public void Scene_wide_lookups_include_objects_kept_across_loads()
    {
        using var t = Tree();
        var kept = new GameObject("Kept");
        kept.Tag = "Keeper";
        EngineObject.DontDestroyOnLoad(kept);
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.Same(kept, GameObject.FindWithTag("Keeper"));
    }

    /// <summary>
    /// A type found only on the kept object, which forces the lookup to go past the active scene to
    /// find it.
    /// </summary>
    private sealed class KeptMarker : Behaviour;

    [Fact]
    public void FindObjectOfType_looks_in_the_active_scene_then_in_the_kept_objects_and_allocates_nothing()
    {
        using var t = Tree();
        var kept = new GameObject("Kept");
        var only = kept.AddComponent<KeptMarker>();
        EngineObject.DontDestroyOnLoad(kept);
        Assert.Equal("r", EngineObject.FindObjectOfType<Marker>()!.Id);
        Assert.Same(only, EngineObject.FindObjectOfType<KeptMarker>());
        Assert.Null(EngineObject.FindObjectOfType<Receiver>());
        // The lambda is static and captures nothing, so it adds no closure to the measurement, and
        // the same generic lookup has already run once above.
        Assert.Equal(0, ThreadAllocations.During(static () =>
        {
            for (int i = 0; i < 100; i++) EngineObject.FindObjectOfType<KeptMarker>();
        }));
    }

    [Theory]
    [InlineData("Root", false, "r")]
    [InlineData("A", false, "a")]
    [InlineData("Off", false, null)]
    [InlineData("Off", true, "off")]
    [InlineData("Off/X", false, null)]
    [InlineData("Off/X", true, "x-off")]
    public void GetComponentInChildren_starts_with_the_object_and_skips_inactive_ones_unless_asked(string path, bool includeInactive, string? expected)
    {
        using var t = Tree();
        // Root needs its own case because the other paths are relative to it. Transform.Find also
        // reaches the inactive Off branch, which GameObject.Find would not.
        var start = path == "Root" ? Root : Root.Transform.Find(path)!.GameObject;
        Assert.Equal(expected, start.GetComponentInChildren<Marker>(includeInactive)?.Id);
    }

    [Fact]
    public void GetComponentsInChildren_lists_depth_first_and_includes_inactive_ones_when_asked()
    {
        using var t = Tree();
        Assert.Equal(["r", "a", "x1", "x2"], Root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        // Off and its X appear between x1 and x2, in their place in the hierarchy rather than at
        // the end.
        Assert.Equal(["r", "a", "x1", "off", "x-off", "x2"], Root.GetComponentsInChildren<Marker>(true).Select(m => m.Id));
    }

    /// <summary>
    /// From Off/X without the flag, both X and Off are passed over and the climb ends at Root,
    /// giving r; with the flag, the starting object itself matches.
    /// </summary>
    [Theory]
    [InlineData("A/X", false, "x1")]
    [InlineData("Off/X", false, "r")]
    [InlineData("Off/X", true, "x-off")]
    public void GetComponentInParent_starts_with_the_object_and_passes_over_inactive_ones_unless_asked(string path, bool includeInactive, string? expected)
    {
        using var t = Tree();
        var start = Root.Transform.Find(path)!.GameObject;
        Assert.Equal(expected, start.GetComponentInParent<Marker>(includeInactive)?.Id);
    }

    [Fact]
    public void GetComponentInParent_climbs_past_objects_without_one()
    {
        using var t = Tree();
        var leaf = GameObject.Find("Leaf")!;
        // Leaf, Deep and Second all lack a Marker, so the climb runs out at the root and returns
        // null.
        Assert.Null(leaf.GetComponentInParent<Marker>());
        Assert.Null(Root.Transform.Find("A/X")!.GetComponentInParent<Receiver>());
        Assert.Equal("a", Root.Transform.Find("A")!.GameObject.GetComponentInParent<Marker>()?.Id);
    }

    [Fact]
    public void FindObjectOfType_finds_components_anywhere_and_inactive_ones_when_asked()
    {
        using var t = Tree();
        // Six markers exist, and the two in the Off branch are inactive, which leaves four.
        Assert.Equal(4, EngineObject.FindObjectsOfType<Marker>().Count);
        Assert.Equal(6, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Equal("r", EngineObject.FindObjectOfType<Marker>()?.Id);
        Assert.Null(EngineObject.FindObjectOfType<Receiver>());
    }

    [Fact]
    public void SendMessage_calls_the_named_method_on_every_component_that_has_it()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        var go = new GameObject("Target");
        var r = go.AddComponent<Receiver>();
        var other = go.AddComponent<OtherReceiver>();

        Assert.True(go.SendMessage("Hello"));
        Assert.True(go.SendMessage("Score", 12));
        // Sent through a component instead of its object, and to a private method.
        Assert.True(r.SendMessage("Secret", "shh"));
        Assert.False(go.SendMessage("Nobody"));
        Assert.Equal(["hello", "score 12", "secret shh"], r.Got);
        Assert.Equal(1, other.Hellos);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_receiver_that_throws_or_takes_the_wrong_argument_is_logged_not_thrown()
    {
        using var t = TestEngine.Empty(new EngineOptions());
        var go = new GameObject("Target");
        var r = go.AddComponent<Receiver>();
        var other = go.AddComponent<OtherReceiver>();

        // True means a matching method was found, not that it succeeded: Broken throws and Score
        // is given a string for its int, yet both report true.
        Assert.True(go.SendMessage("Broken"));
        Assert.True(go.SendMessage("Score", "not a number"));
        Assert.True(go.SendMessage("Hello"));
        Assert.Equal(1, other.Hellos);
        Assert.Equal(["hello"], r.Got);
        // One error for each failed message. Got holds only "hello", so the body of Score never
        // ran with the wrong argument.
        Assert.Equal(2, t.Errors.Count());
        Assert.Contains(t.Errors, e => e.Contains("receiver broke", StringComparison.Ordinal));
        Assert.Contains(t.Errors, e => e.Contains("Score", StringComparison.Ordinal));
    }
}
