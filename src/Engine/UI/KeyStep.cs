
namespace Engine.UI;

/// <summary>Which way an arrow key moves the value of a slider or scrollbar.</summary>
internal static class KeyStep
{
    /// <summary>
    /// +1 when the key points the way the value grows, −1 against it, 0 for a key across the axis.
    /// <paramref name="growsLeftOrUp"/> is true for right-to-left and top-to-bottom layouts.
    /// </summary>
    public static float Sign(MoveDirection move, bool horizontal, bool growsLeftOrUp)
    {
        float s = (horizontal, move) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1f,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1f,
            _ => 0f,
        };
        return growsLeftOrUp ? -s : s;
    }
}
