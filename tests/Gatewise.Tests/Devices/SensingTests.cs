/*
 * Puts the hero through short timed scenes and reads his position and public state afterwards.
 * Each test builds its own Fixture and adds the zones or components it needs before Load. He
 * starts near x -6 and walks right, so the x ranges of the zones fix the order in which he meets
 * them. Jumps, blinks and sleep are driven by direct calls, mostly after a short wait that lets
 * him settle.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>What the character senses and how it moves: rationed jumps, clock hands, blink cooldown, sleep.</summary>
public sealed class SensingTests
{
    [Fact]
    public void Rationed_jumps_give_force_jump_minus_one_jumps_shared_by_both_characters()
    {
        using var f = new Fixture();
        f.Add(Fixture.Character("Other", 6, mage: true));
        f.Add("""{ "name": "Ration", "components": [ { "type": "jumpsSlow", "pc": ["Hero", "Other"], "forceJump": 4 } ] }""");
        f.Load();
        f.Seconds(0.3);
        var lifts = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // The turns go Hero, Other, Hero, Other, Hero; the first three lift and the last two
            // do not, whoever makes them.
            var hero = i % 2 == 0 ? f.Hero : f.Get<PlayerController>("Other");
            var y0 = hero.Owner.Position.Y;
            hero.Jump();
            var peak = 0f;
            for (var frame = 0; frame < 30; frame++)
            {
                f.Frames(1);
                peak = MathF.Max(peak, hero.Owner.Position.Y - y0);
            }
            lifts.Add(peak);
            // Time to land, so that the next y0 is taken from the ground.
            f.Seconds(1);
        }
        Assert.Equal(3, lifts.Count(l => l > 0.03f));
        Assert.All(lifts.Skip(3), l => Assert.True(l < 0.01f));
        // The count has gone from 4 to 1 on the hero though he made just two of the three jumps
        // that lifted, so the other's jump was charged to him too.
        Assert.Equal(1, f.Hero.jumpForce);
    }

    [Fact]
    public void A_jump_force_of_exactly_one_refuses_the_jump()
    {
        using var f = new Fixture();
        f.Load();
        f.Seconds(0.3);
        f.Hero.jumpForce = 1;
        f.Hero.Jump();
        f.Seconds(0.2);
        Assert.True(f.Hero.Owner.Position.Y < 0.05f);
    }

    [Fact]
    public void A_character_carries_only_one_clock_hand()
    {
        using var f = new Fixture();
        f.Add(Fixture.Zone("Minute", "MArrow", -5, -4.5f));
        f.Add(Fixture.Zone("Hour", "HArrow", -4, -3.5f));
        f.Add(Fixture.Zone("Clock", "Clocks", -2, -1, """{ "type": "ClocksObj" }"""));
        f.Load();
        f.Manager.MoveForwardPlOne();
        // At about 4 units a second he covers 2.4 and is near x -3.6: past the minute hand, inside
        // the hour hand's zone, short of the clock at -2.
        f.Seconds(0.6);
        Assert.True(f.Hero.haveMin);
        Assert.False(f.Hero.haveHour);
        Assert.True(f.Game.Object("Hour").ActiveSelf); // ignored while the minute hand is carried
        f.Seconds(0.6);
        Assert.False(f.Hero.haveMin);
        Assert.True(f.Get<ClocksObj>("Clock").MAcativate);
    }

    [Fact]
    public void Automatic_move_zones_are_used_up_at_the_first_touch()
    {
        using var f = new Fixture();
        f.Add(Fixture.Zone("Go", "AutoForward", -6.5f, -5.5f));
        f.Load();
        f.Seconds(0.5);
        Assert.True(f.Hero.isMove);
        Assert.Null(f.Game.Engine.Scene.FindObject("Go"));
        Assert.True(f.Hero.Owner.Position.X > -5);
    }

    [Fact]
    public void The_blink_cooldown_ignores_a_second_press_and_its_image_empties_over_ten_seconds()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Ui", "components": [ { "type": "Canvas" } ], "children": [ { "name": "Cooldown", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] } ] }""");
        f.Load();
        f.Seconds(0.2);
        f.Hero.blinkTimer = 5; // the image still divides by ten
        f.Hero.BlinkImg = f.Get<Platform.Ui.UiImage>("Ui/Cooldown");
        var x0 = f.Hero.Owner.Position.X;
        f.Hero.Blink();
        f.Seconds(0.5);
        var dash = f.Hero.Owner.Position.X - x0;
        Assert.InRange(dash, 1.6f, 2.4f); // 0.2 s at 10 units per second
        f.Hero.Blink();
        f.Seconds(0.5);
        // A second dash would have added about 2 units.
        Assert.Equal(f.Hero.Owner.Position.X - x0, dash, 2);
        Assert.InRange(f.Hero.BlinkImg.Fill, 0.39f, 0.41f); // 4 of 5 seconds left, over 10
        // Brings the time since the first press to 5.1 s, just past the timer of 5.
        f.Seconds(4.1);
        Assert.False(f.Hero.blinkCooldown);
    }

    [Fact]
    public void A_sleeping_character_wakes_after_its_count_of_jump_presses_without_lifting()
    {
        using var f = new Fixture();
        f.Load();
        f.Seconds(0.2);
        f.Hero.sleeping();
        Assert.InRange(f.Hero.NeedJumps, 1, 5);
        // One press short of the count: with NeedJumps 3, two presses leave him asleep and the
        // later one wakes him; with 1 the loop does nothing.
        for (var i = 0; i < f.Hero.NeedJumps - 1; i++) f.Hero.Jump();
        Assert.True(f.Hero.Sleep);
        f.Seconds(0.2);
        Assert.True(f.Hero.Owner.Position.Y < 0.05f);
        f.Hero.Jump();
        Assert.False(f.Hero.Sleep);
        Assert.False(f.Hero.Stoped);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 45f)]
    public void Walking_along_the_turned_axis_keeps_a_real_position_even_at_speed_zero(float speed, float turn)
    {
        using var f = new Fixture();
        f.Load();
        f.Seconds(0.2);
        f.Hero.canRotate = true;
        f.Hero.SpeedMove = speed;
        f.Hero.Owner.LocalRotation = turn;
        f.Hero.MoveForwardRotation();
        f.Seconds(0.3);
        var p = f.Hero.Owner.Position;
        // At speed zero the step has no length; scaling it to unit length would divide zero by
        // zero and put NaN in the position, which this check catches.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"position {p}");
        if (speed == 0) Assert.Equal(System.Numerics.Vector2.Zero, f.Hero.rb!.Velocity);
    }
}
