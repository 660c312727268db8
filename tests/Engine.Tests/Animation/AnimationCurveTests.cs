
/*
 * Checks the values curves give between, at and beyond their keys, for linear, eased, stepped and
 * empty curves. Each test builds a curve and samples it with Evaluate, with no engine running.
 */
namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(3f, 6f)]
    public void A_linear_curve_is_a_straight_line_held_at_its_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 2, 1, 6).Evaluate(t), 4);

    [Fact]
    public void Flat_tangents_ease_in_and_out_and_infinite_ones_step()
    {
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        Assert.True(ease.Evaluate(0.9f) > 0.9f);
        // The infinite tangent on the first key holds its value 0 right up to the next key, where
        // the curve jumps to 1.
        var step = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void Curves_through_points_pass_through_each_point()
    {
        var c = AnimationCurve.LinearThrough((0, 1), (0.25f, 1.2f), (0.5f, 1));
        Assert.Equal(1.2f, c.Evaluate(0.25f), 4);
        // 0.125 lies halfway between the first two keys, so the value is halfway from 1 to 1.2.
        Assert.Equal(1.1f, c.Evaluate(0.125f), 4);
        Assert.Equal(0.5f, c.Length);
    }
}
