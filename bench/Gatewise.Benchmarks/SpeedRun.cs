using System.Diagnostics;
using System.Globalization;
using Gatewise.Platform.Hosting;

namespace Gatewise.Benchmarks;

/// <summary>
/// How many times faster than real time the shipped demo scene runs headless. The first figure is
/// a fresh process, as a headless run sees it (code still being compiled); the second repeats the
/// same minute in the same process after some minutes of warm-up, for the steady rate.
/// </summary>
public static class SpeedRun
{
    public const string Scene = "demo";
    public const double SimulatedSeconds = 60;
    public const double WarmUpSeconds = 300;

    public static int Run()
    {
        using var bench = BenchEngine.OverShippedContent();
        var load = Stopwatch.StartNew();
        bench.Load(Scene);
        var loadMs = load.Elapsed.TotalMilliseconds;

        var cold = new HeadlessHost(bench.Engine, 60);
        cold.RunSeconds(SimulatedSeconds);
        Console.WriteLine(Line("headless", cold));

        new HeadlessHost(bench.Engine, 60).RunSeconds(WarmUpSeconds);
        bench.Load(Scene);
        var warm = new HeadlessHost(bench.Engine, 60);
        warm.RunSeconds(SimulatedSeconds);
        Console.WriteLine(Line("warm", warm) + string.Create(CultureInfo.InvariantCulture, $" (same process, after {WarmUpSeconds:0} s of warm-up)"));

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  scene \"{Scene}\": first load {loadMs:0.0} ms (not counted above), {bench.Engine.Log.ErrorCount} log errors"));
        return bench.Engine.Log.ErrorCount == 0 ? 0 : 1;
    }

    static string Line(string label, HeadlessHost host)
    {
        var real = host.RealTime.TotalSeconds;
        var simulated = host.Frames * (double)host.FrameTime;
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {host.Frames} frames in {real:0.000} s real time = {simulated / real:0}× real time");
    }
}
