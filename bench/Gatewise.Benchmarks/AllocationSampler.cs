using System.Diagnostics.Tracing;
using System.Globalization;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;

namespace Gatewise.Benchmarks;

/// <summary>
/// --allocations SCENE [FRAMES] [--idle]: plays a scene's steady frames (with its solution, if it has one and --idle is not given)
/// and lists what the frames allocate, by type, from the runtime's allocation samples (one about
/// every 100 KB), so the bytes-per-frame row can be traced to its sources.
/// </summary>
static class AllocationSampler
{
    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--allocations");
        var scene = at + 1 < args.Length ? args[at + 1] : "level 7";
        var frames = at + 2 < args.Length && int.TryParse(args[at + 2], CultureInfo.InvariantCulture, out var n) ? n : 30_000;
        using var bench = BenchEngine.OverShippedContent();
        var engine = bench.Engine;
        Gatewise.Game.Install(engine);
        CloudVariables.TrySetFromText("Level_open", "25");
        CloudVariables.TrySetFromText("LangSetup", "true");
        bench.Load(scene);
        var solution = Path.Combine(engine.Content.Root, "solutions", scene + ".txt");
        var host = new HeadlessHost(engine, 60)
        {
            Script = File.Exists(solution) && !args.Contains("--idle") ? InputScript.Parse(File.ReadAllText(solution), scene, out _) : null,
        };
        host.RunFrames(120);
        var loaded = engine.Scene;
        using var listener = new Listener();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var played = 0;
        while (played < frames && engine.Scene == loaded && engine.PendingScene == null)
        {
            host.Step();
            played++;
        }
        var total = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{scene}: {played} frames, {total / Math.Max(1, played)} B a frame; allocation samples by type:");
        foreach (var (type, count) in listener.Samples.OrderByDescending(kv => kv.Value).Take(40))
            Console.WriteLine($"{count,6}  {type}");
        return 0;
    }

    sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> Samples = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // the GC's events
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            var type = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
