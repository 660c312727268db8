using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>The state of the pointer as the handlers of pointer events see it.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>Mouse buttons; touches come in as the left one.</summary>
    public enum InputButton { Left, Right, Middle }

    public InputButton Button { get; set; }

    /// <summary>Pointer position in screen pixels from the top left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame; positive turns away from the player (scrolls up).</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The object under the pointer the last enter event went to.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its press handler), which gets the release and the click.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that was under the pointer at the press, whether it handles presses or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that takes a drag started by the press.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult? PointerCurrentRaycast { get; set; }

    public RaycastResult? PointerPressRaycast { get; set; }

    /// <summary>False once a drag has begun: the release is then not a click.</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether the pointer must move past the drag threshold first; sliders switch it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Presses in quick succession (double clicks count 2).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>The objects under the pointer that received enter events, innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();
}
