namespace Corvel.Display;

/// <summary>
/// Gives each face of its cube a part of the texture (rectangles in texture widths and heights from
/// the top left), at the first run. Front faces forward (−z), as the camera and the player look.
/// </summary>
public sealed class SetCubeUvs : Behaviour
{
    public bool AllSameAsFront;
    public Rect UvsFront = new(0, 0, 1, 1);
    public Rect UvsBack = new(0, 0, 1, 1);
    public Rect UvsLeft = new(0, 0, 1, 1);
    public Rect UvsRight = new(0, 0, 1, 1);
    public Rect UvsTop = new(0, 0, 1, 1);
    public Rect UvsBottom = new(0, 0, 1, 1);

    protected override void Start() => Apply();

    public void Apply()
    {
        if (AllSameAsFront) UvsBack = UvsLeft = UvsRight = UvsTop = UvsBottom = UvsFront;
        if (GetComponent<MeshRenderer>() is not { } r) return;
        var cube = Mesh.From(PrimitiveMesh.Cube);
        // the built-in cube's faces, four corners each, in the order +z, −z, +x, −x, +y, −y
        Rect[] faces = [UvsBack, UvsFront, UvsRight, UvsLeft, UvsTop, UvsBottom];
        var mesh = r.CustomMesh ??= cube;
        mesh.Uv = SetQuadUvs.Map(cube.Uv, i => faces[Math.Min(i / 4, faces.Length - 1)]);
    }
}
