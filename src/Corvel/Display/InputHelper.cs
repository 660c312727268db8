/*
 * Reads the mouse position afresh on each call and has PositionHelper cast the main camera's ray
 * through it; a miss gives the origin.
 */
using System.Numerics;

namespace Corvel.Display;

/// <summary>Where the pointer points in the world.</summary>
public static class InputHelper
{
    private static Vector2 Pointer => Engine.Inputs.Input.MousePosition;

    public static Vector3 GetMousePositionOnXzPlane(float y) => PositionHelper.GetPositionOnXzPlane(Pointer, y);

    public static Vector3 GetMousePositionOnPlane(Plane plane) => PositionHelper.GetPositionOnPlane(Pointer, plane);
}
