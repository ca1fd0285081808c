/*
 * Checks the clock and the colour lever by letting scene time run and reading the state between
 * steps. Clock and Colours each write the state machine file their objects name, add the objects
 * and return the scene loaded, so the waits in a test count from there. Hand angles fall as a hand
 * turns clockwise, 6 degrees a step for the minute hand and 30 a press for the hour hand. Lit
 * turns the five label machines into a short string the lever test can compare.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The clock's hands step on by themselves; the gate opens at twelve exactly once both hands are
/// delivered; the one-hour button turns only the hour hand. The colour lever lights its labels
/// 3, 1, 2, 4 and ignores pulls until it has sprung back.
/// </summary>
public sealed class ClockAndColourTests
{
    /// <summary>
    /// The states have empty bodies and no parameters; the clock tests ask only whether the gate is
    /// open, not which state its machine is in.
    /// </summary>
    const string GateMachine = """
        { "parameters": [], "default": "closed", "states": { "closed": {}, "GateUnlock": {}, "GateClose": {}, "unstopableGateClose": {} } }
        """;

    /// <summary>
    /// The hour hand's interval of 1000 seconds is longer than any test here, so it does not step
    /// by itself; minuteEvery does the same for the minute hand when a test wants it still.
    /// </summary>
    static Fixture Clock(int hourStart, int minuteStart, int minuteEvery = 1)
    {
        var f = new Fixture();
        // Written before Load, because the gate's StateMachine refers to this file by its name,
        // gate_test.
        f.Game.Write("animators/gate_test.json", GateMachine);
        f.Add("""{ "name": "Gate", "position": [5, 1], "components": [ { "type": "StateMachine", "Machine": "gate_test" }, { "type": "GateObj", "doorType": "Other", "animator": "." } ] }""");
        f.Add($$"""{ "name": "HourHand", "components": [ { "type": "ClocksArrow", "EqualSecond": 1000, "nextAngle": {{hourStart}} } ] }""");
        f.Add($$"""{ "name": "MinuteHand", "components": [ { "type": "ClocksArrow", "minuteArrow": true, "EqualSecond": {{minuteEvery}}, "nextAngle": {{minuteStart}} } ] }""");
        f.Add("""{ "name": "Button", "position": [2, 3] }""");
        f.Add("""
            { "name": "Clock", "position": [0, 3], "components": [ { "type": "SoundSource" },
                { "type": "ClocksObj", "hourButton": "Button", "gate": "Gate", "hourClock": "HourHand", "minClock": "MinuteHand",
                  "Sound": ".", "UseSound": "lever" } ] }
            """);
        return f.Load();
    }

    [Fact]
    public void Hands_step_on_by_themselves_and_a_whole_turn_reads_zero()
    {
        using var f = Clock(hourStart: 0, minuteStart: 12);
        var minute = f.Get<ClocksArrow>("MinuteHand");
        // The first step shows the starting angle instead of moving on from it, so 12 appears at 1
        // s, 6 at 2 s, 0 at 3 s and 354 at 4 s. The extra 0.05 s keeps each check clear of the
        // moment of a step.
        f.Seconds(1.05);
        Assert.Equal(12, minute.ShownAngle);
        f.Seconds(2);
        Assert.Equal(0, minute.ShownAngle);
        f.Seconds(1);
        Assert.Equal(354, minute.ShownAngle);
        // Sixty more steps go once round.
        f.Seconds(60);
        Assert.Equal(354, minute.ShownAngle);
        // The stored angle has to wrap with the turn, or it would run on below zero after 0.
        Assert.InRange(minute.nextAngle, 0, 359);
    }

    [Fact]
    public void Twelve_before_both_hands_are_on_does_not_open_the_gate_and_the_first_twelve_after_does()
    {
        // Starting at 6, the minute hand shows 6 at 1 s, 0 at 2 s and 354 at 3 s, which places the
        // checks at about 2.1 s and 3.1 s.
        using var f = Clock(hourStart: 0, minuteStart: 6);
        var clock = f.Get<ClocksObj>("Clock");
        var gate = f.Get<GateObj>("Gate");
        f.Seconds(0.5);
        clock.hoursActivate();
        Assert.False(f.Game.Object("Button").ActiveSelf);
        f.Seconds(1.6); // the minute hand now shows 0 (12 o'clock), but only one hand is on
        Assert.Equal(0, clock.MinOnClocks);
        Assert.False(gate.isOpen);
        f.Seconds(1);   // 354: a minute past
        clock.minutesActivate();
        f.Frames(1);
        Assert.True(f.Game.Object("Button").ActiveSelf);
        Assert.False(gate.isOpen);
        // Round once more to twelve, 59 steps on.
        f.Seconds(58.5);
        Assert.False(gate.isOpen);
        f.Seconds(0.6);
        Assert.True(gate.isOpen);
        Assert.True(clock.gateOpen);
    }

    [Fact]
    public void Delivering_a_hand_twice_changes_nothing_and_the_button_turns_only_the_hour_hand()
    {
        // Both hands have the long interval, so the button alone can turn one.
        using var f = Clock(hourStart: 90, minuteStart: 180, minuteEvery: 1000);
        var clock = f.Get<ClocksObj>("Clock");
        clock.minutesActivate();
        clock.minutesActivate();
        Assert.True(clock.MAcativate);
        Assert.False(clock.HAcativate);
        clock.TimePlus();
        clock.TimePlus();
        f.Frames(1);
        // The first press shows the starting 90, the second 30 further clockwise.
        Assert.Equal(60, clock.HourOnClocks);
        // The minute hand was given 180 but has not made its first step, so the clock still reads
        // 0 for it.
        Assert.Equal(0, clock.MinOnClocks);
        Assert.Equal(2, clock.Sound!.History.Count(h => h == "lever"));
    }

    static Fixture Colours()
    {
        var f = new Fixture();
        f.Game.Write("animators/label_test.json", """{ "parameters": [], "default": "dark", "states": { "dark": {}, "GoColor": {} } }""");
        for (var i = 0; i < 5; i++) f.Add($$"""{ "name": "Label{{i}}", "components": [ { "type": "StateMachine", "Machine": "label_test" } ] }""");
        f.Add("""
            { "name": "Lever", "scale": [-1, 1, 1], "components": [ { "type": "SoundSource" },
                { "type": "ColorsLvl", "ColorsText": ["Label0", "Label1", "Label2", "Label3", "Label4"], "lever": ".", "Sound": ".", "UseSound": "lever" } ] }
            """);
        return f.Load();
    }

    /// <summary>
    /// Lists the lit labels by index, not in the order they lit. Going from 3 to 13 therefore means
    /// label 1 was the new one, and 1234 also shows that label 0 stayed dark.
    /// </summary>
    static string Lit(Fixture f) => string.Concat(Enumerable.Range(0, 5).Where(i => f.Get<Platform.Animation.StateMachine>($"Label{i}").CurrentState == "GoColor"));

    [Fact]
    public void The_lever_lights_3_1_2_4_ignores_pulls_while_it_plays_and_plays_again_after()
    {
        using var f = Colours();
        var lever = f.Get<ColorsLvl>("Lever");
        lever.One_stage();
        Assert.Equal("3", Lit(f));
        Assert.Equal(1, lever.Owner.LocalScale.X);
        // Each wait runs just past the next lighting: label 1 is on by 2.6 s, 2 by 5.1 s and 4 by
        // 7.6 s.
        f.Seconds(2.6);
        Assert.Equal("13", Lit(f));
        lever.One_stage(); // ignored: no sound, no restart
        f.Seconds(2.5);
        Assert.Equal("123", Lit(f));
        f.Seconds(2.5);
        Assert.Equal("1234", Lit(f));
        Assert.Single(lever.Sound!.History, "lever");
        f.Seconds(3);
        // The lever starts mirrored at -1 and a pull flips it to 1, so -1 again means it has
        // sprung back.
        Assert.Equal(-1, lever.Owner.LocalScale.X);
        Assert.False(lever.startColors);
        lever.One_stage();
        Assert.Equal(2, lever.Sound.History.Count(h => h == "lever"));
        Assert.True(lever.startColors);
    }
}
