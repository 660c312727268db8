namespace Engine.Mathematics;

/// <summary>
/// Integer sums that stop at the ends of the range instead of wrapping: a player with
/// 2,147,483,600 coins who picks up 100 more keeps the most there can be, not a negative purse.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => Clamp((long)a + b);

    public static int Subtract(int a, int b) => Clamp((long)a - b);

    /// <summary>One more, unless already at the top.</summary>
    public static int Increment(int a) => a == int.MaxValue ? a : a + 1;

    public static int Clamp(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
