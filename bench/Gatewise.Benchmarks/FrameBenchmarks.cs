using BenchmarkDotNet.Attributes;
using Gatewise.Platform.Core;

namespace Gatewise.Benchmarks;

/// <summary>
/// One engine frame of a lively generated arena: 200 objects with sprites, 30 dynamic bodies
/// bouncing through 40 zones, 6 animated objects and spinning decoration; and of the demo scene.
/// The scenes run two seconds before measuring, so every body and fixture exists.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    BenchEngine busy = null!;
    BenchEngine demo = null!;

    [GlobalSetup]
    public void Setup()
    {
        busy = BenchEngine.BusySceneWarmedUp();

        demo = BenchEngine.OverShippedContent();
        demo.Load("demo");
        demo.Host.RunSeconds(2);
        demo.ThrowOnErrors("demo");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        busy.Dispose();
        demo.Dispose();
    }

    /// <summary>A 60 fps frame: five frames in six run one physics step.</summary>
    [Benchmark(Baseline = true)]
    public void BusyFrame() => busy.Engine.Frame(1 / 60f);

    /// <summary>A frame exactly one physics step long.</summary>
    [Benchmark]
    public void BusyFrameWithOneStep() => busy.Engine.Frame(GameTime.StepTime);

    [Benchmark]
    public void DemoFrame() => demo.Engine.Frame(1 / 60f);
}
