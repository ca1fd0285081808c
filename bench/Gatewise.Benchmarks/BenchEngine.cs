using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;

namespace Gatewise.Benchmarks;

/// <summary>
/// A headless engine for measuring: its own data folder in the temp directory, the game's
/// components and the bench's own registered, over the shipped content or a generated folder.
/// Disposing removes the data folder (and the content folder when it was generated).
/// </summary>
public sealed class BenchEngine : IDisposable
{
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public string DataDir { get; }
    readonly string? ownedContent;

    BenchEngine(string contentRoot, string? ownedContent, int seed)
    {
        this.ownedContent = ownedContent;
        DataDir = Path.Combine(Path.GetTempPath(), "gatewise-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(DataDir);
        var log = new Log(Path.Combine(DataDir, "gatewise.log"));
        var content = new ContentStore(contentRoot);
        var settings = Settings.Load(content.PathOf("settings.json"), Path.Combine(DataDir, "settings.json"), log);
        Engine = new Engine(content, log, settings, seed) { DataDir = DataDir };
        Engine.Addresses = new AddressOpener(log, settings, dryRun: true);
        Engine.Components.Add(typeof(Gatewise.Game).Assembly);
        Engine.Components.Add(typeof(BenchEngine).Assembly);
        Host = new HeadlessHost(Engine, 60);
    }

    /// <summary>An engine over the game's shipped content (the source tree's folder when run from a checkout).</summary>
    public static BenchEngine OverShippedContent(int seed = 1) => new(Gatewise.Game.ContentRoot(), null, seed);

    /// <summary>An engine over a fresh content folder holding the generated bench scenes.</summary>
    public static BenchEngine OverGeneratedContent(int seed = 1)
    {
        var root = GeneratedContent.Write();
        return new BenchEngine(root, root, seed);
    }

    /// <summary>Loads a scene at once; a scene that does not load stops the run with the log's errors.</summary>
    /// <summary>The busy generated scene, run for two seconds so bodies have settled into play.</summary>
    public static BenchEngine BusySceneWarmedUp()
    {
        var busy = OverGeneratedContent();
        busy.Load(GeneratedContent.BusyScene);
        busy.Host.RunSeconds(2);
        busy.ThrowOnErrors(GeneratedContent.BusyScene);
        return busy;
    }

    public void Load(string scene)
    {
        if (!Engine.LoadSceneNow(scene))
            throw new InvalidOperationException($"scene \"{scene}\" did not load:\n" + string.Join("\n", Engine.Log.Recent.TakeLast(30)));
    }

    /// <summary>Fails when the log has errors (a benchmark of a broken scene measures nothing useful).</summary>
    public void ThrowOnErrors(string what)
    {
        if (Engine.Log.ErrorCount > 0)
            throw new InvalidOperationException($"{what}: {Engine.Log.ErrorCount} errors in the log:\n"
                + string.Join("\n", Engine.Log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).Take(20)));
    }

    public void Dispose()
    {
        Engine.Dispose();
        TryDelete(DataDir);
        if (ownedContent != null) TryDelete(Path.GetDirectoryName(ownedContent)!);
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
