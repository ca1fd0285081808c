/*
 * Checks when delayed calls and sequences run, and when they are dropped. Each test loads a small
 * scene into a TestGame, schedules work on probe components, advances the game by frames or
 * seconds, and compares the journal the probes write to. The game runs at 50 frames per second, so
 * a frame is 0.02 s and 0.2 s is 10 frames. Expected times are checked well before and after they
 * fall due, not on the exact frame. Journal lines start with the object's name, which shows whose
 * call ran.
 */
using Gatewise.Platform.Core;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Delayed calls, sequences, the time scale and what survives a scene change.</summary>
public class TimedCallTests
{
    /// <summary>
    /// Two objects carry the same component, so a call that reached the wrong one would show up as
    /// a line starting with "Other".
    /// </summary>
    const string Timers = """
        {
          "objects": [
            { "name": "Clock", "components": [ { "type": "TimerProbe" } ] },
            { "name": "Other", "components": [ { "type": "TimerProbe" } ] }
          ]
        }
        """;

    /// <summary>
    /// The caller owns the returned game and must dispose it. One frame has already run, so the
    /// tests count their delays from after the load.
    /// </summary>
    static TestGame Game(out TimerProbe clock)
    {
        var game = new TestGame(fps: 50);
        game.LoadScene("Timers", Timers);
        game.Frames(1);
        clock = game.Find<TimerProbe>("Clock");
        return game;
    }

