using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The cost of one headless engine frame: an empty scene, 1,000 objects of which none or 100
/// have a per-frame step, and 100 objects that all step (the baseline of the ratio column).
/// Objects without a per-frame step should cost nothing per frame, and a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private EngineHost _empty = null!;
    private EngineHost _idle1000 = null!;
    private EngineHost _mixed1000 = null!;
    private EngineHost _all100 = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = Make(0, 0);
        _idle1000 = Make(1000, 0);
        _mixed1000 = Make(1000, 100);
        _all100 = Make(100, 100);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var h in new[] { _empty, _idle1000, _mixed1000, _all100 })
        {
            h.MakeCurrent();
            h.Dispose();
        }
    }

    [Benchmark(Description = "empty scene")]
    public void EmptyScene() => _empty.Frame(1f / 60f);

    [Benchmark(Description = "1,000 objects, none stepping")]
    public void Objects1000NoneStepping() => _idle1000.Frame(1f / 60f);

    [Benchmark(Description = "1,000 objects, 100 stepping")]
    public void Objects1000HundredStepping() => _mixed1000.Frame(1f / 60f);

    [Benchmark(Baseline = true, Description = "100 objects, all stepping")]
    public void Objects100AllStepping() => _all100.Frame(1f / 60f);

    private static EngineHost Make(int objects, int stepping)
    {
        var host = new EngineHost(new EngineOptions { Headless = true, RandomSeed = 1 });
        host.Scenes.Register("Bench", _ =>
        {
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject($"Object{i}");
                go.AddComponent<Settings>().Value = i;
                if (i < stepping) go.AddComponent<Stepper>();
            }
        });
        host.Start();
        if (host.UpdatingComponentCount != stepping) throw new InvalidOperationException("the scene did not wake as expected");
        host.RunFrames(120); // past Start and the first-frame work
        return host;
    }

    /// <summary>Configuration only: no per-frame step.</summary>
    private sealed class Settings : Behaviour
    {
        public int Value;
    }

    /// <summary>A small per-frame step, like a timer or a bobbing pickup.</summary>
    private sealed class Stepper : Behaviour
    {
        private float _elapsed;

        public float Elapsed => _elapsed;

        protected internal override void Update() => _elapsed += Time.DeltaTime;
    }
}
