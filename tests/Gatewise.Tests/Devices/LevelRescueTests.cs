using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>Lost things come back and dead ends end: a ball that leaves the maze the wrong way, a level that can no longer be won.</summary>
public sealed class LevelRescueTests
{
    [Fact]
    public void A_ball_that_drops_into_the_catch_goes_back_home_and_stops()
    {
        using var f = new Fixture();
        f.Add("""
            { "name": "Maze", "position": [-3, 4], "children": [
                { "name": "Ball", "tag": "PhysicKey", "components": [
                    { "type": "PhysicsBody", "Kind": "Dynamic", "GravityScale": 1 },
                    { "type": "CircleCollider", "Radius": 0.2 } ] } ] }
            """);
        f.Add("""{ "name": "Catch", "position": [3, 0.5], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [4, 1] }, { "type": "BallReturn", "Balls": ["Maze/Ball"] } ] }""");
        f.Load();
        f.Frames(2);
        var ball = f.Game.Object("Maze/Ball");
        ball.Position = new Vector3(3, 3, 0);

        f.Seconds(1);

        // Back above its home, and it fell from there, not from where it was dropped.
        Assert.InRange(ball.Position.X, -3.2f, -2.8f);
        Assert.Contains(f.Game.Engine.Log.Recent, l => l.Contains("rolled back into the maze"));
    }

    [Theory]
    [InlineData(false, false, true)]   // the key is gone and the hero carries none: lost
    [InlineData(true, false, false)]   // he picked it up
    [InlineData(false, true, false)]   // the gate it opens is open already
    public void A_level_restarts_itself_only_while_every_condition_of_its_lost_state_holds(bool heroHasKey, bool gateOpen, bool restarts)
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Key", "active": false }""");
        f.Add("""{ "name": "Gate", "components": [ { "type": "GateObj", "isOpen": false } ] }""");
        f.Add("""{ "name": "Watch", "components": [ { "type": "LostStateRestart", "Hero": "Hero:PlayerController", "Gone": "Key", "NoKey": true, "ShutGate": "Gate:GateObj", "HoldTime": 1 } ] }""");
        f.Load();
        if (heroHasKey) f.Hero.haveKey = 1;
        if (gateOpen) f.Get<GateObj>("Gate").isOpen = true;

        f.Seconds(0.8);
        Assert.Empty(f.Game.Engine.ScenesRequested);
        f.Seconds(4.5);

        Assert.Equal(restarts ? ["level 5"] : [], f.Game.Engine.ScenesRequested.Take(1));
    }

    [Theory]
    [InlineData(0, false, true)]    // the staff is spent and the cube still stands: lost
    [InlineData(1, false, false)]   // a break is left
    [InlineData(0, true, false)]    // the cube that had to go is gone
    public void A_spent_staff_with_a_needed_cube_still_standing_restarts_the_level(int supply, bool cubeBroken, bool restarts)
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Cube", "tag": "BlackCube", "position": [5, 0], "components": [ { "type": "BoxCollider", "Size": [1, 1] } ] }""");
        f.Add($$"""{ "name": "Staff", "position": [-5, 4], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 0.3] }, { "type": "BlackCubesDestroy", "Bullets": {{supply}} } ] }""");
        f.Add("""{ "name": "Watch", "components": [ { "type": "LostStateRestart", "Hero": "Hero:PlayerController", "Present": "Cube", "Spent": "Staff:BlackCubesDestroy", "HoldTime": 1 } ] }""");
        f.Load();
        if (cubeBroken) f.Game.Engine.Destroy(f.Game.Object("Cube"));
        f.Seconds(4.5);
        Assert.Equal(restarts ? ["level 5"] : [], f.Game.Engine.ScenesRequested.Take(1));
    }
}
