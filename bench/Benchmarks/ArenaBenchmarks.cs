using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Benchmarks;

/// <summary>One headless simulation frame of the arena (physics, zombie AI, player, weapons) for crowds of zombies.</summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class ArenaBenchmarks
{
    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
    }

    private ArenaHost? _arena;

    [Params(50, 200, 1000)]
    public int Zombies { get; set; }

    [GlobalSetup]
    public void Setup() => _arena = new ArenaHost(Zombies);

    [GlobalCleanup]
    public void Cleanup() => _arena?.Dispose();

    [Benchmark]
    public void SimulationFrame() => _arena!.Frame();
}
