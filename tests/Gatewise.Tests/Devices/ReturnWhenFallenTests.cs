using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>A loose thing dropped out of the level comes back to its start; one that stays in is left alone.</summary>
public sealed class ReturnWhenFallenTests
{
    [Theory]
    [InlineData(3f, false)]  // dropped over the ground, it lands and stays where it fell
    [InlineData(30f, true)]  // dropped past the ground's end, it falls out and comes back
    public void A_thing_fallen_out_of_the_level_comes_back_to_its_start(float dropAt, bool comesBack)
    {
        using var f = new Fixture();
        f.Add("""
            { "name": "Thing", "position": [5, 0.5], "components": [ { "type": "PhysicsBody", "GravityScale": 3 },
                { "type": "BoxCollider", "Size": [1, 1] }, { "type": "ReturnWhenFallen", "Below": -6 } ] }
            """);
        f.Load();
        f.Frames(2);
        f.Game.Object("Thing").Position = new Vector3(dropAt, 0.5f, 0);
        f.Seconds(2);
        var at = f.Game.Object("Thing").Position;
        if (comesBack) Assert.InRange(at.X, 4.9f, 5.1f);
        else Assert.InRange(at.X, dropAt - 0.1f, dropAt + 0.1f);
        Assert.InRange(at.Y, 0.3f, 0.6f);
    }
}
