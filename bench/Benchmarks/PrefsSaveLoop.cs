using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The preferences save of 5,000 keys against the plain System.Text.Json write with the same
/// durability, taken in turns so both see the same disk and the same load: medians, their ratio, and
/// the gen-2 collections during a run of store saves alone.
/// "dotnet run -c Release --project bench/Benchmarks -- prefs-save [rounds]" (TMPDIR picks the disk).
/// </summary>
public static class PrefsSaveLoop
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 400;
        var bench = new PreferencesSaveBenchmarks();
        bench.Setup();
        try
        {
            for (int i = 0; i < 30; i++)
            {
                bench.PlainJsonWithSameDurability();
                bench.StoreSave();
            }
            var plain = new double[rounds];
            var store = new double[rounds];
            for (int i = 0; i < rounds; i++)
            {
                // alternate which goes first, so neither always follows the other's fsync
                if ((i & 1) == 0)
                {
                    plain[i] = Time(bench.PlainJsonWithSameDurability);
                    store[i] = Time(bench.StoreSave);
                }
                else
                {
                    store[i] = Time(bench.StoreSave);
                    plain[i] = Time(bench.PlainJsonWithSameDurability);
                }
            }
            int gen2 = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < rounds; i++) bench.StoreSave();
            gen2 = GC.CollectionCount(2) - gen2;
            bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / rounds;
            Array.Sort(plain);
            Array.Sort(store);
            double pm = plain[rounds / 2], sm = store[rounds / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{rounds} rounds in {Path.GetTempPath()}: plain median {pm:F3} ms (p10 {plain[rounds / 10]:F3}), store median {sm:F3} ms (p10 {store[rounds / 10]:F3}), ratio of medians {sm / pm:F2}, of p10 {store[rounds / 10] / plain[rounds / 10]:F2}; store alone: {gen2} gen-2 collections in {rounds} saves, {bytes} B a save"));
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static double Time(Action save)
    {
        long t0 = Stopwatch.GetTimestamp();
        save();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
