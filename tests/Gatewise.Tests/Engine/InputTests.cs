/*
 * Checks input on two levels. Some tests play an InputScript through a whole TestGame at a fixed
 * frame rate and read what the scene's InputRecorder saw frame by frame. Others drive a bare
 * InputState with SetKey, SetStick and the like; no engine ends the frame there, so the test calls
 * EndFrame itself, which turns a fresh press into a plain hold. The parser tests need no frames
 * and look at the events and errors that InputScript.Parse returns.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Hosting;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Input scripts, named actions with the player's own bindings, and the stick.</summary>
public class InputTests
{
    /// <summary>
    /// InputRecorder adds one "frame: what it saw" line per frame, even when it saw nothing, so a
    /// list of these lines also proves the quiet frames.
    /// </summary>
    const string Recorder = """{ "objects": [ { "name": "Ears", "components": [ { "type": "InputRecorder" } ] } ] }""";

    [Fact]
    public void A_script_plays_keys_pads_pointer_and_stick_at_their_times()
    {
        // At 10 frames a second frame n starts at (n - 1) / 10 s, so the event at 0.1 shows in
        // frame 2 and the one at 0.7 in frame 8.
        using var game = new TestGame(fps: 10);
        game.Host.Script = InputScript.Parse("""
            # one event a line; taps let go one frame later
            0.1 key down A
            0.3 key up A

            0.5 key tap A
            0.5 pad tap A
            0.7 pointer down 10 20
            0.8 pointer move 30 40
            0.9 pointer up 50 60
            1.1 tap 5 5
            1.2 stick 0.8 0
            1.3 stick 0.1 0   # inside the deadzone
            """, "play.txt", out var errors);
        Assert.Empty(errors);
        game.LoadScene("Ears", Recorder);
        // The last event, at 1.3 s, falls in frame 14; two more frames show that nothing follows
        // it.
        game.Frames(16);
        Assert.True(game.Host.Script.Finished);
        // The tap at 1.1 presses in frame 12 and lets go in frame 13, where it meets the stick
        // event of 1.2. The stick then drops out of the list because 0.1 reads as zero.
        Assert.Equal(
        [
            "1: ", "2: A down", "3: A held", "4: A up", "5: ", "6: A down, padA down", "7: A up, padA up",
            "8: press 10,20", "9: hold 30,40", "10: release 50,60", "11: ", "12: press 5,5", "13: release 5,5, stick 0.8,0",
            "14: ", "15: ", "16: ",
        ], game.Find<InputRecorder>("Ears").Seen);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(25)]
    public void A_script_event_lands_on_the_frame_of_its_time_at_any_frame_rate(int fps)
    {
        using var game = new TestGame(fps: fps);
        game.Host.Script = InputScript.Parse("0.2 key tap A\n1 key tap A\n", "play.txt", out _);
        game.LoadScene("Ears", Recorder);
        game.Seconds(1.5);
        // The frame number is the text before the colon. At 25 frames a second, 0.2 s is 5 frames
        // in, so the first tap lands on frame 6 and the second on frame 26.
        var downs = game.Find<InputRecorder>("Ears").Seen.Where(s => s.EndsWith("A down")).Select(s => long.Parse(s[..s.IndexOf(':')])).ToList();
        // Frame n (counting from 1) starts at (n - 1) / fps seconds.
        Assert.Equal([(long)Math.Round(0.2 * fps) + 1, fps + 1L], downs);
    }

    /// <summary>
    /// A negative time gets the same message as a word in its place. An unknown key or button name
    /// has its own message, while a wrong shape quotes the text after the time, which is empty for
    /// a lone "1".
    /// </summary>
    [Theory]
    [InlineData("abc key down A", "play.txt:4: a line starts with a time in seconds")]
    [InlineData("-1 key down A", "play.txt:4: a line starts with a time in seconds")]
    [InlineData("1 key down Foo", "play.txt:4: unknown key \"Foo\"")]
    [InlineData("1 pad tap Z", "play.txt:4: unknown pad button \"Z\"")]
    [InlineData("1 key press A", "play.txt:4: cannot read \"key press A\"")]
    [InlineData("1 key down A B", "play.txt:4: cannot read \"key down A B\"")]
    [InlineData("1 pointer down 10", "play.txt:4: cannot read \"pointer down 10\"")]
    [InlineData("1 pointer down x 10", "play.txt:4: cannot read \"pointer down x 10\"")]
    [InlineData("1 tap 10", "play.txt:4: cannot read \"tap 10\"")]
    [InlineData("1 stick 0.5", "play.txt:4: cannot read \"stick 0.5\"")]
    [InlineData("1", "play.txt:4: cannot read \"\"")]
    public void A_line_that_cannot_be_read_is_reported_with_its_number_and_the_rest_still_plays(string line, string expected)
    {
        // The tested line is the fourth, after a comment, a blank line and a good event, so the
        // number in the message shows that skipped lines are counted too.
        var script = InputScript.Parse($"# header\n\n0.1 key down A\n{line}\n2 key up A\n", "play.txt", out var errors);
        Assert.Equal([expected], errors);
        // The bad line leaves no event behind, and the good ones on either side keep their own
        // line numbers, 3 and 5.
        Assert.Equal([(0.1, 3), (2.0, 5)], script.Events.Select(e => (e.Time, e.Line)));
    }

    [Fact]
    public void Events_are_sorted_by_time_and_keep_their_file_order_at_the_same_time()
    {
        var script = InputScript.Parse("2 key up A\n1 key down B\n1 key down C\n0.5 tap 1 1\n", "play.txt", out var errors);
        Assert.Empty(errors);
        // A tap line becomes an event of kind "pointer" with "tap" as its action, so pointer
        // events are shown by action and key events by name.
        Assert.Equal(["0.5 tap", "1 B", "1 C", "2 A"], script.Events.Select(e => e.Kind == "pointer" ? $"{e.Time} {e.Action}" : $"{e.Time} {e.Name}"));
        // The latest time stands on the first line of the text, so LastTime cannot simply be the
        // time of the last line read.
        Assert.Equal(2, script.LastTime);
    }

    [Fact]
    public void Named_actions_come_from_content_and_the_players_own_bindings_replace_them_action_by_action()
    {
        using var game = new TestGame();
        // "comment" holds plain text where an action holds a list, and it must not turn into an
        // action.
        game.Write("input.json", """
            { "comment": "test keys", "jump": ["key:Space", "pad:A"], "move_left": ["key:A", "axis:-x"], "use": ["key:E", "key:Nope"] }
            """);
        var userFile = Path.Combine(game.DataDir, "mine.json");
        File.WriteAllText(userFile, """{ "Bindings": { "jump": ["key:K", "pad:Y"], "use": ["mouse:Left", "key:F"] } }""");
        var log = game.Engine.Log;
        var settings = Settings.Load(null, userFile, log);
        var input = new InputState { Bindings = InputBindings.Load(game.Engine.Content, settings, log) };

        Assert.Equal(["key:K", "pad:Y"], input.Bindings.For("jump").Select(b => b.ToString()));
        Assert.Equal(["key:A", "axis:-x"], input.Bindings.For("move_left").Select(b => b.ToString()));
        // The player's list replaces the content's list whole: the unreadable "mouse:Left" is
        // dropped, yet "key:E" does not come back to fill the gap.
        Assert.Equal(["key:F"], input.Bindings.For("use").Select(b => b.ToString()));
        Assert.DoesNotContain("comment", input.Bindings.Actions);
        // Entries are numbered from zero, so the second one is use[1]. It is reported although the
        // player's list replaces that action.
        Assert.Contains(log.Recent, l => l.Contains("input.json: use[1]: \"key:Nope\" is not"));
        Assert.Contains(log.Recent, l => l.Contains("Bindings.use[0]: \"mouse:Left\" is not"));

        // Space is the content's key for jump, which the player's K and Y have replaced.
        input.SetKey(Key.Space, true);
        Assert.False(input.ActionWentDown("jump"));
        input.SetKey(Key.K, true);
        Assert.True(input.ActionWentDown("jump"));
        Assert.True(input.ActionHeld("jump"));
        // Ending the frame clears the "went down" mark but leaves the key held.
        input.EndFrame();
        Assert.False(input.ActionWentDown("jump"));
        Assert.True(input.ActionHeld("jump"));
        input.SetKey(Key.K, false);
        Assert.True(input.ActionWentUp("jump"));
        Assert.False(input.ActionHeld("jump"));
        Assert.False(input.ActionHeld("no such action"));
    }

    /// <summary>
    /// The deadzone goes by the stick's length, not by axis: 0.2 alone reads zero, while (0.2,
    /// 0.2), about 0.28 long, passes. What passes is not rescaled.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0.15f, 0f, 0f)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f)]
    [InlineData(-0.3f, 0f, -0.3f, 0f)]
    [InlineData(0.6f, -0.8f, 0.6f, -0.8f)]
    public void The_stick_reads_zero_inside_its_deadzone_and_as_is_outside(float x, float y, float seenX, float seenY)
    {
        var input = new InputState();
        input.SetStick(x, y);
        Assert.Equal(new Vector2(seenX, seenY), input.Stick);
    }

    [Fact]
    public void A_stick_direction_acts_as_a_button_going_down_once_past_half_way_and_up_when_it_comes_back()
    {
        var input = new InputState();
        input.Bindings.Set("move_right", [new Binding(Key.None, PadButton.None, "+x")]);
        var seen = new List<string>();
        // The direction goes down at 0.6 and up at 0.4. The first 0.3 is outside the deadzone but
        // still too small to press.
        foreach (var x in new[] { 0.3f, 0.6f, 0.9f, 0.6f, 0.4f, 0f })
        {
            input.SetStick(x, 0);
            // The words are joined in the order down, held, up, so the frame of the press reads
            // "downheld".
            seen.Add($"{(input.ActionWentDown("move_right") ? "down" : "")}{(input.ActionHeld("move_right") ? "held" : "")}{(input.ActionWentUp("move_right") ? "up" : "")}");
            // Without this the values would share one frame, and the marks for going down and up
            // would not be cleared between them.
            input.EndFrame();
        }
        Assert.Equal(["", "downheld", "held", "held", "up", ""], seen);
    }

    [Fact]
    public void Letting_go_of_everything_reports_each_release()
    {
        var input = new InputState();
        input.SetKey(Key.A, true);
        input.SetPad(PadButton.B, true);
        input.SetPointerButton(true);
        input.SetStick(1, 0);
        // The presses get a frame of their own, so ReleaseAll acts on things already held.
        input.EndFrame();
        input.ReleaseAll();
        Assert.True(input.WentUp(Key.A));
        Assert.True(input.WentUp(PadButton.B));
        Assert.True(input.PointerWentUp);
        Assert.Equal(Vector2.Zero, input.Stick);
        Assert.False(input.IsHeld(Key.A));
    }
}
