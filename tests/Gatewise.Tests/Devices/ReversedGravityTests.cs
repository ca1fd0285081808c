/*
 * Flips the hero with ChangingGravity, directly or through a GravityStone, and reads the outcome
 * from the signs of GravityScale and LocalScale.Y and from his height. CaveWithRoof supplies the
 * roof and lets the hero settle before a test acts; the stone test builds its own level with two
 * stones. His position marks his feet, so it reads 0 on the floor and RoofY on the roof. After a
 * flip the tests give him time to cross before they walk, jump or freeze him.
 */
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// The knight turned over: gravity reversed, he falls onto the roof and walks it head down, jumps
/// away from it, stays on it through a freeze, and a restart or a death gives him back the floor.
/// The lodestone that turns him answers only the hero standing at it.
/// </summary>
public sealed class ReversedGravityTests
{
    /// <summary>The fixture's floor top is at y 0; this roof's underside is at y 4.</summary>
    const float RoofY = 4;
    const string Roof = """{ "name": "Roof", "tag": "isGround", "position": [0, 5], "components": [ { "type": "BoxCollider", "Size": [40, 2], "Friction": 0 } ] }""";

    static Fixture CaveWithRoof(string more = "")
    {
        var f = new Fixture().Add(Roof);
        if (more.Length > 0) f.Add(more);
        f.Load();
        f.Seconds(0.3);
        return f;
    }

    /// <summary>The height of the middle of the hero's body.</summary>
    static float Middle(PlayerController hero) => hero.Owner.Position.Y + 0.55f * hero.Owner.LocalScale.Y;

    [Fact]
    public void Turned_over_in_place_the_knight_falls_onto_the_roof_and_stands_on_it_head_down()
    {
        using var f = CaveWithRoof();
        var hero = f.Hero;
        var middle = Middle(hero);
        hero.ChangingGravity();
        // The body must stay in place although the position sits at the feet: with scale 1 and
        // feet at 0 the middle is 0.55, so at scale -1 the position has to become 1.1 to give 0.55
        // again.
        Assert.Equal(middle, Middle(hero), 3);
        Assert.True(hero.rb!.GravityScale < 0);
        Assert.True(hero.Owner.LocalScale.Y < 0);

        // Height is checked along with isGrounded, since standing on the floor counts as grounded
        // too.
        Assert.True(f.Game.Host.RunUntil(() => hero.isGrounded && hero.Owner.Position.Y > RoofY - 0.1f, 2), $"at {hero.Owner.Position}");
        f.Manager.MoveForwardPlOne();
        f.Seconds(0.5);
        Assert.True(hero.Owner.Position.X > -5, "he walks along the roof");
        Assert.Equal(RoofY, hero.Owner.Position.Y, 1);
    }

    [Theory]
    [InlineData(true, 1.2f, 2.5f)]
    [InlineData(false, 0.05f, 0.8f)]
    public void Head_down_a_jump_leaves_the_roof_downward_and_a_tap_gives_a_short_hop(bool held, float leastDrop, float mostDrop)
    {
        using var f = CaveWithRoof();
        var hero = f.Hero;
        hero.ChangingGravity();
        Assert.True(f.Game.Host.RunUntil(() => hero.isGrounded && hero.Owner.Position.Y > RoofY - 0.1f, 2));
        f.Seconds(0.2);

        f.Manager.JumpPlOne();
        // The release comes before a frame has run, the shortest tap there can be. The two drop
        // ranges do not overlap, so a tap that jumps in full fails.
        if (!held) f.Manager.JumpReleasePlOne();
        var lowest = hero.Owner.Position.Y;
        for (var i = 0; i < 90; i++)
        {
            f.Frames(1);
            // Head down the jump goes toward smaller y, so its peak is the minimum: a lowest point
            // of 2 is a drop of 4 - 2 = 2.
            lowest = MathF.Min(lowest, hero.Owner.Position.Y);
        }
        Assert.InRange(RoofY - lowest, leastDrop, mostDrop);
        Assert.True(hero.isGrounded);
        Assert.Equal(RoofY, hero.Owner.Position.Y, 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Unfrozen_the_knight_falls_the_way_he_stands(int turns)
    {
        using var f = CaveWithRoof();
        var hero = f.Hero;
        for (var i = 0; i < turns; i++)
        {
            hero.ChangingGravity();
            f.Seconds(1);
        }
        hero.TrueStop();
        f.Seconds(0.2);
        hero.FalseStop();
        f.Seconds(1);

        var headDown = turns % 2 == 1;
        Assert.Equal(headDown, hero.Owner.LocalScale.Y < 0);
        Assert.Equal(headDown, hero.rb!.GravityScale < 0);
        Assert.Equal(headDown ? RoofY : 0, hero.Owner.Position.Y, 1);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("death")]
    public void The_level_started_again_gives_the_knight_back_the_floor(string how)
    {
        using var f = CaveWithRoof();
        f.Hero.ChangingGravity();
        f.Seconds(1);
        if (how == "restart") f.Manager.ReloadLevel();
        else
        {
            f.Hero.knightTwoLife = false;
            f.Hero.realyKnightDie = true;
            f.Hero.die();
        }
        // The first load is already in ScenesLoaded, so a second entry means the level has started
        // again.
        Assert.True(f.Game.Host.RunUntil(() => f.Game.Engine.ScenesLoaded.Count > 1, 6));
        f.Seconds(0.5);

        var hero = f.Hero;
        Assert.True(hero.rb!.GravityScale > 0);
        Assert.True(hero.Owner.LocalScale.Y > 0);
        Assert.Equal(0, hero.Owner.Position.Y, 1);
    }

    /// <summary>
    /// The zone reaches 1 to either side of x: Near covers -7 to -5, where the hero starts, and Far
    /// covers 5 to 7, away from him.
    /// </summary>
    static string Stone(string name, float x) => Fixture.Zone(name, "use7lvl", x - 1, x + 1,
        """{ "type": "GravityStone", "OnUse": ["Hero:PlayerController.ChangingGravity"] }""");

    [Theory]
    [InlineData("the stone he stands at", 1)]
    [InlineData("another stone", 0)]
    [InlineData("the stone he stands at, twice at once", 1)]
    [InlineData("the stone he stands at, dead", 0)]
    public void A_stone_turns_only_the_hero_standing_at_it_once_a_rest(string used, int turns)
    {
        using var f = new Fixture().Add(Roof).Add(Stone("Near", -6)).Add(Stone("Far", 6));
        f.Load();
        f.Seconds(0.3);
        var near = f.Get<GravityStone>("Near");
        // The case's wording picks the branches: "dead", "another" and "twice" are looked for in
        // the text, so rewording a case can change what it tests.
        if (used.Contains("dead"))
        {
            f.Hero.knightTwoLife = false;
            f.Hero.realyKnightDie = true;
            f.Hero.die();
        }
        var stone = used.StartsWith("another") ? f.Get<GravityStone>("Far") : near;
        stone.UseIfHere();
        // Both uses fall in one frame; if the second counted, he would be turned back upright.
        if (used.Contains("twice")) stone.UseIfHere();

        Assert.Equal(turns % 2 == 1, f.Hero.Owner.LocalScale.Y < 0);
        if (turns == 0) return;
        Assert.False(near.Ready);
        f.Seconds(0.7);
        Assert.True(near.Ready);
    }
}
