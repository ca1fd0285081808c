using Gatewise.Tests.Support;

namespace Gatewise.Tests.Feel;

/// <summary>
/// The jump rule: grounded, or off an edge walked from less than 0.1 s ago, and not already jumped
/// since landing; a press up to 0.1 s before landing jumps on landing; asleep, a press only counts
/// towards waking. Played at 100 frames a second so the times fall on whole frames.
/// </summary>
public sealed class JumpRuleTests
{
    const float Fps = 100;

    public static TheoryData<string, bool> Cases => new()
    {
        { "standing on the ground", true },
        { "0.05 s after walking off an edge", true },
        { "0.15 s after walking off an edge", false },
        { "0.05 s after jumping off the ground (no second jump)", false },
        { "0.08 s before landing (waits for the landing)", true },
        { "0.15 s before landing (too early to wait)", false },
        { "asleep", false },
        { "with a jump force of 1", false },
        { "dead", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_jump_press_lifts_the_character_only_when_the_rule_allows(string when, bool lifts)
    {
        using var f = new Fixture(fps: Fps);
        f.Load();
        f.Seconds(0.3);
        var hero = f.Hero;
        switch (when)
        {
            case "0.05 s after walking off an edge": WalkOffTheEnd(f); f.Seconds(0.05); break;
            case "0.15 s after walking off an edge": WalkOffTheEnd(f); f.Seconds(0.15); break;
            case "0.05 s after jumping off the ground (no second jump)":
                hero.Jump();
                Assert.True(f.Game.Host.RunUntil(() => !hero.isGrounded, 0.5));
                f.Seconds(0.05);
                break;
            case "0.08 s before landing (waits for the landing)": DropUntilBeforeLanding(f, 0.08); break;
            case "0.15 s before landing (too early to wait)": DropUntilBeforeLanding(f, 0.15); break;
            case "asleep": hero.sleeping(); hero.NeedJumps = 5; break;
            case "with a jump force of 1": hero.jumpForce = 1; break;
            case "dead": hero.knightTwoLife = false; hero.realyKnightDie = true; hero.die(); break;
        }
        Assert.Equal(lifts, LiftsAfterPress(f));
    }

    [Theory]
    [InlineData(true, false)]    // a zone tagged like ground that nothing stands on (a mist, a rail's reach)
    [InlineData(false, true)]    // the same box, solid: a ledge
    public void Only_something_solid_is_ground_to_jump_from(bool trigger, bool grounded)
    {
        using var f = new Fixture(fps: Fps);
        f.Add($$"""{ "name": "Box", "tag": "PhysicObj", "position": [0, 3], "components": [ { "type": "BoxCollider", "IsTrigger": {{(trigger ? "true" : "false")}}, "Size": [40, 2] } ] }""");
        f.Load();
        f.Seconds(0.3);
        // Dropped onto the box's top, or into the zone where it stands.
        f.Hero.Owner.Position = f.Hero.Owner.Position with { Y = trigger ? 3.8f : 4.2f };
        f.Seconds(0.2);   // past the grace for a jump off an edge
        Assert.Equal(grounded, f.Hero.isGrounded);
        Assert.Equal(grounded, LiftsAfterPress(f));
    }

    /// <summary>Walks left off the far end of the floor; returns as the feet leave it.</summary>
    static void WalkOffTheEnd(Fixture f)
    {
        f.Manager.MoveBackwardsPlOne();
        Assert.True(f.Game.Host.RunUntil(() => !f.Hero.isGrounded && f.Hero.Owner.Position.X < -19, 6));
        f.Manager.MoveZeroPlOne();
    }

    /// <summary>Drops the character from 3 units up and stops that long before it lands (timed on a twin run).</summary>
    static void DropUntilBeforeLanding(Fixture f, double before)
    {
        using var twin = new Fixture(fps: Fps);
        twin.Load();
        twin.Seconds(0.3);
        var fall = Drop(twin);
        Assert.True(twin.Game.Host.RunUntil(() => !twin.Hero.isGrounded, 0.1));
        Assert.True(twin.Game.Host.RunUntil(() => twin.Hero.isGrounded, 2));
        var airFrames = twin.Game.Host.Frames - fall;
        var at = Drop(f);
        f.Frames((int)(airFrames - Math.Round(before * Fps)));
        Assert.False(f.Hero.isGrounded);
        Assert.Equal(airFrames - Math.Round(before * Fps), f.Game.Host.Frames - at);
    }

    static long Drop(Fixture f)
    {
        f.Hero.Owner.Position = f.Hero.Owner.Position with { Y = 3 };
        f.Frames(1);
        return f.Game.Host.Frames;
    }

    /// <summary>Presses jump and watches 0.25 s for the upward kick a jump gives.</summary>
    static bool LiftsAfterPress(Fixture f)
    {
        var hero = f.Hero;
        var force = Math.Max(hero.jumpForce, 10);
        hero.Jump();
        var fastest = hero.rb!.Velocity.Y;
        for (var i = 0; i < 0.25 * Fps; i++)
        {
            f.Frames(1);
            fastest = MathF.Max(fastest, hero.rb.Velocity.Y);
        }
        return fastest >= 0.9f * force;
    }

    [Fact]
    public void A_waking_press_counts_but_does_not_lift_and_a_sleepers_presses_are_not_kept_for_later()
    {
        using var f = new Fixture(fps: Fps);
        f.Load();
        f.Seconds(0.3);
        f.Hero.sleeping();
        f.Hero.NeedJumps = 2;
        f.Hero.Jump();
        f.Hero.Jump();
        Assert.False(f.Hero.Sleep);
        Assert.False(LiftsWithin(f, 0.25));
    }

    [Theory]
    [InlineData("standing", true)]
    [InlineData("frozen", false)]
    [InlineData("asleep", false)]
    [InlineData("dead", false)]
    public void A_blink_dashes_only_a_hero_free_to_move(string state, bool dashes)
    {
        using var f = new Fixture(fps: Fps);
        f.Load();
        f.Seconds(0.3);
        switch (state)
        {
            case "frozen": f.Hero.TrueStop(); break;
            case "asleep": f.Hero.sleeping(); break;
            case "dead": f.Hero.Dead = true; break;
        }
        var x0 = f.Hero.Owner.Position.X;
        f.Hero.Blink();
        f.Seconds(0.3);
        Assert.Equal(dashes, f.Hero.Owner.Position.X - x0 > 1);
        // A refused blink costs nothing: the cooldown is not spent.
        Assert.Equal(dashes, f.Hero.blinkCooldown);
    }

    static bool LiftsWithin(Fixture f, double seconds)
    {
        var y0 = f.Hero.Owner.Position.Y;
        var peak = y0;
        for (var i = 0; i < seconds * Fps; i++)
        {
            f.Frames(1);
            peak = MathF.Max(peak, f.Hero.Owner.Position.Y);
        }
        return peak - y0 > 0.1f;
    }

    [Fact]
    public void Letting_go_while_rising_gives_a_lower_hop_and_holding_keeps_the_full_height()
    {
        var tap = Apex(releaseAfterFrames: 1);
        var hold = Apex(releaseAfterFrames: null);
        var lateRelease = Apex(releaseAfterFrames: (int)(0.6 * Fps)); // after the top: nothing to cut
        Assert.Equal(hold, lateRelease);
        Assert.InRange(tap, 0.1f, 0.5f * hold);
    }

    /// <summary>The height a jump reaches from standing, with the jump let go after some frames or never.</summary>
    internal static float Apex(int? releaseAfterFrames, float fps = Fps)
    {
        using var f = new Fixture(fps: fps);
        f.Load();
        f.Seconds(0.3);
        var y0 = f.Hero.Owner.Position.Y;
        var peak = 0f;
        f.Hero.Jump();
        for (var i = 0; i < fps; i++)
        {
            if (i == releaseAfterFrames) f.Hero.JumpRelease();
            f.Frames(1);
            peak = MathF.Max(peak, f.Hero.Owner.Position.Y - y0);
        }
        return peak;
    }
}
