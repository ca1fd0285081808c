/*
 * Plays shipped levels twice: once with input written onto the engine while a recorder is
 * attached, then in a fresh LevelRun fed only the recorded text. Both loops note the hero's
 * position after each step and stop at the first requested scene or at the frame limit, so the two
 * paths can be compared element by element. The last test runs no level and checks the written
 * frame times on their own.
 */
using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>A play recorded from the engine's input replays headless to the same end, frame for frame.</summary>
public sealed class RecordReplayTests
{
    /// <summary>Plays a level with input set straight on the engine, as the window's devices do, and keeps the hero's path.</summary>
    static (string recording, List<Vector3> path, string? requested) PlayLive(string scene, Action<InputState, long> devices, int frames)
    {
        using var run = new LevelRun();
        run.Start(scene);
        var text = new StringWriter();
        run.Game.Host.Recorder = new Platform.Input.InputRecorder(text);
        var path = new List<Vector3>();
        for (var f = 0; f < frames && run.Game.Engine.ScenesRequested.Count == 0; f++)
        {
            // Input goes in before the step so that this frame can see it, and its number comes
            // from the host's own counter, not from f.
            devices(run.Game.Engine.Input, run.Game.Host.Frames);
            run.Game.Host.Step();
            path.Add(HeroAt(run));
        }
        return (text.ToString(), path, run.Requested);
    }

    static (List<Vector3> path, string? requested) Replay(string scene, string recording, int frames)
    {
        using var run = new LevelRun();
        run.Start(scene, recording);
        var path = new List<Vector3>();
        for (var f = 0; f < frames && run.Game.Engine.ScenesRequested.Count == 0; f++)
        {
            run.Game.Host.Step();
            path.Add(HeroAt(run));
        }
        return (path, run.Requested);
    }

    /// <summary>
    /// Throws when the scene has no PlayerController, so both loops need a hero present after each
    /// step.
    /// </summary>
    static Vector3 HeroAt(LevelRun run) => run.Game.Engine.Scene.Find<PlayerController>()!.Owner.Position;

    [Fact]
    public void A_recorded_solution_replays_to_the_same_finish_on_the_same_path()
    {
        // The shipped solution, pressed on the engine's input at its own frames, with a stick and a
        // pointer wandering about as a player's would.
        var solution = InputScript.Parse(File.ReadAllText(Path.Combine(LevelRun.SolutionsDir, "level 1.txt")), "level 1", out var errors);
        Assert.Empty(errors);
        void Devices(InputState input, long frame)
        {
            solution.Apply(input, frame / 60.0);
            // X runs from 400 to 449.32 and Y from 300 down to 275. The periods 37 and 11 share no
            // factor, so a pair of values comes back only after 407 frames.
            input.SetPointer(400 + frame % 37 * 1.37f, 300 - frame % 11 * 2.5f);
            // Frames 21 to 23 push the stick to Y 0.51, 0.52 and 0.53, and frame 24 centres it
            // again.
            if (frame is > 20 and < 24) input.SetStick(0.1f, 0.3f + frame / 100f);
            if (frame == 24) input.SetStick(0, 0);
        }

        var (recording, livePath, liveEnd) = PlayLive("level 1", Devices, 1200);
        var (replayPath, replayEnd) = Replay("level 1", recording, 1200);

        // Checked against a fixed name first, since two runs that both failed to finish could
        // still agree with each other.
        Assert.Equal("level 2", liveEnd);
        Assert.Equal(liveEnd, replayEnd);
        Assert.Equal(livePath, replayPath);
        Assert.DoesNotContain(recording.Split('\n'), l => l.Contains("key tap"));
        // 0.30 is frame 18 at 60 frames a second.
        Assert.Contains("0.30 key down Right", recording);
    }

    [Fact]
    public void A_play_with_the_heros_hand_records_the_keys_only_and_replays_to_the_same_finish()
    {
        var solution = InputScript.Parse(File.ReadAllText(Path.Combine(LevelRun.SolutionsDir, "level 7.txt")), "level 7", out var errors);
        Assert.Empty(errors);
        var (recording, livePath, liveEnd) = PlayLive("level 7", (input, frame) => solution.Apply(input, frame / 60.0), 900);
        var (replayPath, replayEnd) = Replay("level 7", recording, 900);
        Assert.Equal("level 8", liveEnd);
        Assert.Equal(liveEnd, replayEnd);
        Assert.Equal(livePath, replayPath);
        Assert.DoesNotContain(recording.Split('\n'), l => l.Contains("pointer down") || l.Contains("pointer up"));
    }

    [Fact]
    public void Every_frame_time_is_read_back_as_the_same_frame()
    {
        var recorder = new Platform.Input.InputRecorder(TextWriter.Null);
        for (long frame = 0; frame < 20_000; frame++)
        {
            var t = double.Parse(recorder.TimeOf(frame), CultureInfo.InvariantCulture);
            // The text must fall after the previous frame's time and no later than its own. For
            // frame 1 that is above 0 and up to 0.01667, so "0.02" would be too late and "0.00"
            // too early; 1e-9 only absorbs floating-point error.
            Assert.True(t <= frame / 60.0 + 1e-9 && t > (frame - 1) / 60.0, $"frame {frame}: {t}");
        }
    }
}
