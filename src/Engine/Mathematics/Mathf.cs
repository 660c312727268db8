/*
 * Pure float helpers for comparing, interpolating, rounding and wrapping values.
 */
namespace Engine.Mathematics;

/// <summary>Float helpers with game conventions (tolerant comparison, clamped interpolation).</summary>
public static class Mathf
{
    /// <summary>
    /// Approximately uses eight times this as its smallest tolerance, so values near zero can still
    /// match.
    /// </summary>
    public const float Epsilon = 1e-6f;

    /// <summary>True when two floats are equal within a small tolerance scaled to their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8);

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Nearly equal ends give 0, which avoids dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => Approximately(a, b) ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Returns the target itself once within maxDelta, so a repeated call neither overshoots nor
    /// jitters around it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static int FloorToInt(float v) => (int)MathF.Floor(v);

    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>
    /// Floor wraps negatives upwards: -30 over 360 gives 330. The clamp absorbs rounding error at
    /// the ends.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        // Folds a double-length cycle: 5 with length 3 stays 5, then gives 3 - 2 = 1.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest difference between two angles in degrees, in [−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10, -340 wraps to 20; from 10 to 350, 340 becomes -20.
        float d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
}