    [Fact]
    public void Several_calls_by_name_run_in_due_order_and_each_only_once()
    {
        using var game = Game(out var clock);
        // The calls are scheduled out of due order, and "Ping" twice. They fall due at 0.1, 0.3
        // and 0.5 s, and the checks come at 0.2, 0.4 and 0.6 s, so each check sees exactly one
        // more line.
        clock.CallLater("Ping", 0.3f);
        clock.CallLater("Pong", 0.1f);
        clock.CallLater("Ping", 0.5f);
        Assert.True(clock.IsCallPending("Ping"));

        game.Seconds(0.2);
        Assert.Equal(["Clock.Pong"], game.Journal().Lines);
        game.Seconds(0.2);
        Assert.Equal(["Clock.Pong", "Clock.Ping"], game.Journal().Lines);
        // The first Ping has run but the one due at 0.5 s still waits, so the name counts as
        // pending until its last call is done.
        Assert.True(clock.IsCallPending("Ping"));
        game.Seconds(0.2);
        Assert.Equal(["Clock.Pong", "Clock.Ping", "Clock.Ping"], game.Journal().Lines);
        Assert.False(clock.IsCallPending("Ping"));
        // Another second, long past the longest delay, shows that no call repeats.
        game.Seconds(1);
        Assert.Equal(3, game.Journal().Lines.Count);
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_calls()
    {
        using var game = Game(out var clock);
        clock.CallLater("Ping", 0.1f);
        clock.CallLater("Ping", 0.2f);
        clock.CallLater("Pong", 0.2f);
        // One cancel removes both pending Pings. Pong, due at the same time as the second of them,
        // must still run.
        clock.CancelCall("Ping");
        Assert.False(clock.IsCallPending("Ping"));
        game.Seconds(0.5);
        Assert.Equal(["Clock.Pong"], game.Journal().Lines);
    }

    [Fact]
    public void An_unknown_name_is_logged_with_object_and_component_and_nothing_is_scheduled()
    {
        using var game = Game(out var clock);
        // The count is compared with its value before the calls, so the test does not depend on
        // what the scene may have scheduled itself.
        var pending = game.Engine.Timers.PendingCount;
        clock.CallLater("Pnig", 0.1f);
        clock.StartSequence("Stpes");
        Assert.Equal(pending, game.Engine.Timers.PendingCount);
        // The entry must name the wrong call, the component and the object, which together lead a
        // scene author to the mistake.
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("\"Pnig\"") && l.Contains("TimerProbe") && l.Contains("Clock"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("\"Stpes\"") && l.Contains("TimerProbe") && l.Contains("Clock"));
        game.Seconds(0.5);
        Assert.Empty(game.Journal().Lines);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_waits_a_frame_then_game_seconds()
    {
        using var game = Game(out var clock);
        clock.StartSequence("Steps");
        // No frame has run since StartSequence, so the first line was written inside that call.
        Assert.Equal(["Clock.seq begin"], game.Journal().Lines);
        game.Frames(1);
        Assert.Equal(["Clock.seq begin", "Clock.seq after a frame"], game.Journal().Lines);
        // The half-second wait starts after the frame wait. At 0.4 s it is still open, and at 0.6
        // s it is over.
        game.Seconds(0.4);
        Assert.Equal(2, game.Journal().Lines.Count);
        game.Seconds(0.2);
        Assert.Equal("Clock.seq after half a second", game.Journal().Lines[^1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_calls_and_waits_but_not_frames_or_frame_waits()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Frozen", """
            {
              "objects": [
                { "name": "Clock", "components": [ { "type": "TimerProbe" }, { "type": "LifeProbe" } ] },
                { "name": "Ball", "position": [0, 0], "components": [ { "type": "PhysicsBody" }, { "type": "CircleCollider" } ] }
              ]
            }
            """);
        game.Frames(1);
        var clock = game.Find<TimerProbe>("Clock");
        var life = game.Find<LifeProbe>("Clock");
        // Drops what was logged while the scene started, so the lists below hold only lines from
        // after the freeze.
        game.Journal().Clear();

        game.Engine.Time.Scale = 0;
        // No frame runs between the freeze and these readings, so they are exact baselines for the
        // checks below.
        var steps = game.Engine.Time.StepCount;
        var frames = life.FrameCalls;
        var ballY = game.Pos("Ball").Y;
        clock.CallLater("Ping", 0.1f);
        clock.StartSequence("Steps");
        clock.StartSequence("RealTime");

        game.Seconds(1);
        Assert.Equal(steps, game.Engine.Time.StepCount);
        Assert.Equal(ballY, game.Pos("Ball").Y);
        // One second is 50 frames, and all of them reach the component although game time stands
        // still.
        Assert.Equal(frames + 50, life.FrameCalls);
        // Ping was due after 0.1 s and the last step of "Steps" after 0.5 s, but both count game
        // time and are missing. The frame wait and the real-time wait have ended.
        Assert.Equal(["Clock.seq begin", "Clock.seq after a frame", "Clock.seq after real time"], game.Journal().Lines);

        game.Engine.Time.Scale = 1;
        // The frozen second counted for nothing, so the waits still need their full 0.1 and 0.5 s,
        // and 0.6 s covers both in that order.
        game.Seconds(0.6);
        Assert.True(game.Engine.Time.StepCount > steps);
        Assert.True(game.Pos("Ball").Y < ballY);
        Assert.Equal(["Clock.seq begin", "Clock.seq after a frame", "Clock.seq after real time", "Clock.Ping", "Clock.seq after half a second"], game.Journal().Lines);
    }

    [Fact]
    public void Calls_and_sequences_die_with_their_object_even_when_started_as_it_goes()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Dying", """
            {
              "objects": [
                { "name": "Doomed", "components": [ { "type": "TimerProbe", "ScheduleOnDeactivate": true } ] },
                { "name": "Bystander", "components": [ { "type": "TimerProbe" } ] }
              ]
            }
            """);
        game.Frames(1);
        var doomed = game.Find<TimerProbe>("Doomed");
        var bystander = game.Find<TimerProbe>("Bystander");
        // Both objects schedule the same call with the same delay, so only the destruction can
        // explain why one Pong is missing.
        doomed.CallLater("Pong", 0.1f);
        doomed.StartSequence("Steps");
        bystander.CallLater("Pong", 0.1f);

        game.Engine.Destroy(doomed.Owner);
        game.Seconds(1);
        // What the object started as it went ran to its first wait, and no further.
        // Destruction waits for the end of the frame, so the frame wait due in it still ran.
        Assert.Equal(["Doomed.seq begin", "Doomed.seq after a frame", "Doomed.tick 0", "Bystander.Pong"], game.Journal().Lines);
        // Neither the cancelled calls nor the finished ones leave an entry behind in the timers.
        Assert.Equal(0, game.Engine.Timers.PendingCount);
    }

    [Fact]
    public void A_scene_change_cancels_the_old_scene_calls_but_kept_objects_keep_theirs()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("First", """
            {
              "objects": [
                { "name": "Music", "keep": true, "components": [ { "type": "TimerProbe" }, { "type": "RefProbe", "Label": "still me" } ] },
                { "name": "Level", "components": [ { "type": "TimerProbe", "ScheduleOnDeactivate": true }, { "type": "LifeProbe" } ] }
              ]
            }
            """);
        game.Frames(1);
        var music = game.Find<TimerProbe>("Music");
        var musicObject = music.Owner;
        var level = game.Find<TimerProbe>("Level");
        // All delays reach past the scene change one frame later, so what still runs afterwards
        // depends on whether its object was kept.
        music.CallLater("Ping", 0.3f);
        music.StartSequence("Steps");
        level.CallLater("Ping", 0.3f);
        level.StartSequence("Steps");
        game.Journal().Clear();

        game.Write("scenes/Second.json", """{ "objects": [ { "name": "Fresh", "components": [ { "type": "LifeProbe" } ] } ] }""");
        game.Engine.LoadScene("Second");
        game.Frames(1);
        Assert.Equal("Second", game.Engine.Scene.Name);
        Assert.Null(game.Engine.Scene.FindObject("Level"));
        // Compared by reference: the kept object moves over as the same instance and is not built
        // anew from the scene file.
        Assert.Same(musicObject, game.Engine.Scene.FindObject("Music"));
        Assert.Same(music, game.Engine.Scene.Find<TimerProbe>());
        Assert.Equal("still me", game.Find<RefProbe>("Music").Label);
        Assert.Contains("Level.Destroyed", game.Journal().Lines);

        game.Seconds(1);
        var lines = game.Journal().Lines;
        // "Level.seq after a frame" and "Level.tick 0" are left out of this list, because a frame
        // wait can still end before the old scene goes. Anything later belongs to a destroyed
        // object.
        Assert.DoesNotContain(lines, l => l is "Level.Ping" or "Level.seq after half a second" or "Level.tick 1");
        Assert.Contains("Music.Ping", lines);
        Assert.Contains("Music.seq after a frame", lines);
        Assert.Contains("Music.seq after half a second", lines);
        Assert.Equal(1, music.Owner.Components.Count(c => c is TimerProbe));
    }

    [Fact]
    public void An_object_kept_in_the_frame_the_scene_changes_still_starts_in_the_new_scene()
    {
        using var game = new TestGame(fps: 50);
        // Written before the first scene loads, because the Carrier asks for it as soon as that
        // scene runs.
        game.Write("scenes/Second.json", """{ "objects": [ { "name": "New" } ] }""");
        game.LoadScene("First", """{ "objects": [ { "name": "Old", "components": [ { "type": "Carrier", "Next": "Second" } ] } ] }""");
        game.Frames(1);
        Assert.Equal("Second", game.Engine.Scene.Name);
        game.Frames(1);
        // Neither scene file lists "Carried", so it comes from running the Carrier. It must go
        // through the whole start order once, with no step lost or repeated by the change.
        Assert.Equal(["Carried.Create", "Carried.Activate", "Carried.Start", "Carried.FirstStep", "Carried.FirstFrame"], game.Journal().Lines);
        // Two frames have run but the object has seen one, so its first frame belongs to the new
        // scene.
        Assert.Equal(1, game.Find<LifeProbe>("Carried").FrameCalls);
    }

    [Fact]
    public void Destroying_one_component_cancels_only_its_calls()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Two", """{ "objects": [ { "name": "Box", "components": [ { "type": "TimerProbe" }, { "type": "Counter" } ] } ] }""");
        game.Frames(1);
        var probe = game.Find<TimerProbe>("Box");
        var counter = game.Find<Counter>("Box");
        probe.CallLater("Ping", 0.1f);
        counter.CallLater("Hit", 0.1f);
        // Only the component is destroyed. Its object and the Counter beside it stay, so a call
        // belongs to the component that scheduled it and not to the object.
        game.Engine.Scene.Destroy(probe);
        game.Seconds(0.5);
        Assert.Equal(["Box.Hit"], game.Journal().Lines);
        Assert.Null(game.Object("Box").GetComponent<TimerProbe>());
    }
}
