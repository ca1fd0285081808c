using System.Diagnostics;
using System.Globalization;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;

namespace Gatewise.Benchmarks;

/// <summary>
/// --steady SCENE [SECONDS]: plays a scene's steady frames (those the table times: from its
/// second second, while the scene stays) over and over for about SECONDS of real time, so a
/// sampling profiler attached to this process sees the engine's per-frame work and little else.
/// </summary>
static class SteadyLoop
{
    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--steady");
        var scene = at + 1 < args.Length ? args[at + 1] : "level 7";
        var seconds = at + 2 < args.Length && double.TryParse(args[at + 2], CultureInfo.InvariantCulture, out var s) ? s : 20;
        using var bench = BenchEngine.OverShippedContent();
        var engine = bench.Engine;
        Gatewise.Game.Install(engine);
        CloudVariables.TrySetFromText("Level_open", "25");
        CloudVariables.TrySetFromText("LangSetup", "true");
        engine.Settings.InterstitialIntervalSeconds = 1e9f; // no ad over the frames timed
        // Saves in the middle of play go to the disk off the frame, as in the window, so the disk's
        // own delays do not drown the engine's work.
        if (engine.Services.Get<Gatewise.Platform.Services.CloudSave.CloudSaveService>() is { } save) save.WritesInBackground = true;
        var solutionFile = Path.Combine(engine.Content.Root, "solutions", scene + ".txt");
        var solution = File.Exists(solutionFile) ? File.ReadAllText(solutionFile) : null;
        var watch = Stopwatch.StartNew();
        long frames = 0;
        long steadyTicks = 0;
        double steadyCpu = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            bench.Load(scene);
            var host = new HeadlessHost(engine, 60) { Script = solution == null ? null : InputScript.Parse(solution, scene, out _) };
            host.RunFrames(60);
            var loaded = engine.Scene;
            var start = Stopwatch.GetTimestamp();
            var cpuStart = ThreadCpuSeconds();
            for (var i = 0; i < 1200 && engine.Scene == loaded && engine.PendingScene == null; i++)
            {
                host.Step();
                frames++;
            }
            steadyTicks += Stopwatch.GetTimestamp() - start;
            steadyCpu += ThreadCpuSeconds() - cpuStart;
        }
        engine.Services.Get<Gatewise.Platform.Services.CloudSave.CloudSaveService>()?.Flush();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene}: {frames} steady frames, {steadyTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, frames):0.0} µs a frame, {steadyCpu * 1e6 / Math.Max(1, frames):0.0} µs of this thread's processor time"));
        return 0;
    }

    /// <summary>
    /// The processor time this thread has used (Linux; NaN elsewhere): on a busy shared machine it
    /// moves far less than the wall clock, as time spent waiting for a core is not counted.
    /// </summary>
    static double ThreadCpuSeconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
    }

    const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int clock_gettime(int clock, out TimeSpec time);
}
