/*
 * Runs PinPongCs inside a live scene and checks how it launches, returns and loses the star, and
 * what it does to the hero meanwhile. Tests build the scene with Pong, then drive the paddle by
 * direct calls, held keys or a pointer script, let game time pass, and read back velocities,
 * positions and flags. Time moves only through the fixture and host calls, so a check placed
 * straight after a method call sees its immediate effect. UntilReturned is the shared measuring
 * step for what a landing did to the star.
 */
using System.Numerics;
using Gatewise.Platform.Input;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Puzzles;

/// <summary>
/// The ball-and-paddle game on a tiny scene: a paddle riding a rail over the fixture's ground, a
/// star hanging above it, a gate to strike, a bridge to drop and a hero who waits frozen.
/// </summary>
public sealed class BallAndPaddleTests
{
    /// <summary>
    /// The same numbers go into the paddle's JSON and into the expected results, so changing one
    /// here moves both together.
    /// </summary>
    const float StarSpeed = 6, Kick = 7, HopKick = 9.5f, Fling = 4;

    /// <summary>
    /// The star starts at height 5, over a paddle centred on x = 0, so starX is its offset from the
    /// paddle's middle. The optional gate hangs at height 9, above the star.
    /// </summary>
    static Fixture Pong(float starX = 0, bool withGate = false)
    {
        // The text is spliced into the manager's own JSON, which is why it begins with a comma. It
        // lists HeroUi as the controls to hide while the paddle is in play.
        var f = new Fixture(extraManager: """, "PlayerUi": ["HeroUi"]""");
        f.Add("""{ "name": "HeroUi" }""");
        f.Add("""{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
        f.Add("""{ "name": "PongUi" }""");
        f.Add("""{ "name": "Boom", "active": false }""");
        f.Add("""{ "name": "Bridge", "components": [ { "type": "StateMachine", "Machine": "bridge" } ] }""");
        // The rail's top edge is at 2.9 and the resting paddle's underside at 2.85, so the two
        // overlap by 0.05. Being a trigger, the rail can count as ground without pushing the
        // paddle.
        f.Add("""{ "name": "Rail", "tag": "isGround", "position": [0, 2.8], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [20, 0.2] } ] }""");
        f.Add($$"""
            { "name": "Star", "tag": "PhysicKey", "position": [{{starX}}, 5], "components": [
                { "type": "PhysicsBody", "GravityScale": 0, "FixedRotation": true, "Bullet": true },
                { "type": "CircleCollider", "Radius": 0.45, "Friction": 0, "Bounciness": 1 } ],
              "children": [ { "name": "Trail", "active": false }, { "name": "Sparks", "active": false } ] }
            """);
        // The solid box ends at 3.15 and the trigger spans about 3.155 to 3.505, slightly wider
        // than the box. A falling star therefore enters the trigger before it reaches the solid
        // top.
        f.Add($$"""
            { "name": "Paddle", "position": [0, 3], "components": [
                { "type": "PhysicsBody", "Kind": "Kinematic", "FixedRotation": true },
                { "type": "BoxCollider", "Size": [3.2, 0.3], "Friction": 0 },
                { "type": "BoxCollider", "IsTrigger": true, "Size": [3.65, 0.35], "Offset": [0, 0.33] },
                { "type": "PinPongCs", "StarRb": "Star:PhysicsBody", "Platform": ".:PhysicsBody", "particlesOfStar": ["Star/Trail", "Star/Sparks"],
                  "StarSpeed": {{StarSpeed}}, "SpeedMove": 4.5, "jumpForce": 7, "Kick": {{Kick}}, "HopKick": {{HopKick}}, "Fling": {{Fling}},
                  "MinX": -8, "MaxX": 8, "bigBoom": "Boom", "bridge": "Bridge:StateMachine", "pongUi": "PongUi" } ] }
            """);
        if (withGate)
            f.Add("""{ "name": "Gate", "position": [0, 9], "components": [ { "type": "BoxCollider", "Size": [4, 0.5] }, { "type": "GateObj", "ppong": true } ] }""");
        f.Load();
        // The freeze is set before the two settling frames, so the hero does not act on input in
        // them.
        f.Hero.Stoped = true;
        f.Frames(2);
        return f;
    }

    static PhysicsBody Star(Fixture f) => f.Get<PhysicsBody>("Star");
    static PinPongCs Paddle(Fixture f) => f.Get<PinPongCs>("Paddle");

    /// <summary>Runs until the star has been sent back up by the paddle; the velocity it left with.</summary>
    static Vector2 UntilReturned(Fixture f)
    {
        var star = Star(f);
        // Latches once the star has been seen falling. Without it a star still rising from the
        // previous return would satisfy the wait at once, and the old velocity would be reported.
        var falling = false;
        Assert.True(f.Game.Host.RunUntil(() => (falling |= star.Velocity.Y < 0) && star.Velocity.Y > 0, 3), "the star never came back up");
        return star.Velocity;
    }

    [Fact]
    public void Launches_go_both_ways_about_equally_always_falling_at_the_launch_speed()
    {
        using var f = Pong();
        var pong = Paddle(f);
        var star = Star(f);
        var left = 0;
        for (var i = 0; i < 400; i++)
        {
            // Clearing the flag makes each pass a fresh launch; no frames run in between, so the
            // velocity read is exactly what Launch set.
            pong.launched = false;
            pong.Launch();
            Assert.Equal(-StarSpeed, star.Velocity.Y);
            // Half of 6 is a sideways speed of 3, to either side.
            Assert.Equal(0.5f * StarSpeed, MathF.Abs(star.Velocity.X));
            if (star.Velocity.X < 0) left++;
        }
        // With an even chance, 400 launches give 200 to the left with a standard deviation of 10.
        // The band is four deviations wide each way, so chance alone will hardly ever break it.
        Assert.InRange(left, 160, 240);
        Assert.Equal(0.5f, star.Owner.LocalScale.X);
        Assert.True(f.Game.Object("Star/Trail").ActiveSelf && f.Game.Object("Star/Sparks").ActiveSelf);
    }

    /// <summary>
    /// The start is off-centre and the launch side is random, so the first landing varies. The
    /// first return must go up at Kick and be aimed so that the second landing comes within 0.15 of
    /// x = 0.
    /// </summary>
    [Theory]
    [InlineData(-1.0f)]
    [InlineData(0.9f)]
    public void A_still_paddle_sends_the_star_back_down_onto_its_middle(float starX)
    {
        using var f = Pong(starX);
        Paddle(f).Launch();
        var first = UntilReturned(f);
        Assert.Equal(Kick, first.Y, 2);
        UntilReturned(f);
        Assert.InRange(Star(f).Owner.Position.X, -0.15f, 0.15f);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; a less visible enum would not
    /// compile there.
    /// </summary>
    public enum Move { Right, Left, Hop, HopGoingRight }

    [Theory]
    [InlineData(Move.Right, Fling, Kick)]
    [InlineData(Move.Left, -Fling, Kick)]
    [InlineData(Move.Hop, 0, HopKick)]
    [InlineData(Move.HopGoingRight, Fling, HopKick)]
    public void A_moving_paddle_flings_the_star_and_a_hop_sends_it_higher(Move move, float sideways, float up)
    {
        using var f = Pong();
        var pong = Paddle(f);
        var star = Star(f);
        pong.Launch();
        UntilReturned(f);
        // Over the paddle's middle now: the next landing is the one the move is made for.
        Assert.True(f.Game.Host.RunUntil(() => star.Velocity.Y < 0 && star.Owner.Position.Y < 4.2f, 3));
        switch (move)
        {
            case Move.Right: pong.MoveForward(); break;
            case Move.Left: pong.MoveBackwards(); break;
            case Move.Hop: pong.Jump(); break;
            case Move.HopGoingRight:
                // No frame runs between these three calls, so the direction is already zero when
                // the star lands. The expected sideways speed is still Fling, which means the hop
                // has to keep the direction it started with.
                pong.MoveForward();
                pong.Jump();
                pong.MoveZero();
                break;
        }
        var v = UntilReturned(f);
        Assert.Equal(up, v.Y, 2);
        // A straight hop adds no fling, but the star may land a little off-centre and be steered
        // back, so a small sideways speed is allowed.
        if (sideways == 0) Assert.InRange(v.X, -0.3f, 0.3f);
        else Assert.Equal(sideways, v.X, 2);
    }

    [Fact]
    public void The_paddle_hops_only_from_its_rail()
    {
        using var f = Pong();
        var pong = Paddle(f);
        var paddle = f.Game.Object("Paddle");
        // Samples the height after each of 60 frames and keeps the greatest, because the top of a
        // hop falls between two calls and cannot be read directly.
        float Peak()
        {
            var top = paddle.Position.Y;
            for (var i = 0; i < 60; i++) { f.Frames(1); top = MathF.Max(top, paddle.Position.Y); }
            return top;
        }
        pong.Jump();
        var single = Peak();
        Assert.True(single > 3.5f, $"the hop reached {single}");
        Assert.True(pong.isGrounded);
        pong.Jump();
        f.Seconds(0.15);
        pong.Jump(); // in the air: no second hop
        // A second hop granted in the air would lift the paddle above the single hop's peak; the
        // same peak within 0.05 shows that the call did nothing.
        Assert.InRange(Peak(), single - 0.05f, single + 0.05f);
        Assert.Equal(3, paddle.Position.Y, 2);
    }

    [Fact]
    public void The_heroes_wait_frozen_with_their_controls_hidden_while_the_keys_steer_the_paddle()
    {
        using var f = Pong();
        Assert.False(f.Game.Object("HeroUi").ActiveSelf);
        var hero = f.Hero.Owner.Position.X;
        f.Game.Engine.Input.SetKey(Key.Right, true);
        f.Seconds(0.5);
        Assert.Equal(hero, f.Hero.Owner.Position.X, 2);
        // Half a second at SpeedMove 4.5 covers at most 2.25, so 1.5 leaves room for the key to
        // take effect.
        Assert.True(f.Game.Object("Paddle").Position.X > 1.5f);
        f.Game.Engine.Input.SetKey(Key.Right, false);
        f.Frames(2);
        Assert.Equal(0, Paddle(f).CurSpeedMove);
    }

    [Fact]
    public void The_pointer_drags_the_paddle_along_under_it_at_the_paddle_s_own_speed()
    {
        using var f = Pong();
        var camera = f.Get<Platform.Graphics.Camera>("Main Camera");
        // The script takes screen coordinates, so both world points go through the camera first.
        var on = camera.WorldToScreen(new Vector2(0, 3));
        var to = camera.WorldToScreen(new Vector2(4, 3));
        f.Game.Host.Script = InputScript.Parse($"0.05 pointer down {on.X} {on.Y}\n0.10 pointer move {to.X} {to.Y}\n2.00 pointer up {to.X} {to.Y}\n", "drag", out var errors);
        Assert.Empty(errors);
        f.Seconds(0.6);
        // About half a second after the pointer moved, a paddle going at 4.5 has covered some 2.25
        // of the 4 units. A paddle that jumped to the pointer would already be at 4 and fail here.
        Assert.InRange(f.Game.Object("Paddle").Position.X, 1.5f, 2.6f);
        f.Seconds(1.2);
        Assert.InRange(f.Game.Object("Paddle").Position.X, 3.7f, 4.3f);
        f.Seconds(0.5);
        Assert.Equal(0, Paddle(f).CurSpeedMove);
    }

    [Fact]
    public void A_star_striking_the_gate_opens_it_drops_the_bridge_and_frees_the_heroes()
    {
        using var f = Pong(withGate: true);
        var pong = Paddle(f);
        // Switched on by hand so that its going dark at the end can be seen.
        f.Game.Object("PongUi").SetActive(true);
        var star = Star(f);
        // The launch is bypassed: the flag is set and the star is sent straight up, so that it
        // meets the gate without depending on a random side.
        pong.launched = true;
        star.GravityScale = 1;
        star.Velocity = new Vector2(0, 12);
        // Stops when the paddle game reports itself gone, or at the limit of 2; the checks below
        // read the state at that point.
        f.Game.Host.RunUntil(() => !pong.exists, 2);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
        Assert.Equal("bridgeFall", f.Get<Platform.Animation.StateMachine>("Bridge").CurrentState);
        Assert.False(f.Hero.Stoped);
        Assert.False(f.Game.Object("PongUi").ActiveSelf);
        Assert.True(f.Game.Object("HeroUi").ActiveSelf);
        // The keys are the hero's again.
        var hero = f.Hero.Owner.Position.X;
        var paddle = f.Game.Object("Paddle").Position.X;
        f.Game.Engine.Input.SetKey(Key.Right, true);
        f.Seconds(0.5);
        // The same key that steered the paddle now has to move the hero, while the paddle stays
        // where it was.
        Assert.True(f.Hero.Owner.Position.X > hero + 1);
        Assert.Equal(paddle, f.Game.Object("Paddle").Position.X, 2);
    }

    public enum Loss { Falls, ComesToRest, FallsAfterTheGame, FallsOnADeadHero }

    [Theory]
    [InlineData(Loss.Falls, true)]
    [InlineData(Loss.ComesToRest, true)]
    [InlineData(Loss.FallsAfterTheGame, false)]
    [InlineData(Loss.FallsOnADeadHero, false)]
    public void A_lost_star_kills_the_hero_whatever_his_spare_life_but_only_while_the_game_lasts(Loss loss, bool kills)
    {
        using var f = Pong();
        var pong = Paddle(f);
        var star = Star(f);
        pong.Launch();
        // Ending the game first means the later loss of the star must have no effect.
        if (loss == Loss.FallsAfterTheGame) pong.FinishPong();
        if (loss == Loss.FallsOnADeadHero) f.Hero.Dead = true;
        // Out of the paddle's reach: on the ground beside it, or below the play area.
        star.Owner.Position = loss == Loss.ComesToRest ? new Vector3(6, 0.3f, 0) : new Vector3(6, -6, 0);
        // Without gravity or speed the star stays where it was put, so the outcome depends on its
        // place or its stillness and not on a further fall.
        star.GravityScale = 0;
        star.Velocity = Vector2.Zero;
        f.Seconds(2);
        Assert.Equal(kills, f.Game.Object("Boom").ActiveSelf);
        // In the dead-hero case the test itself set Dead, so the flag says nothing about the star.
        // That case is left out here, and Boom staying inactive is what shows that no second death
        // was played.
        Assert.Equal(kills, f.Hero.Dead && loss != Loss.FallsOnADeadHero);
        if (kills) Assert.False(star.Owner.ActiveSelf);
    }
}
