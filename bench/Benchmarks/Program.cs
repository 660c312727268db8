/*
 * Picks what to run from the first argument: a known name starts its own measuring loop, and
 * anything else goes to BenchmarkDotNet with the arguments unchanged.
 */
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>Runs the benchmarks chosen on the command line (BenchmarkDotNet's switcher).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // a plain measured loop, for percentiles BenchmarkDotNet does not print
        if (args.Length > 0 && args[0] == "arena-frames")
        {
            // Drops the mode name, so the loop sees only its own options; with none given it
            // receives an empty array.
            ArenaFrameLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "prefs-save")
        {
            PrefsSaveLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "menu-frames")
        {
            MenuFrameLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "allocations")
        {
            AllocationProbe.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "coop-frames")
        {
            CoopFrameLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "gather-frames")
        {
            GatherFrameLoop.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "arena-window")
        {
            WindowedArena.Run(args[1..]);
            return;
        }
        // Reached with no arguments too, and the names above match exactly, so one in different
        // case also ends up here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
