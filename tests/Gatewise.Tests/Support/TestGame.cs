using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;

namespace Gatewise.Tests.Support;

/// <summary>
/// A headless engine over a content folder of its own: tests write tiny scenes and templates into
/// it, load them and step frames. Disposing removes the folder.
/// </summary>
public sealed class TestGame : IDisposable
{
    public string ContentDir { get; }
    public string DataDir { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }

    public TestGame(float fps = 60, int seed = 1, string? contentDir = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "gatewise-test-" + Guid.NewGuid().ToString("N")[..8]);
        ContentDir = contentDir ?? Path.Combine(root, "content");
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        var log = new Log(Path.Combine(DataDir, "gatewise.log"));
        var content = new ContentStore(ContentDir);
        var settings = Settings.Load(content.PathOf("settings.json"), Path.Combine(DataDir, "settings.json"), log);
        Engine = new Engine(content, log, settings, seed) { DataDir = DataDir };
        Engine.Addresses = new AddressOpener(log, settings, dryRun: true);
        Engine.Components.Add(typeof(TestGame).Assembly);
        Engine.Components.Add(typeof(Gatewise.Game).Assembly);
        Host = new HeadlessHost(Engine, fps);
        // The game's names for the actions the UI navigates with, as the game gives them at set-up.
        Engine.Ui.Actions = ContentNames.Actions.Ui;
    }

    /// <summary>The game's real content folder (for tests of the shipped scenes).</summary>
    public static string RealContent => Gatewise.Game.ContentRoot();

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes scenes/NAME.json and loads it at once; fails the test with the loader's errors.</summary>
    public Scene LoadScene(string name, string json)
    {
        Write($"scenes/{name}.json", json);
        Engine.Content.ClearCaches();
        Assert.True(Engine.LoadSceneNow(name), string.Join("\n", Engine.Log.Recent));
        return Engine.Scene;
    }

    public T Find<T>(string objectPath) where T : class
    {
        var obj = Engine.Scene.FindObject(objectPath) ?? throw new InvalidOperationException($"no object {objectPath}");
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"{objectPath} has no {typeof(T).Name}");
    }

    public SceneObject Object(string path) => Engine.Scene.FindObject(path) ?? throw new InvalidOperationException($"no object {path}");

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(Path.GetDirectoryName(DataDir)!, recursive: true); } catch (IOException) { }
    }
}
