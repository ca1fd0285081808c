using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;

namespace Gatewise;

/// <summary>Binds the game to an engine: its components, services, saved state and start-up choices.</summary>
public static class Game
{
    public static void Install(Engine engine, CommandLine options)
    {
        ComponentRegistry.Register(typeof(Game).Assembly);
        engine.FallbackScene = "MainMenu";
        _ = options;
    }

    public static string FirstSceneFor(Engine engine) =>
        engine.Content.SceneExists(Program.FirstScene) ? Program.FirstScene : "demo";

    public static void OnFocusChanged(Engine engine, bool focused) => _ = (engine, focused);

    /// <summary>Every saved variable with its value, for the headless report.</summary>
    public static Dictionary<string, object> SavedValues() => [];
}
