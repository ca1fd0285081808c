using BenchmarkDotNet.Attributes;
using Gatewise.Platform.Core;

namespace Gatewise.Benchmarks;

/// <summary>
/// The physics world of the busy arena on its own: one fixed step (sync from objects, solve,
/// write back, zone and hit reports), and the zone overlap search that each step runs.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    BenchEngine busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        busy = BenchEngine.BusySceneWarmedUp();
    }

    [GlobalCleanup]
    public void Cleanup() => busy.Dispose();

    [Benchmark(Baseline = true)]
    public void Step() => busy.Engine.Physics.Step(GameTime.StepTime);

    [Benchmark]
    public int ZoneOverlaps() => busy.Engine.Physics.FindOverlaps().Count;
}
