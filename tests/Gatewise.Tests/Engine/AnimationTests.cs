/*
 * Plays small clips and a state machine inside a test game and checks what they do to objects
 * frame by frame. Game writes the clips and the animator to the game's content, and the scene
 * strings then name them, so content has to be written before a scene that uses it is loaded.
 * Tests step whole frames, then read positions, tints, the current state and the actions counted
 * by Counter. The refusal tests write one faulty clip and expect the whole scene to be turned down
 * with a message naming the place.
 */
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Clips (tracks and events) and the state machine. 50 frames a second: 0.02 s of clip a frame.</summary>
public class AnimationTests
{
    /// <summary>
    /// Every expected time in the tests rests on the frame rate given here: at 50, 20 frames are
    /// 0.4 s of clip. Only the looping test passes another rate, to put several events into one
    /// frame.
    /// </summary>
    static TestGame Game(float fps = 50)
    {
        var game = new TestGame(fps);
        game.Write("clips/slide.json", """
            {
              "length": 1,
              "tracks": [
                { "path": "Cap", "property": "x", "keys": [[0, 0], [1, 2]] },
                { "path": "Cap", "property": "active", "keys": [[0, true], [0.5, false]] },
                { "property": "color", "keys": [[0, "#ff0000"], [0.5, "#00ff00"]] }
              ],
              "events": [ { "time": 0, "action": "Ping" }, { "time": 0.5, "action": "Hit" }, { "time": 1, "action": "Down" } ]
            }
            """);
        // Has an event at time 0 and another at its full length, so both fall due at the moment of
        // the wrap and their order there can be checked.
        game.Write("clips/spin.json", """
            {
              "length": 0.5, "loop": true,
              "tracks": [ { "property": "rotation", "keys": [[0, 0], [0.5, 180]] } ],
              "events": [ { "time": 0, "action": "Ping" }, { "time": 0.25, "action": "Hit" }, { "time": 0.5, "action": "Down" } ]
            }
            """);
        // One key is enough to hold a value: this clip keeps y at 0, while walk keeps it at 5. The
        // object's y therefore tells which state's clip was applied last.
        game.Write("clips/still.json", """{ "length": 1, "loop": true, "tracks": [ { "property": "y", "keys": [[0, 0]] } ] }""");
        game.Write("clips/walk.json", """{ "length": 1, "loop": true, "tracks": [ { "property": "y", "keys": [[0, 5], [1, 5]] } ] }""");
        game.Write("clips/land.json", """{ "length": 0.2, "events": [ { "time": 0.2, "action": "Down" } ] }""");
        // No transition leads out of land; only its "next" does, once the clip has ended. Idle and
        // walk loop, so they are left only by a change of Move or by a direct Play.
        game.Write("animators/walker.json", """
            {
              "parameters": ["Move"],
              "default": "idle",
              "states": { "idle": { "clip": "still" }, "walk": { "clip": "walk" }, "land": { "clip": "land", "next": "idle" } },
              "transitions": [
                { "from": "idle", "to": "walk", "when": { "Move": true } },
                { "from": "walk", "to": "idle", "when": { "Move": false } }
              ]
            }
            """);
        return game;
    }

