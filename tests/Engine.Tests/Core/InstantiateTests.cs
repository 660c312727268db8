/*
 * Checks what EngineObject.Instantiate copies, what it shares and what it leaves behind.
 * MakeTemplate builds an "Enemy" template with two children and a Holder whose fields cover the
 * different kinds: references inside and outside the template, collections, plain classes,
 * delegates and events. The tests copy it and compare the copy with the template, mainly by
 * reference identity. Others look at when the copy wakes and where it is placed.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class InstantiateTests
{
    /// <summary>
    /// The attribute is what makes this class copied by value. NotSerializable lacks it, and its
    /// instance is shared between template and copy.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public string Title = "";
        public List<string> Tags = new();
        /// <summary>
        /// Set to an object inside the template, so remapping has to reach into nested classes too.
        /// </summary>
        public GameObject? Marker;
        private int _secret = 1;

        /// <summary>
        /// The private field behind this has no SerializeField, yet its value is expected in the
        /// copy, unlike the plain private field of Holder.
        /// </summary>
        public int Secret { get => _secret; set => _secret = value; }
    }

    public sealed class NotSerializable
    {
        public int Value;
    }

    /// <summary>
    /// Carries one field for nearly every copying rule; the values set in MakeTemplate differ from
    /// the initial ones, so a copied field can be told from one left alone.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public Transform? ChildTransform;
        public Transform? Outside;
        public List<int> Numbers = new();
        public int[] Array = [];
        public Settings Config = new();
        public NotSerializable Shared = new();
        public Action? Callback;
        public PersistentEvent Clicked = new();
        public List<GameObject> Items = new();
        public Dictionary<string, GameObject> ByName = new();
        [SerializeField] private int _serialized;
        /// <summary>
        /// Private and unmarked: the template sets it to 99, but the copy keeps the initial 7.
        /// </summary>
        private int _plain = 7;
        /// <summary>
        /// Public but opted out: the template sets it to 30, and the copy stays at 3.
        /// </summary>
        [NonSerialized] public int Skipped = 3;

        /// <summary>
        /// An auto-property, whose value travels although its backing field is private.
        /// </summary>
        public int Health { get; set; }

        public int Plain { get => _plain; set => _plain = value; }

        public int Serialized { get => _serialized; set => _serialized = value; }

        public int Clicks;
        public bool ChildWasMineInAwake;
        public int AwakeCount;

        protected internal override void Awake()
        {
            AwakeCount++;
            // Recorded during Awake, because a check made afterwards could not tell whether the
            // hierarchy and references were complete when the component woke.
            ChildWasMineInAwake = Child is not null && ReferenceEquals(Child.Transform.Parent, Transform);
            Journal.Add($"{Name}.Awake");
        }

        public void OnClick() => Clicks++;
    }

    private sealed class Counter : Behaviour
    {
        public int Hits;

        /// <summary>
        /// Adds the number it is given, or 1 for anything else, so a hit count of 5 shows that the
        /// stored argument came through.
        /// </summary>
        public void Hit(object? amount) => Hits += amount is int n ? n : 1;
    }

    /// <summary>
    /// Call it with a TestEngine in place. Outside is an ordinary object and not part of the
    /// template, which makes it the reference that has to survive copying unchanged.
    /// </summary>
    private static (GameObject Template, Holder Holder, GameObject Outside) MakeTemplate()
    {
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("Enemy");
        template.Tag = "Enemy";
        template.Layer = 5;
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        template.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.25f, 0);
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = GameObject.CreateTemplate("Gun");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent<Counter>();
        var hidden = GameObject.CreateTemplate("Hidden");
        hidden.Transform.SetParent(template.Transform, false);
        // Inactive on its own account, so that the copied active flag differs between the two
        // children.
        hidden.SetActive(false);

        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.ChildTransform = child.Transform;
        h.Outside = outside.Transform;
        h.Numbers = [1, 2, 3];
        h.Array = [4, 5];
        h.Config = new Settings { Title = "boss", Tags = ["a"], Marker = hidden, Secret = 9 };
        h.Callback = () => { };
        h.Items = [child, outside];
        h.ByName = new() { ["gun"] = child, ["outside"] = outside };
        // Stored as a target and a method name, which lets a copy point the call at its own
        // component. The listener added with AddListener is a bare delegate and cannot be
        // redirected that way.
        h.Clicked.AddPersistentListener(h, nameof(Holder.OnClick));
        h.Clicked.AddPersistentListener(child.GetComponent<Counter>()!, nameof(Counter.Hit), 5);
        h.Clicked.AddListener(() => Journal.Add("runtime listener"));
        h.Serialized = 11;
        h.Plain = 99;
        h.Skipped = 30;
        h.Health = 55;
        // A disabled component still gets Awake, so this does not get in the way of the wake-up
        // counts.
        h.Enabled = false;
        return (template, h, outside);
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copy_and_outside_references_are_kept()
    {
        using var t = TestEngine.Empty();
        var (template, _, outside) = MakeTemplate();
        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var gun = copy.Transform.Find("Gun")!.GameObject;

        Assert.NotSame(template, copy);
        Assert.Same(gun, h.Child);
        Assert.Same(h, h.Self);
        Assert.Same(gun.Transform, h.ChildTransform);
        Assert.Same(outside.Transform, h.Outside);
        // The list holds one inner and one outer object, so its elements are remapped one by one.
        Assert.Same(gun, h.Items[0]);
        Assert.Same(outside, h.Items[1]);
        Assert.Same(copy.Transform.Find("Hidden")!.GameObject, h.Config.Marker);
    }

    [Fact]
    public void Lists_arrays_and_configuration_classes_are_copied_not_shared()
    {
        using var t = TestEngine.Empty();
        var (template, th, _) = MakeTemplate();
        var h = EngineObject.Instantiate(template).GetComponent<Holder>()!;

        Assert.NotSame(th.Numbers, h.Numbers);
        Assert.Equal([1, 2, 3], h.Numbers);
        Assert.NotSame(th.Array, h.Array);
        Assert.Equal([4, 5], h.Array);
        Assert.NotSame(th.Config, h.Config);
        // The copy is deep: the list inside the configuration object must be a new one as well.
        Assert.NotSame(th.Config.Tags, h.Config.Tags);
        Assert.Equal(("boss", 9), (h.Config.Title, h.Config.Secret));
        Assert.Equal(["a"], h.Config.Tags);
        Assert.NotSame(th.Items, h.Items);
        Assert.NotSame(th.ByName, h.ByName);
        Assert.Same(h.Child, h.ByName["gun"]);
        Assert.Same(th.ByName["outside"], h.ByName["outside"]);

        // Changing the copy and then reading the template shows that the two really are
        // independent.
        h.Numbers.Add(4);
        h.Config.Tags.Add("b");
        Assert.Equal([1, 2, 3], th.Numbers);
        Assert.Equal(["a"], th.Config.Tags);
        // a plain class that is not marked serializable is an asset: shared
        Assert.Same(th.Shared, h.Shared);
    }

    [Fact]
    public void Fields_copy_by_kind_serialized_and_public_travel_plain_private_and_delegates_do_not()
    {
        using var t = TestEngine.Empty();
        var (template, _, _) = MakeTemplate();
        var h = EngineObject.Instantiate(template).GetComponent<Holder>()!;

        Assert.Equal(11, h.Serialized);
        Assert.Equal(55, h.Health);
        // 7 and 3 are the field initialisers, so the copy was built by its constructor and these
        // two fields were then left alone.
        Assert.Equal(7, h.Plain);
        Assert.Equal(3, h.Skipped);
        Assert.Null(h.Callback);
    }

    [Fact]
    public void Persistent_calls_are_remapped_to_the_copy_and_runtime_listeners_stay_behind()
    {
        using var t = TestEngine.Empty();
        var (template, th, _) = MakeTemplate();
        var h = EngineObject.Instantiate(template).GetComponent<Holder>()!;
        var counter = h.Child!.GetComponent<Counter>()!;

        Assert.Equal((2, 0), (h.Clicked.PersistentCount, h.Clicked.RuntimeCount));
        h.Clicked.Invoke();
        Assert.Equal(1, h.Clicked.PersistentCalls.Count(c => ReferenceEquals(c.Target, h)));
        // Calling the copy's event clicks the copy once and hits the copy's own gun with the
        // stored 5.
        Assert.Equal((1, 5), (h.Clicks, counter.Hits));
        // The template's components stay at zero; had the targets not been remapped, the call
        // would have landed here.
        Assert.Equal((0, 0), (th.Clicks, th.Child!.GetComponent<Counter>()!.Hits));
        Assert.DoesNotContain("runtime listener", Journal.Entries);

        // The template's event keeps its runtime listener, so copying takes nothing away from the
        // source.
        th.Clicked.Invoke();
        Assert.Equal(1, th.Clicks);
        Assert.Contains("runtime listener", Journal.Entries);
    }

    [Fact]
    public void Active_flags_enabled_flags_tags_layers_and_local_poses_are_copied()
    {
        using var t = TestEngine.Empty();
        var (template, _, _) = MakeTemplate();
        var copy = EngineObject.Instantiate(template);

        Assert.Equal(("Enemy", "Enemy", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(copy.GetComponent<Holder>()!.Enabled);
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveSelf);
        Assert.True(copy.Transform.Find("Gun")!.GameObject.ActiveSelf);
        Assert.Equal(template.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(template.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(template.Transform.LocalScale, copy.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Find("Gun")!.LocalPosition);
        // Children keep their order.
        Assert.Equal(["Gun", "Hidden"], copy.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void The_copy_wakes_once_when_complete_and_the_template_never_wakes()
    {
        using var t = TestEngine.Empty();
        var (template, th, _) = MakeTemplate();
        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;

        // No frame has run yet, so the copy woke inside Instantiate.
        Assert.Equal(1, h.AwakeCount);
        Assert.True(h.ChildWasMineInAwake);
        Assert.Equal(0, th.AwakeCount);
        Assert.False(template.Scene is not null);
        Assert.Same(t.Host.Scenes.ActiveScene, copy.Scene);
        t.Frames(2);
        Assert.Equal(1, h.AwakeCount);
    }

    [Fact]
    public void Copying_a_component_returns_the_copys_component()
    {
        using var t = TestEngine.Empty();
        var (_, th, _) = MakeTemplate();
        var counter = th.Child!.GetComponent<Counter>()!;

        var copied = EngineObject.Instantiate(counter);
        Assert.NotSame(counter, copied);
        Assert.Equal("Gun", copied.GameObject.Name);
        // The gun sits under Enemy in the template, but its copy stands alone at the top level.
        Assert.Null(copied.Transform.Parent);
        // only the component's object and below are copied
        Assert.Null(copied.GetComponentInParent<Holder>());
    }

    [Fact]
    public void A_copy_of_a_copy_is_remapped_to_itself()
    {
        using var t = TestEngine.Empty();
        var (template, _, outside) = MakeTemplate();
        var first = EngineObject.Instantiate(template);
        // The source is now a live copy and not a template. Its references must move on to the
        // second copy and not stay with the first.
        var second = EngineObject.Instantiate(first);
        var h = second.GetComponent<Holder>()!;
        Assert.Same(second.Transform.Find("Gun")!.GameObject, h.Child);
        Assert.Same(outside.Transform, h.Outside);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Instantiating_under_a_parent_keeps_the_local_or_the_world_pose(bool worldPositionStays)
    {
        using var t = TestEngine.Empty();
        var (template, _, _) = MakeTemplate();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The parent is moved, turned and scaled so that local and world poses cannot match by
        // chance. Its scale is even on all axes, so a turned child is not skewed.
        parent.Transform.LocalScale = new Vector3(4, 4, 4);

        var copy = EngineObject.Instantiate(template, parent.Transform, worldPositionStays);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Contains(copy.Transform, parent.Transform.Children);
        if (worldPositionStays)
        {
            // The world pose is kept, so the local values have to make up for the parent: a world
            // scale of 2 under a parent of 4 needs a local scale of 0.5.
            AssertNear(template.Transform.Position, copy.Transform.Position);
            AssertNear(template.Transform.Rotation, copy.Transform.Rotation);
            AssertNear(template.Transform.LossyScale, copy.Transform.LossyScale);
        }
        else
        {
            AssertNear(template.Transform.LocalPosition, copy.Transform.LocalPosition);
            AssertNear(template.Transform.LocalScale, copy.Transform.LocalScale);
            // The local pose is kept, so the parent's transform decides where the copy ends up.
            AssertNear(parent.Transform.TransformPoint(template.Transform.LocalPosition), copy.Transform.Position);
        }
    }

    [Fact]
    public void Instantiating_at_a_position_and_rotation_places_the_copy_in_the_world()
    {
        using var t = TestEngine.Empty();
        var (template, _, _) = MakeTemplate();
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var copy = EngineObject.Instantiate(template, new Vector3(5, 6, 7), rot);
        // The given position replaces the template's own (1, 2, 3) and is not added to it.
        AssertNear(new Vector3(5, 6, 7), copy.Transform.Position);
        AssertNear(rot, copy.Transform.Rotation);
    }

    [Fact]
    public void A_copy_made_in_a_scene_builder_wakes_with_the_scene()
    {
        Holder? built = null;
        // Not started yet, because the scene has to be registered before Start builds it.
        using var t = new TestEngine();
        var (template, _, _) = MakeTemplate();
        t.Host.Scenes.Register("Main", _ =>
        {
            built = EngineObject.Instantiate(template).GetComponent<Holder>();
            // Inside a builder the wake-up is held back, unlike a copy made in a running scene,
            // which wakes at once.
            Assert.Equal(0, built!.AwakeCount);
        });
        t.Host.Start();
        Assert.Equal(1, built!.AwakeCount);
    }

    [Fact]
    public void A_copy_under_a_template_parent_stays_a_template()
    {
        using var t = TestEngine.Empty();
        var (template, _, _) = MakeTemplate();
        var shelf = GameObject.CreateTemplate("Shelf");
        var copy = EngineObject.Instantiate(template, shelf.Transform);
        // Being a template is taken from the new parent, so the copy does not wake.
        Assert.True(copy.IsTemplate);
        Assert.Equal(0, copy.GetComponent<Holder>()!.AwakeCount);
    }

    [Fact]
    public void A_destroyed_original_cannot_be_copied()
    {
        using var t = TestEngine.Empty();
        var go = new GameObject("Gone");
        EngineObject.DestroyImmediate(go);
        // Refused with an exception, where destroying a dead object a second time is quietly
        // ignored.
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the size of the dot product is
    /// compared with 1 and its sign is ignored.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");
}
