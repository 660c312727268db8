using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>A graphic found under a screen point; <see cref="Index"/> 0 is the top-most.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Index);
