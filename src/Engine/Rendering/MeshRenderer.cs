namespace Engine.Rendering;

/// <summary>Draws a primitive shape (or a <see cref="CustomMesh"/>) with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour, ISlotted
{
    public PrimitiveMesh Mesh = PrimitiveMesh.Cube;

    /// <summary>A shape of its own, drawn instead of <see cref="Mesh"/> when set.</summary>
    public Mesh? CustomMesh;
    public Material Material
    {
        get => _material;
        set
        {
            _material = value;
            // a group drawing its parts merged groups them by material
            if (Home is { } home) home.PartsVersion++;
        }
    }

    [SerializeField] private Material _material = new(Color.White);
    public bool CastShadows = true;

    /// <summary>Radius of a sphere around the object that holds the whole shape, in local units.</summary>
    public float BoundsRadius = 0.87f;

    /// <summary>
    /// Smallest share of the view's half-height the bounding radius must cover for the shape to be
    /// drawn at all (0 draws it at any distance): small parts such as eyes vanish far away.
    /// </summary>
    public float MinScreenSize;

    /// <summary>
    /// The levels of its <see cref="RenderGroup"/> at which the shape is drawn, a bit each: 1 near,
    /// 2 middle, 4 far (all by default). Shapes outside any group ignore it.
    /// </summary>
    public byte Levels
    {
        get => _levels;
        set
        {
            _levels = value;
            // the group keeps a copy beside its parts list, to pick a level's parts without touching the others
            if (Home is { } home)
            {
                home.PartLevels[RenderSlot] = value;
                home.PartsVersion++;
            }
        }
    }

    [SerializeField] private byte _levels = AllLevels;

    public const byte AllLevels = 7;

    /// <summary>
    /// The finest tessellation a curved shape is drawn with, however close: a small round part of a
    /// low-poly figure looks the same at medium and costs a quarter of the triangles.
    /// </summary>
    public MeshDetail FinestDetail = MeshDetail.Full;

    /// <summary>
    /// Below this screen share (as <see cref="RenderSettings.LowDetailBelow"/>, which 0 leaves in force) a curved
    /// shape is drawn at low detail: a part that is most of its model's triangles can coarsen sooner.
    /// </summary>
    public float LowDetailBelow;

    /// <summary>The sorting layer see-through shapes draw in (see <see cref="SortingLayer"/>).</summary>
    public string SortingLayerName = "Default";

    /// <summary>Order within the sorting layer: higher draws later, over lower.</summary>
    public int SortingOrder;

    // where it is in the list that holds it: its group's parts, or the render world's loose shapes
    internal int RenderSlot = -1;
    internal bool Live;

    // the group above it when it was switched on, or null
    internal RenderGroup? Group;

    // the switched-on group whose parts list holds it; null while it is among the loose shapes
    internal RenderGroup? Home;

    int ISlotted.Slot
    {
        get => RenderSlot;
        set => RenderSlot = value;
    }

    protected internal override void OnEnable()
    {
        Group = GetComponentInParent<RenderGroup>(includeInactive: true);
        EngineHost.Current.Rendering.Add(this);
    }

    /// <summary>Points the live renderers at and below a transform that moved (or gained a group) at the group above them now.</summary>
    internal static void RelinkGroups(Transform t)
    {
        foreach (var c in t.GameObject._components)
            if (c is MeshRenderer { Live: true } r) EngineHost.Current.Rendering.Relink(r, r.GetComponentInParent<RenderGroup>(includeInactive: true));
        foreach (var child in t._children) RelinkGroups(child);
    }

    protected internal override void OnDisable() => EngineHost.Current.Rendering.Remove(this);
}
