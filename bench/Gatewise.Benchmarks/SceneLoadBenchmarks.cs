using BenchmarkDotNet.Attributes;

namespace Gatewise.Benchmarks;

/// <summary>
/// <c>Engine.LoadSceneNow</c> of the shipped demo scene and of the generated 500-object scene,
/// each replacing the same scene loaded before. "Cold" clears the content caches first, as the
/// reload key does; "ThenFrame" adds the first frame, where bodies and fixtures are built.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    BenchEngine shipped = null!;
    BenchEngine generated = null!;

    [GlobalSetup]
    public void Setup()
    {
        shipped = BenchEngine.OverShippedContent();
        shipped.Load("demo");
        shipped.ThrowOnErrors("demo");

        generated = BenchEngine.OverGeneratedContent();
        generated.Load(GeneratedContent.LargeScene);
        generated.ThrowOnErrors(GeneratedContent.LargeScene);
        var count = generated.Engine.Scene.AllObjects().Count();
        if (count != GeneratedContent.LargeSceneObjects)
            throw new InvalidOperationException($"{GeneratedContent.LargeScene} has {count} objects once loaded");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        shipped.Dispose();
        generated.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Demo() => shipped.Load("demo");

    [Benchmark]
    public void DemoCold()
    {
        shipped.Engine.Content.ClearCaches();
        shipped.Load("demo");
    }

    [Benchmark]
    public void Generated500() => generated.Load(GeneratedContent.LargeScene);

    [Benchmark]
    public void Generated500Cold()
    {
        generated.Engine.Content.ClearCaches();
        generated.Load(GeneratedContent.LargeScene);
    }

    [Benchmark]
    public void Generated500ThenFrame()
    {
        generated.Load(GeneratedContent.LargeScene);
        generated.Engine.Frame(1 / 60f);
    }
}
