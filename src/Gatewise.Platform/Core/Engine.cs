using System.Reflection;
using Gatewise.Platform.Content;
using Gatewise.Platform.Input;
using Gatewise.Platform.Physics;
using Gatewise.Platform.Ui;

namespace Gatewise.Platform.Core;

/// <summary>
/// The main loop: one scene at a time, fixed physics steps, frame updates, timed calls, and scene
/// changes at the end of a frame. Hosts (window or headless) feed it frame times and input.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>At most this many physics steps per frame, so a long stall cannot snowball.</summary>
    const int MaxStepsPerFrame = 10;

    public Log Log { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public TimedCalls Timers { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public ContentStore Content { get; }
    public UiSystem Ui { get; }
    public Services Services { get; } = new();
    public Audio.IAudioBackend Audio { get; set; } = new Audio.SilentAudio();
    public Hosting.Settings Settings { get; }

    public Scene Scene { get; private set; }

    /// <summary>Component types by the names scene data uses, for this game alone.</summary>
    public ComponentRegistry Components { get; } = new();

    static readonly AsyncLocal<Engine?> current = new();

    /// <summary>
    /// The engine the running code belongs to: the one last made or entered on this flow of work
    /// (and the work it starts). The game's static views (saved variables, ad slots, component
    /// names) read through it, so several games can run side by side in one process.
    /// </summary>
    public static Engine? Current => current.Value;

    /// <summary>Makes this the engine that static views read, for the calling flow of work.</summary>
    public void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    /// <summary>Where saves, settings and the log live.</summary>
    public string DataDir { get; init; } = Path.GetTempPath();

    public Hosting.AddressOpener? Addresses { get; set; }

    /// <summary>Messages for the player that outlive scenes, drawn over the game by the host.</summary>
    public Notices Notices { get; } = new();

    /// <summary>The window's mode and scaling: the real window's while it is open, a stand-in's headless.</summary>
    public Hosting.IWindowControl? Window { get; set; }

    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Ends play as the game closes: every object goes as it would on leaving the scene (those kept
    /// across scenes too), so what a level borrowed from the player's settings is given back
    /// before the last save.
    /// </summary>
    public void EndPlay()
    {
        MakeCurrent();
        foreach (var root in Scene.Roots.ToList()) Scene.DestroyNow(root);
    }
    public bool QuitRequested { get; private set; }

    /// <summary>Every scene loaded, in order (for tools and tests).</summary>
    public List<string> ScenesLoaded { get; } = [];

    /// <summary>Loaded instead when a scene cannot be loaded (a gap in content, a broken file).</summary>
    public string? FallbackScene { get; set; }

    /// <summary>Raised after a scene has been loaded and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene is refused, with its name and every error (before any fallback loads).</summary>
    public event Action<string, IReadOnlyList<string>>? SceneRefused;

    /// <summary>Raised at the end of every frame, after scene changes.</summary>
    public event Action? FrameEnded;

    string? pendingScene;
    readonly Queue<Action> posted = new();

    /// <summary>Runs an action on the main loop in the next frame, before the frame updates (service callbacks).</summary>
    public void Post(Action action)
    {
        lock (posted) posted.Enqueue(action);
    }

    void RunPosted()
    {
        while (true)
        {
            Action a;
            lock (posted)
            {
                if (posted.Count == 0) return;
                a = posted.Dequeue();
            }
            try { a(); }
            catch (Exception e) { Log.Error($"Exception in a service callback: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
    double stepAccumulator;

    public Engine(ContentStore content, Log log, Hosting.Settings? settings = null, int seed = 0)
    {
        Content = content;
        Log = log;
        Random = new GameRandom(seed);
        Timers = new TimedCalls(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Settings = settings ?? new Hosting.Settings();
        Input.Bindings = InputBindings.Load(content, Settings, log);
        Scene = new Scene(this, "");
        MakeCurrent();
    }

    // ---- scenes ----

    /// <summary>Asks for a scene by name; it replaces the current one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        ScenesRequested.Add(name);
        pendingScene ??= name;
    }

    /// <summary>Every scene asked for, in order, whether or not it could be loaded.</summary>
    public List<string> ScenesRequested { get; } = [];

    /// <summary>
    /// Scenes asked for are noted but never loaded: a replay that ends where its level asks for
    /// the next scene stays in its own.
    /// </summary>
    public bool StayInScene { get; set; }

    /// <summary>The scene asked for and not yet loaded, if any.</summary>
    public string? PendingScene => pendingScene;

    /// <summary>
    /// While the scene's objects go, the scene that replaces them (null when play ends): an object
    /// can tell its level starting over from the player leaving it.
    /// </summary>
    public string? SceneComing { get; private set; }

    /// <summary>Loads a scene at once (used by hosts at start-up and by the reload key).</summary>
    public bool LoadSceneNow(string name)
    {
        MakeCurrent();
        var staged = BuildScene(name, out var errors);
        if (staged == null)
        {
            Log.Error($"Scene \"{name}\" cannot be loaded:");
            foreach (var e in errors) Log.Error("  " + e);
            SceneRefused?.Invoke(name, errors);
            if (FallbackScene != null && FallbackScene != name && name != Scene.Name)
            {
                Log.Warn($"Going to \"{FallbackScene}\" instead");
                return LoadSceneNow(FallbackScene);
            }
            return false;
        }
        SceneComing = name;
        List<SceneObject> kept;
        try { kept = Scene.TearDown(); }
        finally { SceneComing = null; }
        Physics.OnSceneChanged();
        Ui.OnSceneChanged();
        Scene = new Scene(this, name);
        Scene.AdoptSurvivors(kept);
        Scene.AttachRoots(staged);
        PrepareSounds();
        ScenesLoaded.Add(name);
        Log.Info($"Scene \"{name}\" loaded");
        SceneLoaded?.Invoke(Scene);
        return true;
    }

    /// <summary>A loader that throws is a fault of ours, but the scene is refused like broken data rather than ending the run.</summary>
    List<SceneObject>? BuildScene(string name, out List<string> errors)
    {
        try { return SceneLoader.Build(this, name, out errors); }
        catch (Exception e)
        {
            errors = [$"scenes/{name}.json: the loader failed: {e.GetType().Name}: {e.Message}"];
            return null;
        }
    }

    /// <summary>The sounds that new content refers to get ready before they play, never in the frame that plays them.</summary>
    void PrepareSounds()
    {
        foreach (var clip in Content.Sounds.TakeHandedOut()) Audio.Prepare(clip);
    }

    // ---- objects ----

    /// <summary>Creates an object from a template, at a position, optionally under a parent.</summary>
    public SceneObject? Instantiate(string template, System.Numerics.Vector3? position = null, float? rotation = null, SceneObject? parent = null)
    {
        var obj = SceneLoader.BuildTemplate(this, template, out var errors);
        if (obj == null)
        {
            Log.Error($"Template \"{template}\" cannot be created:");
            foreach (var e in errors) Log.Error("  " + e);
            return null;
        }
        if (parent != null) obj.LocalPosition = position ?? obj.LocalPosition;
        else if (position != null) obj.LocalPosition = position.Value;
        if (rotation != null) obj.LocalRotation = rotation.Value;
        Scene.Attach(obj, parent);
        PrepareSounds();
        if (parent != null && position != null) obj.Position = position.Value;
        return obj;
    }

    /// <summary>Creates an empty object at the root of the scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        Scene.Attach(obj, parent);
        return obj;
    }

    public void Destroy(SceneObject obj) => Scene.Destroy(obj);

    // ---- the frame ----

    /// <summary>Advances the game by one frame of the given real length.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        if (pendingScene != null && Scene.Name == "") FlushSceneChange();
        holders.RemoveAll(h => h.IsDestroyed);
        var held = holders.Count > 0;
        Time.FrameCount++;
        Time.UnscaledFrameTime = unscaledDelta;
        Time.FrameTime = held ? 0 : unscaledDelta * Time.Scale * Time.Speed;
        Time.UnscaledNow += unscaledDelta;
        Time.Now += Time.FrameTime;

        Scene.RunPendingStarts();

        stepAccumulator += Time.FrameTime;
        var steps = 0;
        while (stepAccumulator >= GameTime.StepTime - 1e-6 && steps < MaxStepsPerFrame)
        {
            stepAccumulator -= GameTime.StepTime;
            steps++;
            Time.StepCount++;
            Scene.RunPendingStarts();
            Scene.RunPhysicsStep();
            Physics.Step(GameTime.StepTime);
        }
        if (steps == MaxStepsPerFrame) stepAccumulator = 0;

        Ui.ProcessInput();
        if (!held) Physics.ProcessPointer();
        RunPosted();

        Scene.RunPendingStarts();
        if (held)
            foreach (var holder in holders.ToArray()) Scene.RunFrameUnder(holder);
        else
        {
            Scene.RunFrame();
            Timers.RunDue();
            Scene.RunLateFrame();
        }

        Scene.FlushDestroyed();
        FlushSceneChange();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    // ---- drawing between physics steps ----

    /// <summary>Draw bodies between their last two physics states (the window); off, everything is drawn exactly where it is.</summary>
    public bool InterpolateDrawing { get; set; }

    /// <summary>How far the frame is into the next physics step, from 0 to 1.</summary>
    public float StepAlpha => Math.Clamp((float)(stepAccumulator / GameTime.StepTime), 0, 1);

    // ---- holding the game still ----

    readonly List<SceneObject> holders = [];

    /// <summary>
    /// Holds the whole game still behind an object that covers it (a full-screen ad): game time,
    /// physics, delayed calls and every update stand still, except the holder's own objects, which
    /// go on with real time. Released by <see cref="Release"/> or when the holder is destroyed.
    /// </summary>
    public void Hold(SceneObject holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    public void Release(SceneObject holder) => holders.Remove(holder);

    /// <summary>Something holds the game still now.</summary>
    public bool IsHeld => holders.Exists(h => !h.IsDestroyed);

    void FlushSceneChange()
    {
        if (pendingScene == null || StayInScene) return;
        var name = pendingScene;
        pendingScene = null;
        LoadSceneNow(name);
    }

    // ---- safe calls into behaviours ----

    /// <summary>Runs one callback of a component; an exception is logged with its object and the game goes on.</summary>
    public void Invoke(Component c, string what, Action action)
    {
        try { action(); }
        catch (TargetInvocationException e) { ReportException(c, what, e.InnerException ?? e); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    /// <summary>As <see cref="Invoke(Component, string, Action)"/>, for a delegate made once that takes the component.</summary>
    public void Invoke(Component c, string what, Action<Component> action)
    {
        try { action(c); }
        catch (TargetInvocationException e) { ReportException(c, what, e.InnerException ?? e); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    public void ReportException(Component c, string what, Exception e) =>
        Log.Error($"Exception in {c.GetType().Name}.{what} on {c.Owner?.Path}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public void Dispose()
    {
        Audio.Dispose();
        Log.Dispose();
    }
}
