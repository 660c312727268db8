using System.Numerics;

namespace Corvel.Display;

/// <summary>
/// Moves its object onto an edge of the main camera's view at the first run (plus an offset in world
/// units), keeping its other coordinates. The edge is taken at the object's own distance from the camera.
/// </summary>
public sealed class AlignScreenBounds : Behaviour
{
    public enum BorderType { Top = 0, Bottom = 1, Left = 2, Right = 3 }

    public BorderType Border = BorderType.Top;
    public float Offset;

    protected override void Start() => Align();

    public void Align()
    {
        if (Camera.Main is not { } cam) return;
        var p = Transform.Position;
        float depth = cam.Orthographic ? 0f : Vector3.Dot(p - cam.Transform.Position, cam.Transform.Forward);
        // screen points are from the top left: the bottom-left corner is (0, height)
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, Screen.Height, depth));
        var topRight = cam.ScreenToWorldPoint(new Vector3(Screen.Width, 0, depth));
        Transform.Position = Border switch
        {
            BorderType.Top => p with { Y = topRight.Y + Offset },
            BorderType.Bottom => p with { Y = bottomLeft.Y + Offset },
            BorderType.Left => p with { X = bottomLeft.X + Offset },
            _ => p with { X = topRight.X + Offset },
        };
    }
}
