using System.Diagnostics;
using System.Globalization;
using Gatewise.Platform.Content;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;

namespace Gatewise.Benchmarks;

/// <summary>
/// The performance goals as one table from one run, each row a ratio against its yardstick:
/// headless speed (a fresh process and a warm one), the engine's own work per frame against the
/// physics library's step, managed bytes per steady frame, start-up and memory against a bare
/// Raylib window (when a display is there), and the test suite's time. Comparisons of two
/// programs alternate their runs and take the median of the pairwise ratios, so a machine whose
/// speed drifts still gives a fair ratio.
/// </summary>
public static class Table
{
    const double PlaySeconds = 60;
    const int Pairs = 3;
    /// <summary>
    /// Seconds between interstitials in the in-process runs: longer than the whole table, so an ad
    /// (which waits for a press to close) never stands over the level being timed.
    /// </summary>
    const float NoInterstitials = 1e9f;

    public static int Run(string[] args)
    {
        var content = Gatewise.Game.ContentRoot();
        var solutions = Path.Combine(content, "solutions");
        var levels = Directory.GetFiles(solutions, "*.txt").Select(Path.GetFileNameWithoutExtension)
            .Where(n => !n!.Contains('.')).Order(StringComparer.Ordinal).ToList();
        Row("goal", "measured", "target");
        if (args.Contains("--window-only"))
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) Window();
            else Row("window rows", "no display: run the table under xvfb-run for them", "");
            return 0;
        }

        foreach (var level in levels) InProcess(level!, File.ReadAllText(Path.Combine(solutions, level + ".txt")));
        InProcess("showcase_devices", null);
        InProcess("MainMenu", null);

        foreach (var level in new[] { "level 0", "level 6" })
            WholeProcess(level, Path.Combine(solutions, level + ".txt"));

        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) Window();
        else Row("window rows", "no display: run the table under xvfb-run for them", "");

        if (!args.Contains("--skip-tests")) TestSuite();
        return 0;
    }

    static void Row(string goal, string measured, string target) =>
        Console.WriteLine($"{goal,-58} {measured,-44} {target}");

    static string F(double v, string format = "0.00") => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A scene headless in this process: its first minute, then again warm; the steady frames' costs.</summary>
    static void InProcess(string scene, string? solution)
    {
        using var bench = BenchEngine.OverShippedContent();
        var engine = bench.Engine;
        Gatewise.Game.Install(engine);
        CloudVariables.TrySetFromText("Level_open", "25");
        CloudVariables.TrySetFromText("LangSetup", "true");
        engine.Settings.InterstitialIntervalSeconds = NoInterstitials;

        double Minute()
        {
            bench.Load(scene);
            var host = new HeadlessHost(engine, 60) { Script = solution == null ? null : InputScript.Parse(solution, scene, out _) };
            var watch = Stopwatch.StartNew();
            host.RunSeconds(PlaySeconds);
            return PlaySeconds / watch.Elapsed.TotalSeconds;
        }
        var cold = Minute();
        for (var i = 0; i < 3; i++) Minute();
        var warm = Minute();

        // Steady frames: from the second second, while the scene is still the one loaded.
        bench.Load(scene);
        var steady = new HeadlessHost(engine, 60) { Script = solution == null ? null : InputScript.Parse(solution, scene, out _) };
        steady.RunFrames(60);
        var loaded = engine.Scene;
        var physics = engine.Physics;
        var stepTicks = physics.LibraryStepTicks;
        var stepBytes = physics.LibraryStepBytes;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        while (frames < 1200 && engine.Scene == loaded && engine.PendingScene == null)
        {
            steady.Step();
            frames++;
        }
        var ticks = Stopwatch.GetTimestamp() - start;
        var libraryTicks = physics.LibraryStepTicks - stepTicks;
        var libraryBytes = physics.LibraryStepBytes - stepBytes;
        var allBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var engineWork = libraryTicks > 0 ? (ticks - libraryTicks) / (double)libraryTicks : double.NaN;

        Row($"{scene}: headless, first minute in this process", $"{F(cold, "0")}× real time", "");
        Row($"{scene}: headless, warm", $"{F(warm, "0")}× real time", scene.StartsWith("level", StringComparison.Ordinal) ? "≥ 2000×" : "");
        Row($"{scene}: engine's own work per frame ÷ World.Step", $"{F(engineWork)} ({frames} frames, {F(ticks * 1e6 / Stopwatch.Frequency / frames, "0.0")} µs a frame)", "≤ 1");
        Row($"{scene}: managed bytes per steady frame, not Aether's", $"{F((allBytes - libraryBytes) / (double)frames, "0")} B (Aether's own {F(libraryBytes / (double)frames, "0")} B)", "0");
    }

    static string Folder => AppContext.BaseDirectory;

    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "gatewise-table-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>The game's own program headless for a minute of a level with its solution, as a fresh process each time.</summary>
    static void WholeProcess(string level, string solution)
    {
        var times = new List<double>();
        for (var i = 0; i < Pairs + 1; i++)
        {
            var data = TempDir();
            var watch = Stopwatch.StartNew();
            RunChild(Path.Combine(Folder, "Gatewise"), ["--headless", "--scene", level, "--input", solution, "--seconds", F(PlaySeconds, "0"), "--data-dir", data, "--set", "Level_open=25"]);
            if (i > 0) times.Add(watch.Elapsed.TotalSeconds); // the first run warms the disk cache
            TryDelete(data);
        }
        Row($"{level}: headless, whole process, a minute with its solution", $"{F(PlaySeconds / Median(times), "0")}× real time (median of {times.Count})", "≥ 300×");
    }

    /// <summary>Start-up and memory against a bare window, in alternating pairs.</summary>
    static void Window()
    {
        foreach (var scene in new[] { (string?)null, "MainMenu" })
        {
            // A player's first launch ever (a new data folder), and a later one (the folder an
            // earlier launch left, with what the runtime noted about compiling the start).
            var first = new List<double>();
            var later = new List<double>();
            var kept = TempDir();
            GameFirstFrame(scene, 1, out _, kept);
            for (var i = 0; i < Pairs; i++)
            {
                var fresh = GameFirstFrame(scene, 1, out _);
                var bare = BareWindow(1, out _);
                var again = GameFirstFrame(scene, 1, out _, kept);
                if (fresh > 0 && bare > 0) first.Add(fresh / bare);
                if (again > 0 && bare > 0) later.Add(again / bare);
            }
            TryDelete(kept);
            var to = scene == null ? "" : $", straight to {scene}";
            Row($"launch → first frame ÷ bare window{to}, first launch", first.Count > 0 ? $"{F(Median(first))}× (this build)" : "not measured", "≤ 1.3× player's build, ≤ 2× dotnet run");
            Row($"launch → first frame ÷ bare window{to}, a later launch", later.Count > 0 ? $"{F(Median(later))}× (this build)" : "not measured", "≤ 1.3× player's build, ≤ 2× dotnet run");
        }
        foreach (var scene in new[] { "level 6", "level 0", "MainMenu" }) FrameTimes(scene);
        var memory = new List<double>();
        for (var i = 0; i < Pairs; i++)
        {
            GameFirstFrame("level 6", 300, out var gamePeak);
            BareWindow(300, out var barePeak);
            if (gamePeak > 0 && barePeak > 0) memory.Add(gamePeak / barePeak);
        }
        Row("peak memory in play (level 6, 300 frames) ÷ bare window", memory.Count > 0 ? $"{F(Median(memory))}×" : "not measured", "≤ 1.3×");
    }

    /// <summary>Warm-up (as the window's own) plus the frames timed.</summary>
    const int TimedFrames = 120 + 900;

    /// <summary>
    /// The window's frame time at a fixed scene against the bare window drawing what the game's
    /// frame drew (as many textured quads, plain quads, glyphs, textures and texture changes, each
    /// kind covering as many pixels), both
    /// unthrottled, in alternating pairs; and each one's 99th percentile over its median.
    /// </summary>
    static void FrameTimes(string scene)
    {
        var ratios = new List<double>();
        var gameSpread = new List<double>();
        var rawSpread = new List<double>();
        Dictionary<string, double>? drawn = null;
        for (var i = 0; i < Pairs; i++)
        {
            var data = TempDir();
            var gameFile = Path.Combine(data, "game-frames.txt");
            RunChild(Path.Combine(Folder, "Gatewise"), ["--data-dir", data, "--set", "Level_open=25", "--set", "LangSetup=true", "--scene", scene,
                "--frames", TimedFrames.ToString(CultureInfo.InvariantCulture), "--frame-times", gameFile]);
            var game = ReadFrameTimes(gameFile);
            if (game == null) { TryDelete(data); continue; }
            drawn = game;
            var rawFile = Path.Combine(data, "raw-frames.txt");
            string N(string key) => ((long)game.GetValueOrDefault(key)).ToString(CultureInfo.InvariantCulture);
            RunChild(Path.Combine(Folder, "RawWindow"), ["--replay", rawFile, TimedFrames.ToString(CultureInfo.InvariantCulture),
                N("sprites"), N("rects"), N("glyphs"), N("texture_switches"), N("textures"), N("sprite_pixels"), N("rect_pixels"), N("glyph_pixels")]);
            var raw = ReadFrameTimes(rawFile);
            TryDelete(data);
            if (raw == null) continue;
            ratios.Add(game["median_ms"] / raw["median_ms"]);
            gameSpread.Add(game["p99_ms"] / game["median_ms"]);
            rawSpread.Add(raw["p99_ms"] / raw["median_ms"]);
        }
        if (ratios.Count == 0 || drawn == null)
        {
            Row($"{scene}: window frame time ÷ bare window drawing the same", "not measured", "≤ 1.1×");
            return;
        }
        Row($"{scene}: window frame time ÷ bare window drawing the same", $"{F(Median(ratios))}× ({drawn["sprites"]:0} sprites, {drawn["rects"]:0} quads, {drawn["glyphs"]:0} glyphs a frame)", "≤ 1.1×");
        Row($"{scene}: window p99 ÷ median", $"{F(Median(gameSpread))} (bare window {F(Median(rawSpread))})", "≤ 1.3");
    }

    /// <summary>The "key value" lines a frame-times file holds; null when there is none.</summary>
    static Dictionary<string, double>? ReadFrameTimes(string file)
    {
        if (!File.Exists(file)) return null;
        var values = new Dictionary<string, double>();
        foreach (var line in File.ReadLines(file))
        {
            var parts = line.Split(' ', 2);
            if (parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out var v)) values[parts[0]] = v;
        }
        return values.ContainsKey("median_ms") && values.ContainsKey("p99_ms") ? values : null;
    }

    /// <summary>The game's launch to its first frame, in a new data folder unless one is given (and then kept).</summary>
    static double GameFirstFrame(string? scene, int frames, out double peakMiB, string? keptData = null)
    {
        var data = keptData ?? TempDir();
        List<string> args = ["--data-dir", data, "--set", "Level_open=25", "--set", "LangSetup=true", "--screenshot", Path.Combine(data, "shot.png"), "--frames", frames.ToString(CultureInfo.InvariantCulture)];
        if (scene != null) args.AddRange(["--scene", scene]);
        peakMiB = RunChild(Path.Combine(Folder, "Gatewise"), [.. args]).peakMiB;
        var log = Path.Combine(data, "gatewise.log");
        double ms = 0;
        if (File.Exists(log))
            foreach (var line in File.ReadLines(log))
                if (line.Contains("First frame shown ", StringComparison.Ordinal))
                    ms = double.Parse(line.Split("First frame shown ")[1].Split(' ')[0], CultureInfo.InvariantCulture);
        if (keptData == null) TryDelete(data);
        return ms;
    }

    static double BareWindow(int frames, out double peakMiB)
    {
        var (output, peak) = RunChild(Path.Combine(Folder, "RawWindow"), [frames.ToString(CultureInfo.InvariantCulture)]);
        peakMiB = peak;
        var parts = output.Split(' ');
        return parts.Length > 2 && double.TryParse(parts[2], CultureInfo.InvariantCulture, out var ms) ? ms : 0;
    }

    static void TestSuite()
    {
        var root = new DirectoryInfo(Folder);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Gatewise.slnx"))) root = root.Parent;
        if (root == null) { Row("dotnet test", "not measured: no checkout around the program", "≤ 6 s on 8 cores"); return; }
        var watch = Stopwatch.StartNew();
        var (output, _) = RunChild("dotnet", ["test", Path.Combine(root.FullName, "tests", "Gatewise.Tests"), "-m:4"]);
        var summary = output.Split('\n').LastOrDefault(l => l.Contains("Passed!", StringComparison.Ordinal) || l.Contains("Failed!", StringComparison.Ordinal))?.Trim() ?? "no summary";
        Row("dotnet test (build included)", $"{F(watch.Elapsed.TotalSeconds, "0.0")} s on {Environment.ProcessorCount} cores: {summary}", "≤ 6 s on 8 cores");
    }

    /// <summary>Runs a program to its end; its output, and its peak memory as the system last reported it.</summary>
    static (string output, double peakMiB) RunChild(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        double peak = 0;
        while (!p.WaitForExit(5)) peak = Math.Max(peak, PeakMiB(p.Id));
        return (output.Result, peak);
    }

    /// <summary>The high-water mark of a process's resident memory, from /proc (0 elsewhere).</summary>
    static double PeakMiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
