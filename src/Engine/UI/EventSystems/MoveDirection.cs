namespace Engine.UI.EventSystems;

/// <summary>A navigation direction.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }
