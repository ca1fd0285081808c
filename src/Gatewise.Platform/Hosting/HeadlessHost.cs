using System.Diagnostics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;

namespace Gatewise.Platform.Hosting;

/// <summary>
/// Runs the game without a window or sound at a fixed frame time, fed by an input script:
/// the same scene, seed and script give the same run, frame for frame.
/// </summary>
public sealed class HeadlessHost
{
    readonly Engine engine;
    readonly float fps;

    /// <summary>Gives an engine with no window the stand-in one, so the window's keys and mode play here too.</summary>
    public HeadlessHost(Engine engine, float fps = 60)
    {
        this.engine = engine;
        this.fps = fps;
        engine.Window ??= new HeadlessWindow(engine);
    }

    public InputScript? Script { get; set; }
    /// <summary>Sees the input of every frame just before the engine does.</summary>
    public InputRecorder? Recorder { get; set; }
    /// <summary>Acts before each frame's input is applied, like a player who reacts to the screen (tests use it).</summary>
    public Action? BeforeFrame { get; set; }
    public long Frames { get; private set; }
    public TimeSpan RealTime { get; private set; }

    public float FrameTime => 1f / fps;

    /// <summary>Runs a number of frames (or until the game quits).</summary>
    public void RunFrames(long frames)
    {
        var watch = Stopwatch.StartNew();
        for (long i = 0; i < frames && !engine.QuitRequested; i++) Step();
        RealTime += watch.Elapsed;
    }

    public void RunSeconds(double seconds) => RunFrames((long)Math.Round(seconds * fps));

    /// <summary>Runs until the condition holds or the time is up; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = (long)Math.Round(maxSeconds * fps);
        for (long i = 0; i < limit && !engine.QuitRequested; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>One frame: the script's input for this moment, then the engine's frame.</summary>
    public void Step()
    {
        // From the frame count, not the float frame time: 1/50 s in float is a shade short, so
        // Frames * FrameTime falls just below an event's time and the event came a frame late.
        BeforeFrame?.Invoke();
        Script?.Apply(engine.Input, Frames / (double)fps);
        Recorder?.Capture(engine.Input, Frames);
        WindowKeys.Handle(engine);
        engine.Frame(FrameTime);
        Frames++;
    }
}
