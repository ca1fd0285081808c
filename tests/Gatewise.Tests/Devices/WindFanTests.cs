using System.Numerics;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>A fan's stream carries a hero along on top of his own walking, as it carries loose crates.</summary>
public sealed class WindFanTests
{
    /// <summary>A stream 8 units long over the ground, from x -12 to 4, blowing right with a push of 3 units/s.</summary>
    static Fixture WithFan(float force = 18)
    {
        var f = new Fixture();
        f.Add($$"""
            { "name": "Fan", "components": [ { "type": "Wind", "area": "Stream:AreaForce" } ] }
            """);
        f.Add($$"""
            { "name": "Stream", "position": [-4, 1], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [16, 2] }, { "type": "AreaForce", "ForceMagnitude": {{force}} } ] }
            """);
        f.Load();
        f.Frames(2);
        return f;
    }

    static void Walk(Fixture f, int walk)
    {
        if (walk > 0) f.Hero.MoveForward();
        else if (walk < 0) f.Hero.MoveBackwards();
    }

    [Theory]
    [InlineData(0, 18, 2.9, 3.1)]    // standing still, he drifts with the stream
    [InlineData(1, 18, 6.9, 7.1)]    // walking with it, he goes faster than he walks
    [InlineData(-1, 18, -1.1, -0.9)] // walking against it, he still gains ground, slowly
    [InlineData(0, -18, -3.1, -2.9)] // a reversed fan draws him the other way
    [InlineData(1, 0, 3.9, 4.1)]     // a fan at rest leaves his walk alone
    public void The_stream_adds_its_push_to_the_heros_walking(int walk, float force, double slowest, double fastest)
    {
        using var f = WithFan(force);
        Walk(f, walk);
        f.Seconds(0.5); // the stream has taken him up fully by now
        var from = f.Hero.Owner.Position.X;
        f.Seconds(0.5);
        var speed = (f.Hero.Owner.Position.X - from) / 0.5;
        Assert.InRange(speed, slowest, fastest);
    }

    [Fact]
    public void Out_of_the_stream_he_walks_at_his_own_speed_again()
    {
        using var f = WithFan();
        f.Hero.MoveForward();
        f.Seconds(2); // carried past the stream's end at x 4
        Assert.True(f.Hero.Owner.Position.X > 5, $"he is still in the stream at {f.Hero.Owner.Position.X}");
        f.Seconds(0.5);
        Assert.Equal(4, f.Hero.rb!.Velocity.X, 0.01);
        Assert.Equal(0, f.Hero.WindDrift);
    }

    [Fact]
    public void The_stream_lets_go_of_a_dead_hero()
    {
        using var f = WithFan();
        f.Seconds(0.5);
        f.Hero.Dead = true;
        f.Seconds(0.5);
        Assert.Equal(0, f.Hero.WindDrift);
    }

    [Fact]
    public void A_crate_is_still_pushed_by_force()
    {
        using var f = WithFan();
        f.Add("""{ "name": "Crate", "position": [-8, 0.3], "components": [ { "type": "PhysicsBody" }, { "type": "BoxCollider", "Size": [0.6, 0.6], "Friction": 0 } ] }""");
        f.Load();
        var from = f.Game.Object("Crate").Position.X;
        f.Seconds(1);
        Assert.True(f.Game.Object("Crate").Position.X > from + 1);
    }
}
