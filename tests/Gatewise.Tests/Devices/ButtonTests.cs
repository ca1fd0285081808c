/*
 * Runs small scenes built from JSON to check buttons and the gates, blades, hazards and mazes they
 * drive. Objects are added to the fixture first, then Load builds the scene, and only after that
 * can the hero be moved or components fetched. Most tests place the hero directly on or off a
 * button, let simulated time pass and read the resulting state, so the waits must be long enough
 * for physics and animation to react.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>Pressure buttons: who presses them, whether they come back up, numbered sequences and linked devices.</summary>
public sealed class ButtonTests
{
    /// <summary>
    /// The extra text lands right after the last property of ButtonObj, so it must begin with a
    /// comma. The Cap child rests at height 0.15 and is the part that moves when the button is
    /// pressed.
    /// </summary>
    static string Button(string name, float x, string interaction, string press = "Returned", int number = 0, string extra = "") => $$"""
        { "name": "{{name}}", "position": [{{x}}, 0.1], "components": [
            { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 0.4] },
            { "type": "SoundSource" },
            { "type": "ButtonObj", "typeInteraction": "{{interaction}}", "typePress": "{{press}}", "Number": {{number}},
              "pressor": "./Cap", "Sound": ".", "DownSound": "button_down", "UpSound": "button_up" {{extra}} } ],
          "children": [ { "name": "Cap", "position": [0, 0.15] } ] }
        """;

    /// <summary>
    /// Starts with its underside at 0.1, inside the trigger, which reaches up to 0.3 when the
    /// button stands at height 0.1.
    /// </summary>
    static string Crate(float x) => $$"""
        { "name": "Crate", "tag": "PhysicObj", "position": [{{x}}, 0.5], "components": [ { "type": "PhysicsBody", "GravityScale": 3 }, { "type": "BoxCollider", "Size": [0.8, 0.8] } ] }
        """;

    [Theory]
    [InlineData("Player", "hero", true)]
    [InlineData("Player", "crate", false)]
    [InlineData("Physic", "hero", true)]
    [InlineData("Physic", "crate", true)]
    public void Who_can_press_which_button(string interaction, string presser, bool pressed)
    {
        using var f = new Fixture();
        f.Add(Button("Button", 0, interaction));
        if (presser == "crate") f.Add(Crate(0));
        f.Load();
        // The hero is moved only after Load, and only in his own cases, so a crate case is decided
        // by the crate alone.
        if (presser == "hero") f.Hero.Owner.Position = new System.Numerics.Vector3(0, 0.2f, 0);
        f.Seconds(0.5);
        Assert.Equal(pressed, f.Get<ButtonObj>("Button").buttonPressed);
    }

    [Theory]
    [InlineData("Returned", false)]
    [InlineData("NotReturned", true)]
    public void Stepping_off_releases_only_a_returning_button(string press, bool staysDown)
    {
        using var f = new Fixture();
        f.Add(Button("Button", -4, "Player", press));
        f.Load();
        f.Manager.MoveForwardPlOne();
        var button = f.Get<ButtonObj>("Button");
        // The hero walks over the button, so the test stops at the moment of pressing to measure
        // the cap, which has gone from 0.15 down to 0.06.
        f.Game.Host.RunUntil(() => button.buttonPressed, 2);
        Assert.Equal(0.06f, f.Game.Object("Button/Cap").LocalPosition.Y, 3);
        // Long enough for him to walk off the other side. A returning button then lifts its cap
        // and plays the up sound; the other kind does neither.
        f.Seconds(1.5);
        Assert.Equal(staysDown, button.buttonPressed);
        Assert.Equal(staysDown ? 0.06f : 0.15f, f.Game.Object("Button/Cap").LocalPosition.Y, 3);
        Assert.Equal(staysDown ? ["button_down"] : ["button_down", "button_up"], button.Sound!.History);
    }

    /// <summary>
    /// A returning button that holds its gate: the gate falls once the last presser is off (not
    /// while a crate still rests there after the hero stepped off); a plain one leaves it open.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_holding_button_lets_its_gate_fall_when_the_last_presser_leaves(bool holds, bool heroToo)
    {
        using var f = new Fixture();
        // The states are empty and there are no parameters, so the current state shows which one
        // the gate asked for.
        f.Game.Write("animators/gate_test.json", """
            { "parameters": [], "default": "closed", "states": { "closed": {}, "GateUnlock": {}, "GateClose": {}, "unstopableGateClose": {} } }
            """);
        f.Add("""{ "name": "Gate", "position": [6, 1], "components": [ { "type": "StateMachine", "Machine": "gate_test" }, { "type": "GateObj", "animator": "." } ] }""");
        // The trigger is 3 wide and spans x -1.5 to 1.5, leaving room for the crate at -1 and the
        // hero at 1 together.
        f.Add($$"""
            { "name": "Button", "position": [0, 0.1], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [3, 0.4] },
                { "type": "ButtonObj", "typeInteraction": "Physic", "typePress": "Returned", "gate": "Gate:GateObj", "holdsGate": {{(holds ? "true" : "false")}} } ] }
            """);
        f.Add(Crate(-1));
        f.Load();
        var gate = f.Get<GateObj>("Gate");
        var off = new System.Numerics.Vector3(-5, 0.5f, 0);
        if (heroToo) f.Hero.Owner.Position = new System.Numerics.Vector3(1, 0.2f, 0);
        f.Seconds(0.5);
        Assert.True(gate.isOpen);
        if (heroToo)
        {
            f.Hero.Owner.Position = off;
            f.Seconds(0.5);
            Assert.True(gate.isOpen, "the gate fell while the crate still weighed the button");
        }
        // The crate goes to -7 because the hero may already stand at -5, and the two should not
        // overlap.
        f.Game.Object("Crate").Position = off with { X = -7 };
        f.Seconds(0.5);
        Assert.Equal(!holds, gate.isOpen);
        // A plain button leaves the gate in the state that opened it, so GateUnlock also shows
        // that no closing was started.
        Assert.Equal(holds ? "GateClose" : "GateUnlock", f.Get<Platform.Animation.StateMachine>("Gate").CurrentState);
    }

    /// <summary>
    /// NeedNumber starts at 1 and goes up only on the right button. Pressing 1, 2, 3 ends at 4.
    /// Pressing 1 then 3 stops at 2, because 3 is not the number awaited, and wakes the hazard.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 4, false)]
    [InlineData(new[] { 2 }, 1, true)]
    [InlineData(new[] { 1, 3 }, 2, true)]
    public void Numbered_buttons_must_be_pressed_in_order(int[] order, int needAfter, bool hazard)
    {
        using var f = new Fixture(extraManager: ", \"NeedNumber\": 1, \"KillerActivator\": \"Hazard\"");
        f.Add("""{ "name": "Hazard", "active": false }""");
        // The buttons stand at x 3, 6 and 9 and stay down once pressed. The hero is placed on each
        // in turn, so he never touches one on the way to another.
        for (var n = 1; n <= 3; n++)
            f.Add(Button($"B{n}", n * 3, "Physic", "NotReturned", n, ", \"igmForNumbering\": \"Manager\""));
        f.Load();
        foreach (var n in order)
        {
            f.Hero.Owner.Position = new System.Numerics.Vector3(n * 3, 0.2f, 0);
            f.Seconds(0.3);
        }
        Assert.Equal(needAfter, f.Manager.NeedNumber);
        Assert.Equal(hazard, f.Game.Object("Hazard").ActiveSelf);
    }

    [Fact]
    public void A_finger_button_is_pressed_by_a_tap_and_its_tap_area_goes_after_the_first()
    {
        using var f = new Fixture();
        // The tap area is the button's own collider, which is why the test can check that this
        // BoxCollider is switched off after the first tap.
        f.Add(Button("Button", 2, "Finger", "Returned", 0, ", \"HelpColliderForFinger\": \".\""));
        f.Load();
        // Button at x 2 (design pixel 768), just above the ground (design pixel 354).
        f.Game.Host.Script = Platform.Input.InputScript.Parse(
            "0.1 pointer down 768 354\n0.3 pointer up 768 354\n0.5 pointer down 768 354\n", "tap", out _);
        // The checks fall between the scripted events: about 0.2 s while the finger is down, 0.4 s
        // after it lifts, and 0.7 s after the second tap has begun.
        f.Seconds(0.2);
        var button = f.Get<ButtonObj>("Button");
        Assert.True(button.buttonPressed);
        Assert.False(f.Get<Platform.Physics.BoxCollider>("Button").Enabled);
        f.Seconds(0.2);
        Assert.False(button.buttonPressed);
        f.Seconds(0.3);
        Assert.False(button.buttonPressed); // the second tap finds no tap area
    }

    [Fact]
    public void Blades_start_on_the_first_press_and_keep_turning()
    {
        using var f = new Fixture();
        f.Add(Button("Button", -4, "Player"));
        // The rotation starts disabled, so the blades must stand still until the button is
        // pressed.
        f.Add("""{ "name": "Blades", "components": [ { "type": "RotateObj", "enabled": false, "rotateSpeed": 300 }, { "type": "BladesActivate", "rot": ".", "btn": "Button" } ] }""");
        f.Load();
        f.Frames(10);
        Assert.Equal(0, f.Game.Object("Blades").LocalRotation);
        f.Manager.MoveForwardPlOne();
        f.Seconds(1.5);
        // The hero has left and the button is up again, so the turning measured next does not
        // depend on the button being held.
        Assert.False(f.Get<ButtonObj>("Button").buttonPressed);
        var before = f.Game.Object("Blades").LocalRotation;
        f.Seconds(0.5);
        // 300 degrees a second for half a second is 150, with 10 either way for frame timing.
        Assert.InRange(f.Game.Object("Blades").LocalRotation - before, 140, 160);
    }

    [Fact]
    public void A_maze_button_turns_the_maze_clockwise_while_held()
    {
        using var f = new Fixture();
        f.Add(Button("Button", 3, "Player", "Returned", 0, ", \"laba\": true, \"labaRight\": true"));
        f.Add("""{ "name": "Maze", "position": [0, 3], "components": [ { "type": "RotateLaba" } ] }""");
        f.Load();
        f.Hero.Owner.Position = new System.Numerics.Vector3(3, 0.2f, 0);
        f.Seconds(0.5);
        var rotation = f.Game.Object("Maze").LocalRotation;
        // Clockwise is negative here. Half a second on the button turns the maze by roughly 145
        // degrees.
        Assert.InRange(rotation, -160, -130);
        f.Hero.Owner.Position = new System.Numerics.Vector3(-3, 0.2f, 0);
        f.Seconds(0.5);
        // A few degrees are allowed for the frames before the button notices that the hero has
        // gone.
        Assert.InRange(f.Game.Object("Maze").LocalRotation - rotation, -8, 0);
    }
    [Fact]
    public void A_stepped_maze_turns_one_step_per_press_however_long_held_and_ignores_presses_while_turning()
    {
        using var f = new Fixture();
        f.Add(Button("Button", 3, "Player", "Returned", 0, ", \"laba\": true, \"labaRight\": true"));
        // At 90 degrees a second, a step of 90 takes one second, so the second press, about 0.4 s
        // in, falls in the middle of the turn.
        f.Add("""{ "name": "Maze", "position": [0, 3], "components": [ { "type": "RotateLaba", "rotateSpeed": 90, "stepAngle": 90 } ] }""");
        f.Load();
        var maze = f.Game.Object("Maze");
        var onButton = new System.Numerics.Vector3(3, 0.2f, 0);
        var away = new System.Numerics.Vector3(-3, 0.2f, 0);

        f.Hero.Owner.Position = onButton;
        f.Seconds(0.3);
        f.Hero.Owner.Position = away;
        f.Seconds(0.1);
        f.Hero.Owner.Position = onButton; // pressed again mid-turn: not counted
        f.Seconds(2.5); // held well past the step
        // Still one step, although the button was pressed twice and then held for 2.5 s. Neither
        // the early press nor the holding is saved up for later.
        Assert.Equal(-90, maze.LocalRotation, 0.01);

        f.Hero.Owner.Position = away;
        // The button has to come up before the next press counts as a new one, and 1.5 s is then
        // enough for the second step to finish.
        f.Seconds(0.2);
        f.Hero.Owner.Position = onButton;
        f.Seconds(1.5);
        Assert.Equal(-180, maze.LocalRotation, 0.01);
    }
}
