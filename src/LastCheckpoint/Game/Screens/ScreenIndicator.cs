using System.Numerics;
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// Keeps a screen element over a target in the world, held inside the screen's border, and turned
/// so that it points at the target from the middle of the screen.
/// </summary>
public sealed class ScreenIndicator : Behaviour
{
    /// <summary>The object to point at.</summary>
    public Transform? currentTarget;

    /// <summary>Added to the target's position before projecting.</summary>
    public Vector3 offset;

    /// <summary>Place the element at the clamped position rather than the raw one.</summary>
    public bool clampToScreen = true;

    /// <summary>Border kept free at the screen edges, in pixels.</summary>
    public Vector2 clampBorderSize;

    public float angle;

    private Vector3 _screenMiddle;

    /// <summary>The target's screen position (pixels from the bottom left, z the depth).</summary>
    public Vector3 RawPosition { get; private set; }

    public Vector3 ClampedPosition { get; private set; }

    protected override void Awake() => _screenMiddle = new Vector3(Screen.Width / 2, Screen.Height / 2, 0);

    protected override void LateUpdate()
    {
        if (currentTarget is null || !currentTarget || Camera.Main is not { } cam) return;
        float w = Screen.Width, h = Screen.Height;
        RawPosition = ScreenProjection.WorldToScreenBottomLeft(cam, currentTarget.Position + offset, w, h);
        ClampedPosition = Clamp(RawPosition, w, h, clampBorderSize);
        angle = AngleFor(ClampedPosition, _screenMiddle, h);
        Place(clampToScreen ? ClampedPosition : RawPosition, h);
    }

    /// <summary>Holds each axis near its edge inside the border: [W − 2b, W − b] near the far edge and [b, 2b] near the near one.</summary>
    public static Vector3 Clamp(Vector3 r, float width, float height, Vector2 border) =>
        new(ClampAxis(r.X, width, border.X), ClampAxis(r.Y, height, border.Y), r.Z);

    private static float ClampAxis(float v, float extent, float b)
    {
        if (v >= extent - 2 * b) return Math.Clamp(v, extent - 2 * b, extent - b);
        if (v <= 2 * b) return Math.Clamp(v, b, 2 * b);
        return v;
    }

    /// <summary>The element's turn in degrees for a position (from the bottom left) seen from the screen middle.</summary>
    public static float AngleFor(Vector3 position, Vector3 middle, float screenHeight) =>
        MathF.Atan2(position.X - middle.X, (screenHeight - position.Y) - middle.Y) * 57.29578f + 90f;

    // screen pixels from the bottom left to the element's place on its canvas (y downwards there)
    private void Place(Vector3 screen, float height)
    {
        var top = new Vector2(screen.X, height - screen.Y);
        if (Transform is RectTransform rt && rt.Parent is RectTransform parent)
        {
            var local = parent.ScreenToLocal(top);
            var r = parent.Rect;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = local - new Vector2(r.X, r.Y);
        }
        // counter-clockwise on the screen for a positive angle
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathUtil.Deg2Rad);
    }
}
