using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Services.CloudSave;
using Gatewise.Platform.Services.Push;

namespace Gatewise;

/// <summary>Binds the game to an engine: its components, services, saved state and start-up choices.</summary>
public static class Game
{
    public const string SaveFileName = "save.json";
    public const string Title = "Gatewise";

    /// <summary>The content folder: the source tree's in a checkout, else the copy beside the program.</summary>
    public static string ContentRoot() => ContentStore.FindRoot(Path.Combine("src", "Gatewise", "content"), "Gatewise.slnx");

    /// <summary>Engines whose frames already retry failed saves (the game can be installed again on one engine).</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, object> RetryHooked = [];
    /// <summary>Engines whose scene loads already apply the assist speed.</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, object> SpeedHooked = [];

    public static void Install(Engine engine, CommandLine? options = null)
    {
        engine.MakeCurrent();
        InstallRules(engine);
        engine.FallbackScene = "MainMenu";
        engine.Services.Set(new AnalyticsService(engine.DataDir, engine.Log));
        var cloud = new SyncFolderStore(() => engine.Settings.SyncFolder, engine.Log);
        var save = new CloudSaveService(engine.Log, engine.Post, Path.Combine(engine.DataDir, SaveFileName), cloud);
        CloudVariables.Use(save);
        save.SaveFailed += reason =>
        {
            engine.Log.Error($"Progress could not be saved: {reason}");
            engine.Notices.Show($"Progress could not be saved: {reason}", engine.Time.UnscaledNow);
        };
        if (RetryHooked.TryAdd(engine, true))
            engine.FrameEnded += () => engine.Services.Get<CloudSaveService>()?.RetryIfDue(engine.Time.UnscaledNow);
        engine.Services.Set(save);
        engine.Services.Set(new PushService(engine.Log, engine.Post));
        AdsManager.Install(engine);
        if (SpeedHooked.TryAdd(engine, true)) engine.SceneLoaded += _ => Assists.Apply(engine);
        CoinPacks.Install(engine);

        // The saved state a run starts from: what this machine has, before the logo's sign-in.
        save.Load();
        foreach (var (key, value) in options?.Sets ?? [])
        {
            if (CloudVariables.TrySetFromText(key, value)) engine.Log.Info($"--set {key}={value}");
            else engine.Log.Error($"--set {key}={value}: no such saved variable, or the value has the wrong type or is out of range");
        }
        if (options?.Sets.Count > 0) CloudVariables.Save();
    }

    /// <summary>What the game's scenes need of an engine to load and play: its components, tags and UI actions.</summary>
    public static void InstallRules(Engine engine)
    {
        engine.Components.Add(typeof(Game).Assembly);
        engine.Content.DeclareTags(ContentNames.Tags.All);
        engine.Ui.Actions = ContentNames.Actions.Ui;
    }

    public static string FirstSceneFor(Engine engine) =>
        engine.Content.SceneExists(Program.FirstScene) ? Program.FirstScene : "MainMenu";

    /// <summary>Losing the window's focus pauses a level through its manager, as the pause key would.</summary>
    public static void OnFocusChanged(Engine engine, bool focused)
    {
        if (focused) return;
        var igm = engine.Scene.Find<InGameManager>();
        if (igm != null && !igm.isPaused && igm.pauseMenuPrefab != null && !igm.pauseMenuObj.Alive()) igm.openPause();
    }

    /// <summary>Every saved variable with its value, for the headless report.</summary>
    public static Dictionary<string, object> SavedValues() =>
        CloudVariables.Service.All().ToDictionary(x => x.key, x => x.value);
}
