namespace LastCheckpoint.Game.Coop;

/// <summary>Log lines for dropped network input: the first few of a run in full, then one in a thousand, so a flood cannot fill the log.</summary>
public static class CoopLog
{
    private static long _dropped;

    public static long DroppedCount => Interlocked.Read(ref _dropped);

    public static void Dropped(string what)
    {
        long n = Interlocked.Increment(ref _dropped);
        if (n <= 20 || n % 1000 == 0) Debug.LogWarning($"Play together: dropped {what} ({n} dropped so far)");
    }
}
