using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Gatewise.Benchmarks;

// --speed: the demo scene headless for 60 simulated seconds, timed with a stopwatch.
// Anything else goes to BenchmarkDotNet's switcher, for example:
//   dotnet run -c Release --project bench/Gatewise.Benchmarks -- --filter '*' --job short
if (args.Contains("--speed")) return SpeedRun.Run();
// --table: every performance goal as a ratio, from one run (see bench/README.md).
if (args.Contains("--table")) return Table.Run(args);
// --allocations SCENE [FRAMES] [--idle]: what a scene's steady frames allocate, by type.
if (args.Contains("--allocations")) return AllocationSampler.Run(args);
// --steady SCENE [SECONDS]: a scene's steady frames over and over, for a profiler to sample.
if (args.Contains("--steady")) return SteadyLoop.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(BenchEngine).Assembly).Run(args, Config());
return 0;

// Results go beside this project rather than into whatever folder the run started from.
static IConfig Config()
{
    var config = DefaultConfig.Instance;
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Gatewise.Benchmarks.csproj")))
            return config.WithArtifactsPath(Path.Combine(dir.FullName, "BenchmarkDotNet.Artifacts"));
    return config;
}
