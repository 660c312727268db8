using System.Numerics;

namespace Corvel.Display;

/// <summary>The pieces the gradient backgrounds share: the camera set-up and the coloured planes at distance 1.</summary>
internal static class GradientPlane
{
    public const string MissingCamera = "You must attach a GradientBackground script to the same gameobject as a Camera";

    // half the view's height at distance 1 for the gradient camera's 60° lens
    public const float HalfHeight = 0.577f;

    /// <summary>The height at distance 1 of a normalised view height (0 the bottom of the view, 1 its top).</summary>
    public static float HeightOf(float normalised) => normalised * HalfHeight * 2f - HalfHeight;

    /// <summary>Takes <paramref name="layer"/> (clamped to 0 … 31) out of the camera's view and makes a camera below it that draws only that layer; null without a camera.</summary>
    public static Camera? Prepare(Behaviour owner, ref int layer)
    {
        if (owner.GetComponent<Camera>() is not { } camera)
        {
            Debug.LogError(MissingCamera);
            return null;
        }
        layer = Math.Clamp(layer, 0, 31);
        // the view keeps what the gradient drew: no sky, only depth is cleared
        camera.ClearToSkybox = false;
        camera.CullingMask &= ~(1 << layer);
        var go = new GameObject("Gradient Cam");
        var cam = go.AddComponent<Camera>();
        cam.Depth = camera.Depth - 1;
        cam.CullingMask = 1 << layer;
        cam.ClearToSkybox = false;
        cam.BackgroundColor = camera.BackgroundColor;
        cam.FieldOfView = 60f;
        cam.NearClip = 0.3f;
        cam.FarClip = 10f;
        return cam;
    }

    /// <summary>A plane "Gradient Plane" in front of the gradient camera from <paramref name="bottom"/> to <paramref name="top"/>, each edge in its colour.</summary>
    public static GameObject Build(Camera gradientCam, int layer, float bottom, float top, Color bottomColor, Color topColor, Material? shader)
    {
        float y0 = HeightOf(bottom), y1 = HeightOf(top);
        // forward is −z: the plane stands at z = −1, facing the camera
        var mesh = new Mesh
        {
            Name = "Gradient",
            Vertices = [new(-100, y0, -1), new(100, y0, -1), new(100, y1, -1), new(-100, y1, -1)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            Colors = [bottomColor, bottomColor, topColor, topColor],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var go = new GameObject("Gradient Plane") { Layer = layer };
        go.Transform.SetParent(gradientCam.Transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.CustomMesh = mesh;
        r.CastShadows = false;
        r.Material = shader?.Clone() ?? new Material(Color.White);
        r.Material.Lit = false;
        return go;
    }
}
