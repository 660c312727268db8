namespace Engine.Platform;

/// <summary>Random numbers from the running engine's generator (seeded for tests and replays).</summary>
public static class Rng
{
    private static System.Random R => EngineHost.Current.Random;

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (float)(R.NextDouble() * (1.0 + 1e-7));

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Math.Min(1f, Value);

    /// <summary>An integer from min (included) to max (excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0, MathF.Tau), r = MathF.Sqrt(Value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
