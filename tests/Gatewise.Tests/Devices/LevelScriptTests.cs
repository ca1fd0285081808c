/*
 * Exercises the scripts that belong to single levels, each in a small scene written as JSON. A
 * test adds its objects to a Fixture, loads the level, drives the script by calling its methods,
 * setting its fields or playing input, then runs frames and reads the result. Objects go in before
 * Load, so the helpers that return a ready scene load it as their last step. Many checks stop just
 * short of a threshold and then just past it, so the lengths of the waits matter as much as the
 * expected values.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>The small scripts of single levels: door orders, levers, the countdown, the equation, sleep and the latch.</summary>
public sealed partial class LevelScriptTests
{
    /// <summary>
    /// The sound setting is written before the scene loads, so the lever script finds it when it
    /// starts. One frame later the source's Mute must be the opposite of the setting.
    /// </summary>
    [Theory]
    [InlineData("Level7Cs", true)]
    [InlineData("Level7Cs", false)]
    [InlineData("Level8Cs", true)]
    [InlineData("Level8Cs", false)]
    public void A_lever_script_mutes_its_sound_when_sound_is_off(string script, bool soundOn)
    {
        using var f = new Fixture();
        f.Add($$"""{ "name": "Lever", "components": [ { "type": "SoundSource" }, { "type": "{{script}}", "Sound": "." } ] }""");
        CloudVariables.Sound = soundOn;
        f.Load();
        f.Frames(1);
        Assert.Equal(!soundOn, f.Get<Platform.Audio.SoundSource>("Lever").Mute);
    }

    /// <summary>
    /// The tag alone differs between the rows: both objects start inside the zone and leave it the
    /// same way, but only the one tagged headTr brings up the shadow.
    /// </summary>
    [Theory]
    [InlineData("headTr", true)]
    [InlineData("Player", false)]
    public void Level_2_shows_the_shadow_when_the_head_leaves_the_zone(string tag, bool shown)
    {
        using var f = new Fixture(level: 2);
        f.Add("""{ "name": "Shadow", "active": false }""");
        f.Add("""{ "name": "Ceiling", "position": [1, 3], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 1] }, { "type": "Level2Cs", "Shadow": "Shadow" } ] }""");
        f.Add($$"""{ "name": "Head", "tag": "{{tag}}", "position": [1, 3], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.3, 0.3] } ] }""");
        f.Load(2);
        f.Seconds(0.2);
        Assert.False(f.Game.Object("Shadow").ActiveSelf); // inside, nothing yet
        // The zone is 2 wide around x 1, so it ends at x 2; at x 6 the head is well clear of it.
        f.Game.Object("Head").Position = new Vector3(6, 3, 0);
        f.Seconds(0.2);
        Assert.Equal(shown, f.Game.Object("Shadow").ActiveSelf);
    }

    // ---- level 6 ----

    static readonly Vector3 Away = new(4, 0, 0);

    /// <summary>
    /// NextDoor is the door expected next. The right one moves it on and still sends the hero back,
    /// except the fourth, which opens the gate and leaves him where he is. A wrong door, or 0 for
    /// none, sends him back and resets the count: 1, 3, 1 goes 2, 1, 2. Once the gate is open,
    /// further uses change nothing, so 1, 2, 3, 4, 2, 0 stays at 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, true, 5, new[] { true, true, true, false })]
    [InlineData(new[] { 1, 3 }, false, 1, new[] { true, true })]
    [InlineData(new[] { 1, 3, 1 }, false, 2, new[] { true, true, true })]
    [InlineData(new[] { 1, 2, 3, 4, 2, 0 }, true, 5, new[] { true, true, true, false, false, false })]
    [InlineData(new[] { 0 }, false, 1, new[] { true })]
    [InlineData(new[] { 2, 1 }, false, 2, new[] { true, true })]
    public void Level_6_doors_must_be_used_in_order(int[] doors, bool gateOpen, int nextDoor, bool[] sentBack)
    {
        using var f = new Fixture(level: 6);
        f.Add("""{ "name": "Start", "position": [-2, 0] }""");
        f.Add("""{ "name": "Exit", "components": [ { "type": "GateObj" } ] }""");
        f.Add("""{ "name": "Doors", "components": [ { "type": "Level6Cs", "NextDoor": 1, "gate": "Exit", "pc": "Hero", "startPos": "Start" } ] }""");
        f.Load(6);
        f.Frames(1);
        var script = f.Get<Level6Cs>("Doors");
        for (var i = 0; i < doors.Length; i++)
        {
            // Put away from the start before each use; otherwise a hero left there by the previous
            // door would look as if he had been sent back again.
            f.Hero.Owner.Position = Away;
            script.CurDoor = doors[i]; // as the sensor writes it at a door zone (0: at none)
            script.useDoor();
            Assert.Equal(sentBack[i] ? new Vector3(-2, 0, 0) : Away, f.Hero.Owner.Position);
        }
        Assert.Equal(gateOpen, f.Get<GateObj>("Exit").isOpen);
        Assert.Equal(nextDoor, script.NextDoor);
    }

    // ---- levels 7 and 8 ----

    static Fixture WithLever(string script)
    {
        // Both lever scripts run in the level 8 scene; only the type name put into the JSON
        // differs.
        var f = new Fixture(level: 8);
        f.Add("""{ "name": "Up", "position": [0, 3] }""");
        f.Add("""{ "name": "Down", "position": [0, -1] }""");
        // Starts at y 1, halfway between the marks at 3 and −1, so it has the same two units to
        // travel whichever way it is sent.
        f.Add("""{ "name": "Platform", "position": [0, 1] }""");
        f.Add("""{ "name": "LeverSpot", "position": [5, 0] }""");
        f.Add($$"""
            { "name": "Script", "position": [3, 0.5], "components": [ { "type": "BoxCollider", "Size": [1, 1] }, { "type": "SoundSource" },
                { "type": "{{script}}", "platform": "Platform", "platformPos": ["Up", "Down"], "progeress": 0.1, "Sound": ".", "UseSound": "lever" } ] }
            """);
        return f.Load(8);
    }

    /// <summary>
    /// An odd number of uses sends the platform to the upper mark and an even number to the lower,
    /// so with no use at all it still travels down to −1.
    /// </summary>
    [Theory]
    [InlineData("Level8Cs", 0, -1)]
    [InlineData("Level8Cs", 1, 3)]
    [InlineData("Level8Cs", 2, -1)]
    [InlineData("Level8Cs", 3, 3)]
    [InlineData("Level7Cs", 1, 3)]
    [InlineData("Level7Cs", 2, -1)]
    public void Each_lever_use_swaps_the_platform_between_its_marks(string script, int uses, float endY)
    {
        using var f = WithLever(script);
        f.Frames(1);
        var lever = f.Game.Object("LeverSpot");
        f.Hero.CollisionInter = lever; // as the sensor sets it at the lever
        var levers = f.Get<LeverPlatform>("Script");
        // No frame runs between the uses, so the platform has not moved yet and only the last
        // chosen mark decides its direction.
        for (var i = 0; i < uses; i++) levers.Use();
        var platform = f.Game.Object("Platform");
        var y0 = platform.Position.Y;
        f.Frames(5);
        Assert.Equal(0.5f, MathF.Abs(platform.Position.Y - y0), 3); // five frames of 0.1, whatever the frame time
        // Two units at 0.1 a frame take 20 frames; five are done, and this second leaves room for
        // the other fifteen. The platform must then stand exactly on the mark, without
        // overshooting.
        f.Seconds(1);
        Assert.Equal(new Vector3(0, endY, 0), platform.Position);
        Assert.Equal(uses % 2 == 1, levers.InUpPos);
        // The sound must be played once per use, and the lever's picture flips its x scale each
        // time: 1, −1, 1 and so on.
        Assert.Equal(uses, levers.Sound!.History.Count(h => h == "lever"));
        Assert.Equal(uses % 2 == 0 ? 1 : -1, lever.LocalScale.X);
    }

    /// <summary>
    /// Pointer y grows downwards, so the target height is 0.5 − (pointerY − 328) / 64. Pixel 424
    /// gives 0.5 − 1.5 = −1, and 468 gives −1.6875, which is still above −1.7 and is kept. Pixel
    /// 472 gives −1.75, which passes −1.7, so the block moves to its resting height of −1.7661 and
    /// the new ground appears.
    /// </summary>
    [Theory]
    [InlineData(232, 0.5f, false)]   // dragged up to y 2: it only goes down
    [InlineData(424, -1f, false)]
    [InlineData(468, -1.6875f, false)] // just above the bottom: no snap
    [InlineData(472, -1.7661f, true)]  // y -1.75, below -1.7 though above the resting height: settles
    [InlineData(520, -1.7661f, true)]  // past the bottom: settles and the new ground shows
    public void Level_7_block_is_only_pushed_down_and_settles_at_the_bottom(int pointerY, float endY, bool newGround)
    {
        using var f = new Fixture(level: 7);
        f.Add("""{ "name": "NewGround", "active": false }""");
        f.Add("""
            { "name": "Block", "position": [3, 0.5], "components": [ { "type": "BoxCollider", "Size": [1, 1] },
                { "type": "Level7Cs", "cam": "Main Camera", "newGround": "NewGround" } ] }
            """);
        f.Load(7);
        // The block at x 3, y 0.5 is design pixel (832, 328); 64 pixels to a unit.
        f.Game.Host.Script = Platform.Input.InputScript.Parse(
            $"0.1 pointer down 832 328\n0.2 pointer move 832 {pointerY}\n0.4 pointer up 832 {pointerY}\n", "drag", out _);
        // Runs past the release at 0.4 seconds, so the values read below are those left after the
        // drag has ended.
        f.Seconds(0.6);
        var block = f.Get<Level7Cs>("Block");
        Assert.Equal(endY, block.Owner.Position.Y, 4);
        Assert.Equal(3, block.Owner.Position.X);
        Assert.Equal(newGround, f.Game.Object("NewGround").ActiveSelf);
        Assert.Equal(pointerY, block.mousePos0.Y);
        Assert.Equal(-1, block.mousePos.Z);
    }

    // ---- level 16 ----

    const string ClockMachine = """{ "parameters": [], "default": "idle", "states": { "idle": {}, "ToTapNormal": {}, "ToTapPulse": {} } }""";

    /// <summary>
    /// Accepts exactly two digits after the zero minutes, so a reading with a minus sign or a third
    /// digit fails.
    /// </summary>
    [GeneratedRegex(@"^00:\d\d$")]
    private static partial Regex ClockText();

    /// <summary>
    /// Follows one countdown from 30 through its three looks: white and calm, red and pulsing from
    /// twenty seconds, green and calm at zero.
    /// </summary>
    [Fact]
    public void Level_16_counts_down_warns_at_twenty_seconds_and_shows_the_key_a_second_after_zero()
    {
        using var f = new Fixture(level: 16);
        // The clock's StateMachine names this machine, so it has to be written before the scene
        // loads. Its states are empty because only the name of the current state is checked.
        f.Game.Write("animators/clock_test.json", ClockMachine);
        f.Add("""{ "name": "Key", "active": false }""");
        f.Add("""{ "name": "Killers" }""");
        f.Add("""{ "name": "Clock", "position": [0, 4], "components": [ { "type": "TextLabel" }, { "type": "StateMachine", "Machine": "clock_test" } ] }""");
        f.Add("""{ "name": "Countdown", "components": [ { "type": "Level16Cs", "timer": 30, "TimeText": "Clock", "Key": "Key", "Killers": "Killers" } ] }""");
        f.Load(16);
        var script = f.Get<Level16Cs>("Countdown");
        var text = f.Get<TextLabel>("Clock");
        var pulse = f.Get<StateMachine>("Clock");
        f.Frames(1);
        Assert.Equal("00:30", text.Text);
        Assert.Equal(Color.White, text.Tint);
        Assert.Equal("ToTapNormal", pulse.CurrentState);

        var texts = new HashSet<string>();
        // Stops just under 20.05, while the timer is still above 20, so the checks below see the
        // last moment before the warning; the next 0.1 seconds carry it across.
        while (script.timer > 20.05f)
        {
            f.Frames(1);
            texts.Add(text.Text);
        }
        Assert.False(script.Ten);
        Assert.Equal(Color.White, text.Tint);
        f.Seconds(0.1);
        Assert.True(script.Ten);
        Assert.Equal(Color.Red, text.Tint);
        Assert.Equal("ToTapPulse", pulse.CurrentState);

        // Gathers the text after each frame down to the end, so that a bad reading shown for a
        // single frame is caught too.
        while (!script.complete)
        {
            f.Frames(1);
            texts.Add(text.Text);
        }
        Assert.All(texts, t => Assert.Matches(ClockText(), t)); // never a negative reading on the last frame
        Assert.Contains("00:20", texts);
        Assert.Equal("00:00", text.Text);
        Assert.Equal(Color.Green, text.Tint);
        Assert.Equal("ToTapNormal", pulse.CurrentState);
        // The last frame would normally overshoot zero, so the timer has to be set to exactly 0 at
        // the end.
        Assert.Equal(0, script.timer);
        Assert.False(f.Game.Object("Key").ActiveSelf);

        // 0.9 and then 0.15 seconds lie on either side of the one-second delay: the key is still
        // hidden at 0.9 and out by 1.05, with the killers gone.
        f.Seconds(0.9);
        Assert.False(f.Game.Object("Key").ActiveSelf);
        f.Seconds(0.15);
        Assert.True(f.Game.Object("Key").ActiveSelf);
        Assert.False(f.Game.Object("Killers").ActiveSelf);
        Assert.Single(f.Game.Engine.Log.Recent, l => l == "[debug] Complete");
        f.Seconds(2);
        Assert.Equal("00:00", text.Text);
        Assert.Single(f.Game.Engine.Log.Recent, l => l == "[debug] Complete"); // the end comes once
    }

    /// <summary>
    /// Rounds to the nearest second instead of cutting off: 9.6 shows as 10, while 45.3 shows as
    /// 45. The 5.2 row checks the leading zero.
    /// </summary>
    [Theory]
    [InlineData(45.3f, "00:45")]
    [InlineData(9.6f, "00:10")]
    [InlineData(5.2f, "00:05")]
    public void Level_16_clock_rounds_to_whole_seconds_with_two_digits(float timer, string shown)
    {
        using var f = new Fixture(level: 16);
        f.Add("""{ "name": "Clock", "components": [ { "type": "TextLabel" } ] }""");
        // JSON needs a point as decimal separator; the invariant culture keeps a machine set to
        // decimal commas from writing 45,3 and breaking the scene.
        f.Add($$"""{ "name": "Countdown", "components": [ { "type": "Level16Cs", "timer": {{timer.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "TimeText": "Clock" } ] }""");
        f.Load(16);
        f.Frames(1);
        Assert.Equal(shown, f.Get<TextLabel>("Clock").Text);
    }

    [Theory]
    [InlineData(false, 10f)] // the Part's countdown stands still with the rest of the level
    [InlineData(true, 8f)]   // level 16's own goes on in real time under the pause overlay
    public void Level_16_countdown_under_the_pause_overlay(bool goesOnUnderPause, float left)
    {
        using var f = new Fixture(level: 16);
        f.Add("""{ "name": "Clock", "components": [ { "type": "TextLabel" } ] }""");
        f.Add($$"""{ "name": "Countdown", "components": [ { "type": "Level16Cs", "timer": 10, "TimeText": "Clock", "goesOnUnderPause": {{(goesOnUnderPause ? "true" : "false")}} } ] }""");
        f.Load(16);
        // Paused straight after loading, before a frame has run, so the countdown that stands
        // still must keep its full 10 seconds. The other loses the two seconds of the pause: 10 −
        // 2 = 8.
        f.Manager.PauseOn();
        f.Seconds(2);
        f.Manager.PauseOff();
        Assert.Equal(left, f.Get<Level16Cs>("Countdown").timer, 1);
    }

    // ---- level 18 ----

    static Fixture WithEquation(string numbers, string colours = """["#00ff00", "#ff0000"]""")
    {
        // Numbers and colours are put into the scene as raw JSON, which lets a test pass lists
        // that are too short. In the colour list the first entry is for equal numbers and the
        // second for unequal ones.
        var f = new Fixture(level: 18);
        f.Add("""{ "name": "Exit", "position": [-3, 1], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [1.5, 2] }, { "type": "GateObj", "doorType": "OpenByKey", "KeyNeeded": 1 } ] }""");
        f.Add("""{ "name": "Equation", "position": [0, 4], "components": [ { "type": "TextLabel" } ] }""");
        f.Add($$"""{ "name": "Sum", "components": [ { "type": "Level18Cs", "num": {{numbers}}, "equation": "Equation", "gate": "Exit", "colr": {{colours}} } ] }""");
        return f.Load(18);
    }

    /// <summary>
    /// Each button adds one to its own number, starting from 2=2=2. Pressing 0, 0, 1, 1 gives
    /// 4=4=2, which does not hold although two of the three agree.
    /// </summary>
    [Theory]
    [InlineData("", "2=2=2", true)]
    [InlineData("0", "3=2=2", false)]
    [InlineData("2", "2=2=3", false)]
    [InlineData("012", "3=3=3", true)]
    [InlineData("0011", "4=4=2", false)]
    public void Level_18_equation_reads_its_numbers_and_holds_only_when_they_are_equal(string presses, string shown, bool holds)
    {
        using var f = WithEquation("[2, 2, 2]");
        f.Frames(1);
        var sum = f.Get<Level18Cs>("Sum");
        foreach (var button in presses)
        {
            if (button == '0') sum.n0();
            else if (button == '1') sum.n1();
            else sum.n2();
        }
        // The presses change the numbers; a frame then runs before the text, colour and door are
        // read.
        f.Frames(1);
        Assert.Equal(shown, f.Get<TextLabel>("Equation").Text);
        Assert.Equal(holds, sum.trueEq);
        Assert.Equal(sum.colr[holds ? 0 : 1], f.Get<TextLabel>("Equation").Tint);
        // The equation works the exit through its door type: OpenByKey while it holds, Other while
        // it does not.
        Assert.Equal(holds ? GateObj.DoorType.OpenByKey : GateObj.DoorType.Other, f.Get<GateObj>("Exit").doorType);
    }

    /// <summary>
    /// Missing numbers count as 0, so [2] reads 2=0=0. Missing colours fall back one by one to
    /// green for equal and red for unequal: a list with only blue keeps the blue and gains the red.
    /// </summary>
    [Theory]
    [InlineData("[2, 2, 2]", "[]", "#00ff00", "#ff0000")]
    [InlineData("[2, 2, 2]", """["#0000ff"]""", "#0000ff", "#ff0000")]
    [InlineData("[2]", """["#00ff00", "#ff0000"]""", "#00ff00", "#ff0000")]
    public void Level_18_with_short_lists_in_the_scene_warns_once_and_carries_on(string numbers, string colours, string equal, string notEqual)
    {
        using var f = WithEquation(numbers, colours);
        f.Frames(3);
        var sum = f.Get<Level18Cs>("Sum");
        var label = f.Get<TextLabel>("Equation");
        Assert.Equal(0, f.Game.Engine.Log.ErrorCount);
        Assert.Equal(numbers == "[2]" ? "2=0=0" : "2=2=2", label.Text);
        Assert.Equal(Hex(sum.trueEq ? equal : notEqual), label.Tint);
        // Two presses of the middle button leave the numbers unequal in all rows: 2=4=2 from the
        // full list and 2=2=0 from the short one.
        sum.n1();
        sum.n1();
        f.Frames(1);
        Assert.Equal(Hex(notEqual), label.Tint);
    }

    static Color Hex(string text)
    {
        // Fails the test at once on a mistyped colour, instead of letting a wrong value into the
        // comparison.
        Assert.True(Color.TryParseHex(text, out var c));
        return c;
    }

    /// <summary>
    /// One press makes 3=2=2, so the exit no longer takes keys: it stays shut and the hero keeps
    /// his key. With the equation left alone the gate opens and the key is used up.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Level_18_exit_takes_the_key_only_while_the_equation_holds(bool pressFirst, bool opens)
    {
        using var f = WithEquation("[2, 2, 2]");
        f.Frames(1);
        if (pressFirst) f.Get<Level18Cs>("Sum").n0();
        f.Hero.GiveKey(1);
        f.Manager.MoveForwardPlOne();
        f.Seconds(1.5);
        Assert.Equal(opens, f.Get<GateObj>("Exit").isOpen);
        Assert.Equal(opens ? 0 : 1, f.Hero.haveKey);
    }

    // ---- level 20 ----

    static Fixture WithIdleTimer()
    {
        var f = new Fixture(level: 20);
        f.Add("""{ "name": "Idle", "components": [ { "type": "Level20Cs", "pc": "Hero" } ] }""");
        return f.Load(20);
    }

    /// <summary>
    /// Counts the times the hero fell asleep by the line logged for it, which tells one long sleep
    /// from several short ones where the Sleep flag cannot.
    /// </summary>
    static int SleepLines(Fixture f) => f.Game.Engine.Log.Recent.Count(l => l == "[debug] Sleep");

    /// <summary>
    /// No input is given, so the hero stands still from the start. 0.9 and 1.1 seconds bracket the
    /// one-second limit, and the 3-second row shows that staying asleep logs nothing more.
    /// </summary>
    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.1, true)]
    [InlineData(3, true)]
    public void Level_20_a_still_player_falls_asleep_after_a_second_and_only_once(double seconds, bool asleep)
    {
        using var f = WithIdleTimer();
        f.Seconds(seconds);
        Assert.Equal(asleep, f.Hero.Sleep);
        Assert.Equal(asleep ? 1 : 0, SleepLines(f));
    }

    [Fact]
    public void Level_20_a_moving_player_never_falls_asleep()
    {
        using var f = WithIdleTimer();
        f.Manager.MoveForwardPlOne();
        f.Seconds(3);
        Assert.False(f.Hero.Sleep);
        // Moving holds the idle timer at exactly 0, so the time spent walking does not count
        // towards sleep once he stops.
        Assert.Equal(0, f.Get<Level20Cs>("Idle").timer);
    }

    /// <summary>
    /// He falls asleep at about 1 second, so at 1.1 the restarted timer stands near 0.1. Another
    /// 1.5 seconds bring it to about 1.6, over the limit, and he drops off again on the next frame
    /// after being woken. Another 0.5 bring it only to 0.6, and he stays awake for now.
    /// </summary>
    [Theory]
    [InlineData("woken", 1.5, true)]
    [InlineData("woken", 0.5, false)]
    [InlineData("jumps", 1.5, false)]
    public void Level_20_after_a_long_sleep_a_still_player_dozes_off_again_unless_woken_by_jumping(string how, double slept, bool asleepNextFrame)
    {
        using var f = WithIdleTimer();
        f.Seconds(1.1);
        Assert.True(f.Hero.Sleep);
        f.Seconds(slept); // the idle timer starts over on falling asleep and adds up during sleep
        // unSleeping wakes him and leaves the timer as it is. Jump may need several calls before
        // he wakes, hence the loop.
        if (how == "woken") f.Hero.unSleeping();
        else
            while (f.Hero.Sleep) f.Hero.Jump(); // jumping awake clears the idle timer
        Assert.False(f.Hero.isMove);
        f.Frames(1);
        Assert.Equal(asleepNextFrame, f.Hero.Sleep);
        // Long enough to reach the limit even from a cleared timer, so he must be asleep again in
        // all rows.
        f.Seconds(1.1);
        Assert.True(f.Hero.Sleep);
    }

    // ---- level 37 ----

    [Fact]
    public void Level_37_the_first_press_sets_both_objects_moving_and_they_go_on_after_release()
    {
        // The two targets lie in opposite directions, Left rising from 0 to 2 and Right sinking
        // from 5 to 1, so the script has to find the direction for each object itself.
        using var f = new Fixture(level: 37);
        f.Add("""{ "name": "Button", "components": [ { "type": "ButtonObj" } ] }""");
        f.Add("""{ "name": "Left", "position": [-2, 0] }""");
        f.Add("""{ "name": "Right", "position": [2, 5] }""");
        f.Add("""{ "name": "Lift", "components": [ { "type": "Level37Cs", "anim": ["Left", "Right"], "speed": 0.1, "Ypos": [2, 1], "button": "Button" } ] }""");
        f.Load(37);
        f.Seconds(0.5);
        // Half a second without a press must move nothing, which shows that the motion below comes
        // from the button.
        Assert.Equal(0, f.Game.Object("Left").Position.Y);
        var button = f.Get<ButtonObj>("Button");
        // Held down for a single frame; the four frames after the release show that the press is
        // remembered.
        button.buttonPressed = true;
        f.Frames(1);
        button.buttonPressed = false;
        f.Frames(4);
        Assert.Equal(0.5f, f.Game.Object("Left").Position.Y, 3); // five frames of 0.1
        Assert.Equal(4.5f, f.Game.Object("Right").Position.Y, 3);
        // Right has the longer way, 4 units or 40 frames at 0.1, of which five are done. Both must
        // stop exactly at their heights, although Left arrives after 20 frames and has to wait
        // there.
        f.Seconds(1);
        Assert.Equal(new Vector3(-2, 2, 0), f.Game.Object("Left").Position);
        Assert.Equal(new Vector3(2, 1, 0), f.Game.Object("Right").Position);
    }
}
