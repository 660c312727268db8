using System.Numerics;

namespace LastCheckpoint.Game.Coop;

/// <summary>
/// How the other player looks in the level: a figure in a bright jacket with a gun, turned the way
/// that player looks, with a muzzle flash for each shot and a name tag over its head.
/// </summary>
public sealed class PartnerAvatar : Behaviour
{
    private static readonly Material Jacket = new(new Color(0.15f, 0.55f, 0.95f)) { Emission = new Color(0.02f, 0.08f, 0.15f) };
    private static readonly Material Trousers = new(new Color(0.18f, 0.2f, 0.26f));
    private static readonly Material Skin = new(new Color(0.85f, 0.68f, 0.55f));
    private static readonly Material Metal = new(new Color(0.12f, 0.12f, 0.14f));
    private static readonly Material Flash = new(new Color(1f, 0.85f, 0.4f)) { Lit = false, Emission = new Color(1f, 0.7f, 0.2f) };

    public Transform? Head;
    public GameObject? MuzzleFlash;
    public string Label = "Partner";
    private float _flashFor;

    /// <summary>The figure at <paramref name="feet"/>.</summary>
    public static PartnerAvatar Create(Vector3 feet, string label)
    {
        // on the layer players bump into and bullets and zombies' feelers pass through
        var root = new GameObject("Partner") { Layer = ShooterKit.KitLayers.Enemy };
        root.Transform.Position = feet;
        var body = root.AddComponent<Engine.Physics.BoxCollider>();
        body.Center = new Vector3(0, 0.9f, 0);
        body.Size = new Vector3(0.6f, 1.8f, 0.6f);
        var avatar = root.AddComponent<PartnerAvatar>();
        avatar.Label = label;
        Part(root.Transform, "Legs", PrimitiveMesh.Cube, Trousers, new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.26f));
        Part(root.Transform, "Body", PrimitiveMesh.Cube, Jacket, new Vector3(0, 1.2f, 0), new Vector3(0.56f, 0.66f, 0.32f));
        var head = new GameObject("HeadPivot");
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1.62f, 0);
        Part(head.Transform, "Head", PrimitiveMesh.Sphere, Skin, Vector3.Zero, new Vector3(0.3f, 0.32f, 0.3f));
        Part(head.Transform, "Gun", PrimitiveMesh.Cube, Metal, new Vector3(0.2f, -0.22f, -0.35f), new Vector3(0.08f, 0.12f, 0.55f));
        avatar.MuzzleFlash = Part(head.Transform, "MuzzleFlash", PrimitiveMesh.Sphere, Flash, new Vector3(0.2f, -0.2f, -0.7f), new Vector3(0.16f, 0.16f, 0.16f)).GameObject;
        avatar.MuzzleFlash.SetActive(false);
        avatar.Head = head.Transform;
        return avatar;
    }

    /// <summary>Puts the figure where the other player is, looking along yaw and pitch in degrees.</summary>
    public void Place(Vector3 feet, float yaw, float pitch)
    {
        Transform.Position = feet;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        if (Head is not null) Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Math.Clamp(pitch, -85f, 85f) * MathUtil.Deg2Rad);
    }

    public void Fired() => _flashFor = 0.06f;

    protected override void Update()
    {
        _flashFor -= Time.UnscaledDeltaTime;
        bool on = _flashFor > 0;
        if (MuzzleFlash is not null && MuzzleFlash.ActiveSelf != on) MuzzleFlash.SetActive(on);
    }

    protected override void OnGUI()
    {
        if (Camera.Main is not { } cam || Head is null) return;
        // the tag belongs to play, not to the windows over it
        if (Corvel.GameStructure.Levels.LevelManager.Instance is { IsLevelRunning: false }) return;
        var top = Head.Position + new Vector3(0, 0.45f, 0);
        var toTag = top - cam.Transform.Position;
        if (Vector3.Dot(toTag, cam.Transform.Forward) <= 0.1f || toTag.Length() > 60f) return;
        var p = cam.WorldToScreenPoint(top);
        var rect = new Rect(p.X - 80, p.Y - 26, 160, 24);
        GUI.Label(rect, Label);
    }

    private static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go.Transform;
    }
}