    /// <summary>
    /// The doubled dollar sign lets the JSON keep its single braces; only {{clip}} is filled in.
    /// Both the root and Cap carry a Counter, which shows which of the two receives the clip's
    /// events.
    /// </summary>
    static string Dancer(string clip) => $$"""
        {
          "objects": [
            { "name": "Dancer", "components": [
              { "type": "SpriteRenderer", "Sprite": "white" },
              { "type": "Counter" },
              { "type": "ClipPlayer", "Clips": ["slide", "spin"], "PlayOnStart": "{{clip}}" } ],
              "children": [ { "name": "Cap", "components": [ { "type": "Counter" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void A_clip_moves_hides_and_tints_as_it_plays()
    {
        using var game = Game();
        game.LoadScene("Dance", Dancer("slide"));
        var cap = game.Object("Dancer/Cap");
        var sprite = game.Find<SpriteRenderer>("Dancer");

        // Number keys are blended: x runs from 0 to 2 in 1 s, so 0.4 s gives 0.8. The active and
        // color keys are not; each holds its value until the next key's time, so the tint is still
        // pure red shortly before 0.5 s.
        game.Frames(20); // 0.4 s
        Assert.Equal(0.8f, cap.LocalPosition.X, 1e-3f);
        Assert.True(cap.ActiveSelf);
        Assert.Equal(Color.Red, sprite.Tint);

        game.Frames(10); // 0.6 s
        Assert.Equal(1.2f, cap.LocalPosition.X, 1e-3f);
        Assert.False(cap.ActiveSelf);
        Assert.Equal(Color.Green, sprite.Tint);

        // 80 frames make 1.6 s for a clip of 1 s. It neither wraps nor returns to the start, and
        // IsPlaying turns false.
        game.Frames(50); // long past its end: it holds the last keys
        Assert.Equal(2f, cap.LocalPosition.X, 1e-3f);
        Assert.False(game.Find<ClipPlayer>("Dancer").IsPlaying);
    }

    [Fact]
    public void Events_of_a_clip_that_plays_once_fire_once_each_at_their_time_on_the_animators_object()
    {
        using var game = Game();
        game.LoadScene("Dance", Dancer("slide"));
        var counter = game.Find<Counter>("Dancer");
        // Loading the scene fires nothing, even for an event at time 0; that one comes with the
        // first frame.
        Assert.Equal(0, counter.Of("Ping"));
        game.Frames(1);
        Assert.Equal(1, counter.Of("Ping"));

        game.Frames(23); // 0.48 s
        Assert.Equal(0, counter.Of("Hit"));
        game.Frames(2); // 0.52 s
        Assert.Equal(1, counter.Of("Hit"));
        Assert.Equal(0, counter.Of("Down"));

        // Runs far past the end, so an event that fired again after the clip stopped would show up
        // as an extra journal line.
        game.Seconds(2);
        Assert.Equal(["Dancer.Ping", "Dancer.Hit", "Dancer.Down"], game.Journal().Lines);
        // Cap is moved by the clip but gets none of its events: they go to the object that holds
        // the player, whatever paths the tracks name.
        Assert.Empty(game.Object("Dancer/Cap").GetComponent<Counter>()!.Counts);
    }

    /// <summary>
    /// Spin is 0.5 s long, so 1.1 s holds two full passes and a part of a third: Hit falls at 0.25
    /// and 0.75, Down at 0.5 and 1.0, Ping at 0, 0.5 and 1.0. At one frame a second the single step
    /// of 1 s lands exactly on the second wrap, and the third Ping must still fire.
    /// </summary>
    [Theory]
    [InlineData(50f, 55)] // 1.1 s a frame at a time
    [InlineData(1f, 1)]   // 1 s in one frame: two whole passes at once
    public void A_looping_clip_fires_each_event_once_per_pass_including_time_zero_at_the_wrap(float fps, int frames)
    {
        using var game = Game(fps);
        game.LoadScene("Dance", Dancer("spin"));
        game.Frames(frames);
        var counter = game.Find<Counter>("Dancer");
        Assert.Equal(2, counter.Of("Hit"));
        Assert.Equal(2, counter.Of("Down"));
        Assert.Equal(3, counter.Of("Ping")); // at the start and at each wrap
        // Each pass ends with its last event before the next pass's first.
        var lines = game.Journal().Lines;
        Assert.Equal(["Dancer.Ping", "Dancer.Hit", "Dancer.Down", "Dancer.Ping", "Dancer.Hit", "Dancer.Down", "Dancer.Ping"], lines);
    }

    /// <summary>
    /// The Counter supplies the action Down that the land clip calls; a state's clip whose event
    /// has no action makes the scene refused.
    /// </summary>
    const string Walker = """
        { "objects": [ { "name": "Walker", "components": [ { "type": "StateMachine", "Machine": "walker" }, { "type": "Counter" } ] } ] }
        """;

    [Fact]
    public void The_state_machine_follows_transitions_on_a_parameter_and_next_after_a_clip_that_ends()
    {
        using var game = Game();
        game.LoadScene("Walk", Walker);
        game.Frames(1);
        var machine = game.Find<StateMachine>("Walker");
        Assert.Equal("idle", machine.CurrentState);

        // The parameter is acted on by the next frame, and that same frame already applies the new
        // state's clip, hence y is 5 after one step.
        machine.SetBool("Move", true);
        game.Frames(1);
        Assert.Equal("walk", machine.CurrentState);
        Assert.Equal(5f, game.Object("Walker").LocalPosition.Y);
        game.Frames(5);
        Assert.Equal("walk", machine.CurrentState);

        machine.SetBool("Move", false);
        game.Frames(1);
        Assert.Equal("idle", machine.CurrentState);
        Assert.Equal(0f, game.Object("Walker").LocalPosition.Y);

        // Play changes the state at once, without waiting for a frame or needing a transition.
        machine.Play("land");
        Assert.Equal("land", machine.CurrentState);
        game.Frames(5); // 0.1 s of 0.2
        Assert.Equal("land", machine.CurrentState);
        // Eleven frames since Play make 0.22 s, past the clip's 0.2 s. Move is still false, so the
        // machine stays in idle, and Down at the very end of the clip has fired once.
        game.Frames(6);
        Assert.Equal("idle", machine.CurrentState);
        Assert.Equal(1, game.Find<Counter>("Walker").Of("Down"));
    }

    [Fact]
    public void Unknown_states_clips_and_parameters_are_logged_and_change_nothing()
    {
        using var game = Game();
        game.LoadScene("Walk", Walker);
        game.Frames(1);
        var machine = game.Find<StateMachine>("Walker");
        // Neither call throws; each leaves a log line with the object's name and the unknown name.
        // "Run" is unknown because walker.json lists only Move as a parameter.
        machine.Play("fly");
        machine.SetBool("Run", true);
        Assert.Equal("idle", machine.CurrentState);
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Walker has no animation state \"fly\""));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Walker has no animation parameter \"Run\""));
        game.Frames(2);
        Assert.Equal("idle", machine.CurrentState);

        game.LoadScene("Dance", Dancer("slide"));
        game.Frames(1);
        game.Find<ClipPlayer>("Dancer").Play("moonwalk");
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains("Dancer has no clip \"moonwalk\""));
        Assert.Equal("slide", game.Find<ClipPlayer>("Dancer").Current);
    }

    /// <summary>
    /// Each row is a file, its faulty JSON and the start of the message. An event or path is
    /// checked against the object that plays the clip, so its message names the player; an unknown
    /// property is wrong in any scene, so its message also leads to the track inside the clip file.
    /// </summary>
    public static TheoryData<string, string, string> BadAnimations => new()
    {
        { "clips/oops.json", """{ "length": 1, "events": [ { "time": 0.5, "action": "Nope" } ] }""",
            "scenes/Bad.json: Dancer:ClipPlayer: clip \"oops\" has event \"Nope\", which is no action" },
        { "clips/oops.json", """{ "length": 1, "tracks": [ { "path": "Hat", "property": "x", "keys": [[0, 1]] } ] }""",
            "scenes/Bad.json: Dancer:ClipPlayer: clip \"oops\" animates \"Hat\"" },
        { "clips/oops.json", """{ "length": 1, "tracks": [ { "property": "wobble", "keys": [[0, 1]] } ] }""",
            "scenes/Bad.json: Dancer:ClipPlayer.Clips: [0]: clips/oops.json: tracks[0].property: unknown property \"wobble\"" },
    };

    [Theory]
    [MemberData(nameof(BadAnimations))]
    public void A_scene_whose_clip_names_something_that_is_not_there_is_refused(string file, string json, string expected)
    {
        using var game = Game();
        game.Write(file, json);
        var lines = game.RefuseScene("Bad", """
            { "objects": [ { "name": "Dancer", "components": [ { "type": "Counter" }, { "type": "ClipPlayer", "Clips": ["oops"] } ] } ] }
            """);
        Assert.Contains(lines, l => l.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Overwrites the land clip that Game wrote. Land is not the default state, so the refusal
    /// shows that clips of states not yet entered are checked at load too.
    /// </summary>
    [Fact]
    public void A_state_machine_whose_state_clip_has_an_event_without_an_action_is_refused()
    {
        using var game = Game();
        game.Write("clips/land.json", """{ "length": 0.2, "events": [ { "time": 0.2, "action": "Landed" } ] }""");
        var lines = game.RefuseScene("Bad", Walker);
        Assert.Contains(lines, l => l.Contains("scenes/Bad.json: Walker:StateMachine: clip \"land\" has event \"Landed\"", StringComparison.Ordinal));
    }
}
