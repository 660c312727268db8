/*
 * Checks that ThreadAllocations.During counts the bytes allocated by the code it runs: zero for
 * code that allocates nothing, even during garbage collections caused by another thread, and the
 * true size otherwise.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Support;

public sealed class ThreadAllocationsTests
{
    /// <summary>
    /// Gives the measured loop real work on plain numbers, with nothing allocated.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Step(long x) => x * 3 + 1;

    [Fact]
    public void A_thread_that_allocates_nothing_reads_nothing_while_background_collections_run()
    {
        // another thread keeps memory churning and asks for background collections; the measured
        // thread has just allocated a little, so it holds a partly used allocation buffer
        int stop = 0;
        var churn = new Thread(() =>
        {
            var held = new List<object>();
            while (Volatile.Read(ref stop) == 0)
            {
                for (int i = 0; i < 2000; i++) held.Add(new byte[200]);
                // Keeps memory bounded: the list is emptied after the 51st batch, at 102,000
                // arrays.
                if (held.Count > 100_000) held.Clear();
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            }
        });
        churn.Start();
        var read = new long[12];
        object recent = new();
        try
        {
            for (int round = 0; round < read.Length; round++)
            {
                // Lengths run from 1 to 5, so the allocation buffer is left in a different state
                // from round to round.
                recent = new object[round % 5 + 1];
                read[round] = ThreadAllocations.During(static () =>
                {
                    // spins through two gen-2 collections
                    int gen2 = GC.CollectionCount(2);
                    long x = 0;
                    while (GC.CollectionCount(2) < gen2 + 2) x = Step(x);
                });
            }
        }
        finally
        {
            // Done in finally, since the other thread would otherwise loop forever if a
            // measurement threw.
            Volatile.Write(ref stop, 1);
            churn.Join();
        }
        GC.KeepAlive(recent);
        Assert.All(read, bytes => Assert.Equal(0, bytes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(10_000)]
    public void What_the_code_allocates_is_counted(int length)
    {
        object? made = null;
        long bytes = ThreadAllocations.During(() => made = new long[length]);
        // A long takes 8 bytes, so 100 of them must read between 800 and 864; the margin covers
        // the array's own overhead.
        Assert.InRange(bytes, 8L * length, 8L * length + 64);
        GC.KeepAlive(made);
    }
}
