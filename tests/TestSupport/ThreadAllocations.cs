namespace TestSupport;

/// <summary>
/// What the calling thread allocates while some code runs, for the tests that guard "allocates nothing".
/// </summary>
/// <remarks>
/// The runtime's per-thread counter (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) also takes in
/// the unused rest of the thread's allocation buffer (up to about 8 KB) when a background collection
/// runs, however little the thread allocated. Tests on other threads of the same process start such
/// collections whenever they have allocated enough, so a frame loop that allocates nothing read a few
/// kilobytes now and then. A blocking gen-0 collection first takes the buffer back: the thread then holds
/// none until it allocates, so there is no rest to miscount and every byte counted is one the code took.
/// The code also runs right after a collection, so what it allocates only then (to rebuild something
/// the runtime held weakly) is counted too.
/// </remarks>
public static class ThreadAllocations
{
    /// <summary>Bytes this thread allocated while <paramref name="run"/> ran.</summary>
    public static long During(Action run)
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
