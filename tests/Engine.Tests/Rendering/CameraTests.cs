/*
 * Checks how Camera converts between screen, viewport and world points, how it casts rays and how
 * Camera.Main is chosen. Each test creates a TestEngine first and then its cameras, mostly through
 * MakeCamera. Screen points are in pixels with y growing downwards, and their z is the depth in
 * front of the camera. The expected numbers rest on a screen of 960 by 540, whose centre is (480,
 * 270).
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The tolerance is an absolute distance, so it means pixels for screen points and world units
    /// for world points.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// Position, angles in degrees, orthographic or not, and a screen point with its depth. The
    /// last row pitches by a full 90 degrees, where Euler angles become ambiguous.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> Cases => new()
    {
        { Vector3.Zero, Vector3.Zero, false, new Vector3(0, 0, 10) },
        { Vector3.Zero, Vector3.Zero, false, new Vector3(12, 500, 3) },
        { new Vector3(3, 4, 5), new Vector3(20, 130, 0), false, new Vector3(900, 40, 50) },
        { new Vector3(-1, 2, 0), new Vector3(-35, 10, 15), false, new Vector3(480, 270, 0.5f) },
        { Vector3.Zero, new Vector3(0, 45, 0), true, new Vector3(100, 200, 7) },
        { new Vector3(0, 10, 0), new Vector3(-90, 0, 0), true, new Vector3(960, 540, 2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_and_world_points_convert_both_ways(Vector3 position, Vector3 euler, bool orthographic, Vector3 screen)
    {
        using var t = TestEngine.Empty();
        var cam = MakeCamera(position, euler, orthographic);
        var world = cam.ScreenToWorldPoint(screen);
        // Looser than the world check, since pixel values run into the hundreds and lose more to
        // float rounding.
        Near(screen, cam.WorldToScreenPoint(world), 1e-2f);
        Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)));
        var viewport = cam.WorldToViewportPoint(world);
        Near(world, cam.ViewportToWorldPoint(viewport));
    }

    [Fact]
    public void A_point_straight_ahead_is_in_the_screen_centre_at_its_distance()
    {
        using var t = TestEngine.Empty();
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(10, 30, 0));
        var ahead = cam.Transform.Position + cam.Transform.Forward * 25;
        Near(new Vector3(480, 270, 25), cam.WorldToScreenPoint(ahead));
        // up in the world is up on the screen (smaller y), right is right
        var s = cam.WorldToScreenPoint(ahead + cam.Transform.Up + cam.Transform.Right);
        Assert.True(s.Y < 270 && s.X > 480, $"got {s}");
        // A point behind the camera has a negative z, the only sign in the result that it is not
        // in view.
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward).Z < 0);
    }

    [Fact]
    public void The_screen_edge_is_half_the_field_of_view_away_from_the_centre()
    {
        using var t = TestEngine.Empty();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.FieldOfView = 60;
        var top = cam.ScreenToWorldPoint(new Vector3(480, 0, 1));
        // The field of view is vertical and spans the whole height. At depth 1 the top edge lies
        // tan 30° ≈ 0.577 above the axis, so the angle back is 30°, half of 60. Z is negated
        // because the camera looks down −z.
        Assert.Equal(30f, MathF.Atan2(top.Y, -top.Z) * MathUtil.Rad2Deg, 2);
        var right = cam.ScreenToWorldPoint(new Vector3(960, 270, 1));
        // Width follows from height by the aspect ratio: 0.577 × 960 / 540 ≈ 1.026.
        Assert.Equal(MathF.Tan(MathF.PI / 6) * 960f / 540f, right.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_from_the_screen_centre_points_along_forward(bool orthographic)
    {
        using var t = TestEngine.Empty();
        var cam = MakeCamera(new Vector3(2, 1, -4), new Vector3(-20, 75, 0), orthographic);
        var ray = cam.ScreenPointToRay(new Vector2(480, 270));
        Near(cam.Transform.Forward, ray.Direction, 1e-4f);
        // Perspective rays start at the camera. For an orthographic camera only the direction is
        // checked.
        if (!orthographic) Near(cam.Transform.Position, ray.Origin);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_its_world_points()
    {
        using var t = TestEngine.Empty();
        var cam = MakeCamera(new Vector3(0, 3, 0), new Vector3(-15, 0, 0));
        var point = new Vector2(100, 400);
        var ray = cam.ScreenPointToRay(point);
        var far = cam.ScreenToWorldPoint(new Vector3(point, 40));
        // The dot product is the distance along the ray nearest to the far point, given a
        // direction of length 1. It works wherever on the line the ray starts.
        var along = Vector3.Dot(far - ray.Origin, ray.Direction);
        Near(far, ray.GetPoint(along), 1e-2f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        using var t = TestEngine.Empty();
        Assert.Null(Camera.Main);
        // Without the tag a camera is listed in AllCameras but does not become Main.
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var main = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.Main);
        Assert.Equal(2, Camera.AllCameras.Count);
        // Disabling takes the camera out of both Main and AllCameras.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Same(other, Camera.AllCameras.Single());
    }
}
