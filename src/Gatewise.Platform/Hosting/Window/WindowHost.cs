using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatewise.Platform.Hosting.Window;

/// <summary>
/// The desktop window: resizable, 1280×720 design area scaled and letterboxed, borderless
/// fullscreen on F11 or Alt+Enter, focus loss can pause. A refused scene shows a notice; with the
/// designer's keys on, F5 reloads the scene from disk.
/// </summary>
public sealed unsafe class WindowHost : IWindowControl
{
    const float MaxFrameTime = 0.1f;
    readonly Engine engine;
    RaylibDraw? draw;
    ScreenEffectPass? effects;
    readonly WindowNotices notices = new();

    /// <summary>The designer's keys (F5 reloads the scene from disk), said on screen while on.</summary>
    public bool DevKeys { get; init; }

    /// <summary>The window's title, given by the game.</summary>
    public string Title { get; init; } = "Gatewise";

    /// <summary>Raised when the window loses or gets back the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// Where to write the frames' median and 99th percentile time and what a frame drew; with it
    /// the window neither waits for a frame rate nor for the screen's refresh, so the figures are
    /// the frames' own cost. Needs <see cref="FrameLimit"/>.
    /// </summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>When set, the window closes after that many frames.</summary>
    public long? FrameLimit { get; init; }

    public WindowHost(Engine engine) => this.engine = engine;

    public bool Fullscreen
    {
        get => IsWindowState(ConfigFlags.BorderlessWindowMode);
        set { if (value != Fullscreen) ToggleBorderlessWindowed(); engine.Settings.Fullscreen = value; }
    }

    public bool SmoothScaling
    {
        get => engine.Settings.SmoothScaling;
        set => engine.Settings.SmoothScaling = value;
    }

    public bool VSync
    {
        get => engine.Settings.VSync;
        set
        {
            engine.Settings.VSync = value;
            if (value) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int TargetFps
    {
        get => engine.Settings.TargetFps;
        set { engine.Settings.TargetFps = Math.Clamp(value, 30, 1000); SetTargetFPS(engine.Settings.TargetFps); }
    }

    /// <summary>
    /// Opens the window and runs until it closes; with a screenshot file, stops after that frame.
    /// With an input script the window plays it at a fixed 60 frames a second instead of reading
    /// the devices, so a screenshot can catch a telling moment of a level. With a recorder it also
    /// runs at a fixed 60 frames a second, so that the headless host replays the play exactly.
    /// </summary>
    public int Run(string firstScene, long? screenshotFrame = null, string? screenshotFile = null, InputScript? script = null, InputRecorder? recorder = null)
    {
        const float FixedFrameTime = 1f / 60;
        var settings = engine.Settings;
        var flags = ConfigFlags.ResizableWindow;
        var timer = FrameTimesFile == null ? null : new FrameTimeRecorder(FrameTimesFile);
        if (settings.VSync && timer == null) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, Title);
        SetWindowMinSize(320, 180);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(timer == null ? settings.TargetFps : 0);
        if (settings.Fullscreen) ToggleBorderlessWindowed();
        engine.Audio = new RaylibAudio(engine.Log);
        engine.Window = this;
        // Physics steps 50 times a second, the window draws 60 to 144 frames: draw between steps.
        engine.InterpolateDrawing = true;
        draw = new RaylibDraw();
        effects = new ScreenEffectPass(engine);
        var focused = true;
        if (DevKeys) notices.Standing = "dev: F5 reloads the scene from disk";
        if (recorder != null)
        {
            recorder.Ignored.Add(Key.F5);
            notices.Standing = (notices.Standing == null ? "" : notices.Standing + "; ") + "recording your input";
        }
        engine.SceneRefused += OnSceneRefused;
        try
        {
            if (!engine.LoadSceneNow(firstScene))
            {
                var message = $"Gatewise cannot start: the first scene \"{firstScene}\" could not be loaded (the log {engine.DataDir}/gatewise.log says why)";
                engine.Log.Error(message);
                Console.Error.WriteLine(message);
                NoticeStrip.ShowUntilClosed(message);
                return 1;
            }
            while (!WindowShouldClose() && !engine.QuitRequested)
            {
                var vp = Viewport.Fit(GetScreenWidth(), GetScreenHeight(), settings.SmoothScaling);
                if (script != null) script.Apply(engine.Input, engine.Time.FrameCount / 60.0);
                else RaylibInput.Poll(engine.Input, vp);
                HandleWindowKeys();
                var nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    if (!focused) engine.Input.ReleaseAll();
                    if (settings.PauseOnFocusLoss || focused) FocusChanged?.Invoke(focused);
                }
                var dt = Math.Min(GetFrameTime(), MaxFrameTime);
                if (engine.Time.FrameCount == 0 || script != null || recorder != null) dt = FixedFrameTime;
                recorder?.Capture(engine.Input, engine.Time.FrameCount);
                engine.Frame(dt);
                engine.Audio.Update();

                draw.StartFrame();
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                effects.Render(draw, vp);
                notices.Draw(draw, engine.Content.Font, engine.Time.UnscaledNow);
                if (engine.Notices.Current(engine.Time.UnscaledNow) is { } notice) NoticeStrip.Draw(notice);
                if (screenshotFrame != null && engine.Time.FrameCount >= screenshotFrame)
                {
                    Rlgl.DrawRenderBatchActive();
                    SaveScreen(screenshotFile!);
                    EndDrawing();
                    NoteFirstFrame();
                    return 0;
                }
                EndDrawing();
                NoteFirstFrame();
                timer?.FrameShown(draw.Drawn);
                if (FrameLimit != null && engine.Time.FrameCount >= FrameLimit) break;
            }
            timer?.Write(engine.Log);
            return 0;
        }
        finally
        {
            engine.SceneRefused -= OnSceneRefused;
            // Play ends after the window has gone: what it does then with the window's mode reaches only the settings.
            if (engine.Window == this) engine.Window = null;
            effects.Dispose();
            draw.Dispose();
            engine.Audio.Dispose();
            engine.Audio = new Audio.SilentAudio();
            CloseWindow();
        }
    }

