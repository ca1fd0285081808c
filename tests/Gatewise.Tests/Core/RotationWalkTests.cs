/*
 * Turns a hero and walks him along his own axis by keys, pad buttons, manager calls and on-screen
 * buttons, and checks the angle and path that result. Room loads a small level and sets canRotate,
 * and Hold presses or releases a control by name; the last class runs a real level and uses the
 * pointer instead. In the comparisons a whole number as last argument means decimal places, while
 * a fractional one such as 1.0 is an allowed difference.
 */
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Core;

/// <summary>
/// A hero who may turn: the turn keys turn him while held, the axis walk key walks him along his
/// own turned axis while held, and a hero who may not turn ignores all three.
/// </summary>
public sealed class RotationWalkTests
{
    static Fixture Room(bool canRotate)
    {
        var f = new Fixture();
        f.Add("""{ "name": "Controls", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        f.Load();
        f.Hero.canRotate = canRotate;
        // Gives the hero time to settle on the ground, so that angles and positions read
        // afterwards come from the test's own input.
        f.Seconds(0.3);
        return f;
    }

    static void Hold(Fixture f, string button, bool down)
    {
        var input = f.Game.Engine.Input;
        // Key names are tried first, so a name known to both devices is taken as a key. A name
        // known to neither makes Enum.Parse throw, which fails the test at once.
        if (KeyNames.TryParseKey(button, out var key)) input.SetKey(key, down);
        else input.SetPad(Enum.Parse<PadButton>(button), down);
    }

    [Theory]
    [InlineData("Z", 50)]
    [InlineData("X", -50)]
    [InlineData("LeftTrigger", 50)]
    [InlineData("RightTrigger", -50)]
    public void Holding_a_turn_key_turns_him_at_fifty_degrees_a_second_and_letting_go_stops(string button, float perSecond)
    {
        using var f = Room(canRotate: true);
        Hold(f, button, true);
        f.Seconds(1);
        // One frame turns him 50 / 60, about 0.83 degrees, so the tolerance of 1 lets a single
        // frame more or less pass.
        Assert.Equal(perSecond, f.Hero.Owner.LocalRotation, 1.0);                // give or take a frame
        Hold(f, button, false);
        f.Frames(1);
        var stopped = f.Hero.Owner.LocalRotation;
        f.Seconds(0.5);
        Assert.Equal(stopped, f.Hero.Owner.LocalRotation, 3);
    }

    [Fact]
    public void Both_turn_keys_held_turn_the_way_pressed_last()
    {
        using var f = Room(canRotate: true);
        Hold(f, "Z", true);
        f.Frames(2);
        Hold(f, "X", true);
        var before = f.Hero.Owner.LocalRotation;
        f.Seconds(0.5);
        // X alone turns him about −25 degrees in half a second. Were the two keys to cancel out,
        // the angle would stay near its starting value and miss the limit of −20.
        Assert.True(f.Hero.Owner.LocalRotation < before - 20, $"angle {f.Hero.Owner.LocalRotation}");
    }

    [Theory]
    [InlineData("F")]
    [InlineData("RightStick")]
    public void The_axis_walk_goes_along_his_turned_axis_while_held_and_stops_on_release(string button)
    {
        using var f = Room(canRotate: true);
        // Turned nose down while facing right: the walk turns him round, so he goes up and left.
        // Gravity off, so the path shows the axis alone.
        f.Hero.rb!.GravityScale = 0;
        f.Hero.Owner.LocalRotation = -30;
        var start = f.Hero.Owner.Position;
        Hold(f, button, true);
        f.Seconds(0.5);
        var moved = f.Hero.Owner.Position - start;
        Assert.Equal(-1, f.Hero.Owner.LocalScale.X);
        Assert.Equal(2, moved.Length(), 0.2);                                  // SpeedMove 4 for half a second
        // The x part is negated because he moves left: a path of about (−1.73, 1) gives atan2(1,
        // 1.73), which is 30 degrees, and has length 2.
        Assert.Equal(30, MathF.Atan2(moved.Y, -moved.X) * 180 / MathF.PI, 2.0); // up and left at 30 degrees
        Hold(f, button, false);
        f.Frames(1);
        var stoppedAt = f.Hero.Owner.Position;
        f.Seconds(0.5);
        Assert.False(f.Hero.goMoveByRotate);
        Assert.Equal(0, (f.Hero.Owner.Position - stoppedAt).Length(), 2);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("freeze")]
    public void An_axis_walk_started_by_a_button_ends_with_the_walk_stop_or_a_freeze(string how)
    {
        using var f = Room(canRotate: true);
        // Started through the manager with no key held, so there is no release to end the walk;
        // the stop or the freeze has to clear it.
        f.Manager.MoveForwardRotationPlOne();
        f.Seconds(0.3);
        if (how == "stop") f.Manager.MoveZeroPlOne();
        else f.Hero.TrueStop();
        var x = f.Hero.Owner.Position.X;
        f.Seconds(0.5);
        Assert.False(f.Hero.goMoveByRotate);
        Assert.Equal(x, f.Hero.Owner.Position.X, 2);
    }

    [Fact]
    public void Letting_go_of_a_direction_does_not_end_the_axis_walk_still_held()
    {
        using var f = Room(canRotate: true);
        Hold(f, "F", true);
        Hold(f, "Right", true);
        f.Frames(3);
        Hold(f, "Right", false);
        f.Seconds(0.3);
        Assert.True(f.Hero.goMoveByRotate);
        var x = f.Hero.Owner.Position.X;
        f.Seconds(0.3);
        // Unturned, his axis is level, so 0.3 seconds at speed 4 covers about 1.2 units in x; 0.8
        // leaves room for a few lost frames.
        Assert.True(Math.Abs(f.Hero.Owner.Position.X - x) > 0.8f, "he stopped walking along his axis");
    }

    [Fact]
    public void A_hero_who_may_not_turn_ignores_the_turn_and_axis_walk_keys()
    {
        using var f = Room(canRotate: false);
        // Z and X together do not cancel, as the later one wins, so an angle of zero here does
        // show that turning is refused.
        foreach (var button in new[] { "Z", "X", "F" }) Hold(f, button, true);
        f.Seconds(1);
        Assert.Equal(0, f.Hero.Owner.LocalRotation, 3);
        Assert.False(f.Hero.goMoveByRotate);
        Assert.Equal(-6, f.Hero.Owner.Position.X, 1);
    }
}

/// <summary>In a real level, the on-screen turn and axis walk buttons show only for a hero who may turn, and work by the pointer.</summary>
public sealed class RotationButtonsTests
{
    [Fact]
    public void The_buttons_show_for_a_hero_who_may_turn_and_turn_and_walk_him_by_the_pointer()
    {
        using var run = new LevelRun();
        run.Start("level 1");
        run.Game.Seconds(0.5);
        var turnLeft = run.Game.Engine.Scene.FindObject("LevelUi/Controls/Rotation/TurnLeft")!;
        // Hidden at first, so the later check proves that setting canRotate on the running hero is
        // enough to bring the button out.
        Assert.False(turnLeft.ActiveInHierarchy);
        var hero = run.Game.Engine.Scene.ComponentsOf<PlayerController>().First(p => p.IsActiveAndEnabled);
        hero.canRotate = true;
        run.Game.Frames(2);
        Assert.True(turnLeft.ActiveInHierarchy);
        var input = run.Game.Engine.Input;
        // The mouse moved: the on-screen buttons come out.
        input.SetPointer(640, 400);
        run.Game.Frames(1);
        // Two different positions with a frame between them are needed for this to count as
        // movement.
        input.SetPointer(650, 400);
        run.Game.Frames(2);
        var ui = run.Game.Engine.Ui;
        // Lays the screen out again before its rectangles are read, since the buttons have only
        // just come out and the click is aimed at their centres.
        ui.DoLayout();
        var at = ui.RectOf(turnLeft).Center;
        input.SetPointer(at.X, at.Y);
        input.SetPointerButton(true);
        run.Game.Seconds(1);
        Assert.Equal(50, hero.Owner.LocalRotation, 2.0);
        input.SetPointerButton(false);
        run.Game.Frames(1);
        var angle = hero.Owner.LocalRotation;
        run.Game.Seconds(0.3);
        Assert.Equal(angle, hero.Owner.LocalRotation, 3);
        at = ui.RectOf(run.Game.Engine.Scene.FindObject("LevelUi/Controls/Rotation/AxisWalk")!).Center;
        input.SetPointer(at.X, at.Y);
        input.SetPointerButton(true);
        run.Game.Seconds(0.3);
        Assert.True(hero.goMoveByRotate);
        input.SetPointerButton(false);
        run.Game.Frames(1);
        Assert.False(hero.goMoveByRotate);
    }
}
