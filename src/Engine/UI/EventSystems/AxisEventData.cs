using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>A navigation move: its direction and the raw input vector (y up).</summary>
public sealed class AxisEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public MoveDirection MoveDir { get; set; } = MoveDirection.None;

    public Vector2 MoveVector { get; set; }
}
