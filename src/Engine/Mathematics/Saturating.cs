namespace Engine.Mathematics;

/// <summary>
/// Integer sums that stop at the ends of the range instead of wrapping: a counter near the top
/// that grows by 100 more stays at the most there can be, not a negative number.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    /// <summary>One more, unless already at the top.</summary>
    public static int Increment(int a) => a == int.MaxValue ? a : a + 1;

    public static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
