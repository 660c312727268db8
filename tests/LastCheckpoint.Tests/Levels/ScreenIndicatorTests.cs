/*
 * Checks the pure screen arithmetic that keeps an off-screen target's marker inside the borders
 * and turns it to face outwards; no engine or scene is started.
 */
using System.Numerics;
using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Tests.Levels;

public sealed class ScreenIndicatorTests
{
    /// <summary>
    /// The limits are 20 and 1000 - 20 = 980, so 990 becomes 980 while 970 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-300, 20)]
    [InlineData(10, 20)]
    [InlineData(35, 35)]
    [InlineData(40, 40)]
    [InlineData(41, 41)]
    [InlineData(500, 500)]
    [InlineData(959, 959)]
    [InlineData(960, 960)]
    [InlineData(970, 970)]
    [InlineData(990, 980)]
    [InlineData(5000, 980)]
    public void With_a_border_of_20_on_a_1000_pixel_screen_x_is_held_near_the_edges(float x, float clamped)
    {
        var r = ScreenIndicator.Clamp(new Vector3(x, 300, 7), 1000, 600, new Vector2(20, 20));
        Assert.Equal(new Vector3(clamped, 300, 7), r);
    }

    /// <summary>
    /// Here only the vertical border is set: 700 is held at 600 - 20 = 580.
    /// </summary>
    [Theory]
    [InlineData(-50, 20)]
    [InlineData(300, 300)]
    [InlineData(700, 580)]
    public void The_height_is_held_the_same_way_with_its_own_border(float y, float clamped) =>
        Assert.Equal(clamped, ScreenIndicator.Clamp(new Vector3(500, y, 1), 1000, 600, new Vector2(0, 20)).Y);

    /// <summary>
    /// Measured from the middle at (500, 300): right gives 180, left 0, a larger y 270 and a
    /// smaller y 90.
    /// </summary>
    [Theory]
    [InlineData(900, 300, 180)]
    [InlineData(500, 550, 270)]
    [InlineData(100, 300, 0)]
    [InlineData(500, 50, 90)]
    public void The_element_turns_to_point_away_from_the_middle(float x, float y, float angle) =>
        Assert.Equal(angle, ScreenIndicator.AngleFor(new Vector3(x, y, 1), new Vector3(500, 300, 0), 600), 3);
}
