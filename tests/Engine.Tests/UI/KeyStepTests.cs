
/*
 * Pins down the sign that KeyStep.Sign returns for a direction key on a widget that changes a
 * value along one axis. Keys along the axis give 1 or -1, and the flag swaps them: Left then
 * raises a horizontal widget and Down a vertical one. Keys across the axis, and None, give 0.
 */
namespace Engine.Tests.UI;

public class KeyStepTests
{
    // horizontal, grows left or up (right-to-left / top-to-bottom), key, expected sign
    [Theory]
    [InlineData(true, false, MoveDirection.Right, 1f)]
    [InlineData(true, false, MoveDirection.Left, -1f)]
    [InlineData(true, true, MoveDirection.Left, 1f)]
    [InlineData(true, true, MoveDirection.Right, -1f)]
    [InlineData(false, false, MoveDirection.Up, 1f)]
    [InlineData(false, false, MoveDirection.Down, -1f)]
    [InlineData(false, true, MoveDirection.Down, 1f)]
    [InlineData(false, true, MoveDirection.Up, -1f)]
    [InlineData(true, false, MoveDirection.Up, 0f)]
    [InlineData(false, true, MoveDirection.Left, 0f)]
    [InlineData(true, true, MoveDirection.None, 0f)]
    public void Arrow_keys_move_the_value_the_way_the_widget_grows(bool horizontal, bool growsLeftOrUp, MoveDirection key, float expected) =>
        Assert.Equal(expected, KeyStep.Sign(key, horizontal, growsLeftOrUp));
}
