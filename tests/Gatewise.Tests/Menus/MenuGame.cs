using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Menus;

/// <summary>
/// One headless game over the shipped content that the menu tests share: the menu and intro music
/// is synthesized once instead of for every test. Each test opens its screen from a fresh saved
/// state and a clean record of scenes, addresses and log lines.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public TestGame Game { get; } = new(contentDir: TestGame.RealContent);

    public TestGame Open(string scene, params (string key, string value)[] sets)
    {
        Reset(sets);
        Assert.True(Game.Engine.LoadSceneNow(scene), string.Join("\n", Game.Engine.Log.Recent));
        return Game;
    }

    /// <summary>Opens the scene with an input script whose times count from now.</summary>
    public TestGame Play(string scene, string script, params (string key, string value)[] sets)
    {
        Open(scene, sets);
        var parsed = InputScript.Parse(script, scene, out var errors);
        Assert.Empty(errors);
        var now = Game.Host.Frames / 60.0;
        var shifted = parsed.Events.Select(e => e with { Time = e.Time + now }).ToList();
        parsed.Events.Clear();
        parsed.Events.AddRange(shifted);
        Game.Host.Script = parsed;
        return Game;
    }

    void Reset((string key, string value)[] sets)
    {
        var engine = Game.Engine;
        // A scene asked for at the very end of the last test would otherwise arrive in this one.
        if (engine.PendingScene != null) Game.Frames(1);
        foreach (var root in engine.Scene.Roots) root.KeepAcrossScenes = false;
        engine.Input.ReleaseAll();
        engine.Time.Scale = 1;
        engine.Settings.SyncFolder = null;
        Game.Host.Script = null;
        // The saved state of the last test goes; the log stays open for the whole run.
        foreach (var file in Directory.GetFiles(Game.DataDir, Gatewise.Game.SaveFileName + "*")) File.Delete(file);
        Gatewise.Game.Install(engine);
        foreach (var (k, v) in sets) Assert.True(CloudVariables.TrySetFromText(k, v), k);
        engine.ScenesRequested.Clear();
        engine.ScenesLoaded.Clear();
        engine.Addresses!.Opened.Clear();
        engine.Log.Recent.Clear();
    }

    public void Dispose() => Game.Dispose();
}

[CollectionDefinition(Name)]
public sealed class MenuCollection : ICollectionFixture<MenuGame>
{
    public const string Name = "menus";
}