    /// <summary>A window that only says why the game cannot start (when there is a display at all).</summary>
    public static void ShowStartFailure(string message)
    {
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            InitWindow(1280, 720, "Gatewise");
            if (!IsWindowReady()) return;
            NoticeStrip.ShowUntilClosed(message);
            CloseWindow();
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException) { }
    }

    bool firstFrameNoted;

    /// <summary>How long the player waited for a picture (once, after the first frame is on the screen).</summary>
    void NoteFirstFrame()
    {
        if (firstFrameNoted) return;
        firstFrameNoted = true;
        var waited = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame shown {waited.TotalMilliseconds:0} ms after launch"));
    }

    void HandleWindowKeys()
    {
        WindowKeys.Handle(engine);
        if (DevKeys && engine.Input.WentDown(Key.F5))
        {
            engine.Log.Info($"Reloading \"{engine.Scene.Name}\" from {engine.Content.Root}");
            notices.Show($"F5: \"{engine.Scene.Name}\" reloaded from disk", engine.Time.UnscaledNow);
            engine.Content.ClearCaches();
            engine.LoadScene(engine.Scene.Name);
        }
    }

    void OnSceneRefused(string scene, IReadOnlyList<string> errors)
    {
        var now = engine.Time.UnscaledNow;
        notices.Show($"Scene \"{scene}\" was refused: {errors.Count} error{(errors.Count == 1 ? "" : "s")}, listed in gatewise.log", now);
        if (errors.Count > 0) notices.Show(errors[0], now);
    }

    /// <summary>Raylib encodes the PNG; the bytes are written here so any file name works, extension or not.</summary>
    void SaveScreen(string file)
    {
        var image = LoadImageFromScreen();
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null) Directory.CreateDirectory(dir);
            var size = 0;
            using var fileType = new Utf8Buffer(".png");
            var png = ExportImageToMemory(image, fileType.AsPointer(), &size);
            if (png == null || size <= 0) { engine.Log.Error($"The screenshot could not be encoded"); return; }
            try { File.WriteAllBytes(file, new ReadOnlySpan<byte>(png, size).ToArray()); }
            finally { MemFree(png); }
            engine.Log.Info($"Screenshot of frame {engine.Time.FrameCount} written to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { engine.Log.Error($"Screenshot not written to {file}: {e.Message}"); }
        finally { UnloadImage(image); }
    }
}
