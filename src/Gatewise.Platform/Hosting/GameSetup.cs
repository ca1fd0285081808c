using Gatewise.Platform.Content;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Hosting;

/// <summary>Builds an engine for a host: data folder, log, settings, content and the game's hooks.</summary>
public static class GameSetup
{
    /// <summary>The runtime's own note of what the window's start compiles, kept in the data folder.</summary>
    public const string StartupProfile = "startup.jitprofile";

    public static Engine Create(CommandLine options, bool headless, string contentRoot)
    {
        var dataDir = options.DataDir ?? CommandLine.DefaultDataDir();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot use data folder {dataDir}: {e.Message}");
        }
        // The window's start compiles the same few thousand methods every launch: the runtime notes
        // which, and from the next launch on compiles them on spare cores ahead of need.
        if (!headless && Directory.Exists(dataDir))
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile(StartupProfile);
        }
        var log = new Log(Path.Combine(dataDir, "gatewise.log"), options.Verbose);
        log.CatchUnhandledExceptions();
        var content = new ContentStore(contentRoot);
        var settings = Settings.Load(content.PathOf("settings.json"), Path.Combine(dataDir, "settings.json"), log);
        var engine = new Engine(content, log, settings, options.Seed) { DataDir = dataDir };
        engine.Addresses = new AddressOpener(log, settings, dryRun: headless);
        log.Info($"Gatewise starting; content {content.Root}, data {dataDir}");
        foreach (var e in content.Sounds.Errors) log.Error(e);
        foreach (var e in content.FontErrors) log.Error(e);
        return engine;
    }
}
