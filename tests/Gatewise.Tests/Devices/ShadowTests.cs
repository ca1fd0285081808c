/*
 * Builds small levels around a mirror devil or a shadow, moves the hero or a torch, and reads
 * where the creature went and which way it faces. The devil's motion shows in the velocity of its
 * kinematic body, the shadow's in its position. A shadow first goes to its mark and then to the
 * hero, and walkToPlayer tells the two stages apart. The last test uses the devil to show when a
 * removed component stops working.
 */
using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>The dark creatures: the devil that mirrors the hero, the shadow that follows him, and the torch that ends a shadow.</summary>
public sealed class ShadowTests
{
    /// <summary>
    /// The machine has no parameters and lists no transitions, so Devil_Deactivate becomes the
    /// current state only if something puts the machine there directly.
    /// </summary>
    const string ShadowMachine = """
        { "parameters": [], "default": "idle", "states": { "idle": {}, "Devil_Deactivate": {} } }
        """;

    static Fixture WithDevil(bool facingRight)
    {
        var f = new Fixture();
        // The flag is spelled out because a C# bool would print as True or False, which is not
        // valid JSON.
        f.Add($$"""
            { "name": "Devil", "position": [4, 3], "components": [
                { "type": "PhysicsBody", "Kind": "Kinematic" },
                { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 1] },
                { "type": "MirrorDevil", "player": "Hero", "facingRight": {{(facingRight ? "true" : "false")}} } ] }
            """);
        return f.Load();
    }

    /// <summary>
    /// In these cases the scale is positive when the hero walks right and facingRight is false;
    /// changing either one makes it negative.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0.5f)]
    [InlineData(true, 1, -0.5f)]
    [InlineData(false, -1, -0.5f)]
    public void The_devil_moves_against_the_heros_walk_and_turns_with_him(bool facingRight, int walk, float devilScale)
    {
        using var f = WithDevil(facingRight);
        f.Hero.SpeedMove = 3;
        f.Frames(1);
        var start = f.Get<PhysicsBody>("Devil").Owner.Position;
        if (walk > 0) f.Hero.MoveForward(); else f.Hero.MoveBackwards();
        f.Seconds(1);
        var devil = f.Game.Object("Devil");
        // With SpeedMove 3 a walk to the right gives the devil exactly -3 in x, and so about 3
        // units of travel in the second.
        Assert.Equal(new Vector2(-3 * walk, 0), f.Get<PhysicsBody>("Devil").Velocity);
        Assert.Equal(-3 * walk, devil.Position.X - start.X, 0.3f);
        Assert.Equal(start.Y, devil.Position.Y, 0.01f);
        Assert.Equal(devilScale, devil.LocalScale.X, 0.001f);
        f.Hero.MoveZero();
        f.Frames(2);
        Assert.Equal(Vector2.Zero, f.Get<PhysicsBody>("Devil").Velocity);
    }

    [Fact]
    public void A_hero_walking_into_a_wall_still_drives_the_devil()
    {
        using var f = new Fixture();
        // Centre -6.8 plus half the width of 0.5 puts the wall's right side at -6.55, just behind
        // the hero.
        f.Add("""{ "name": "Wall", "tag": "isGround", "position": [-6.8, 1], "components": [ { "type": "BoxCollider", "Size": [0.5, 4] } ] }""");
        f.Add("""{ "name": "Devil", "position": [4, 3], "components": [ { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "MirrorDevil", "player": "Hero" } ] }""");
        f.Load();
        f.Hero.MoveBackwards();
        f.Seconds(1);
        Assert.True(f.Hero.Owner.Position.X > -6.6f, "the wall did not stop the hero");
        // From 4 to about 8 in a second: the devil answers the walk the hero is told to make, not
        // the distance he covers.
        Assert.Equal(8, f.Game.Object("Devil").Position.X, 0.4f);
    }

    static Fixture WithShadow(float shadowX, float markX)
    {
        var f = new Fixture();
        f.Add($$"""{ "name": "Mark", "tag": "walkPc", "position": [{{markX}}, 2.5], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.4, 0.4] } ] }""");
        f.Add($$"""
            { "name": "Shadow", "position": [{{shadowX}}, 2.5], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [0.6, 0.6] },
                { "type": "ShadowToPlayer", "pc": "Hero", "walkToPc": "Mark" } ] }
            """);
        return f.Load();
    }

    [Fact]
    public void The_shadow_walks_at_its_own_height_to_its_mark_then_follows_the_hero_facing_him()
    {
        using var f = WithShadow(shadowX: 6, markX: 2);
        f.Frames(1);
        var shadow = f.Get<ShadowToPlayer>("Shadow");
        f.Seconds(1);
        Assert.Equal(4, shadow.Owner.Position.X, 0.1f);       // two units a second
        Assert.Equal(2.5f, shadow.Owner.Position.Y, 0.001f);
        Assert.False(shadow.walkToPlayer);
        f.Seconds(1.2);
        // The 4 units to the mark take 2 s, and the two boxes already touch at a gap of 0.3 + 0.2
        // = 0.5, after 1.75 s. Either way the switch falls between the checks at 1 s and 2.2 s.
        Assert.True(shadow.walkToPlayer);
        f.Seconds(1);
        Assert.True(shadow.Owner.Position.X < 1.5f, $"it did not go on to the hero: x {shadow.Owner.Position.X}");
        Assert.Equal(1, shadow.Owner.LocalScale.X);            // to the right of the hero
        // The hero is down on the floor, yet the height is unchanged: the shadow follows him in x
        // alone.
        Assert.Equal(2.5f, shadow.Owner.Position.Y, 0.001f);
    }

    [Theory]
    [InlineData(-8f, -1f)]   // left of the hero: faces -1
    [InlineData(-6f, 1f)]    // level with him: keeps the facing it had (+1 from the start)
    public void The_shadows_facing_follows_which_side_of_the_hero_it_is(float shadowX, float facing)
    {
        using var f = WithShadow(shadowX, markX: shadowX);
        f.Frames(1);
        var shadow = f.Get<ShadowToPlayer>("Shadow");
        shadow.walkToPlayer = true;
        f.Hero.Owner.Position = new Vector3(-6, 0.05f, 0);
        f.Frames(1);
        // The shadow may have moved in the frame before, so it is put back at the x of the case
        // before its facing is read.
        shadow.Owner.Position = new Vector3(shadowX, 2.5f, 0);
        f.Frames(1);
        // Level in x, it stays level (the hero stands) and keeps +1; to the left it turns to -1.
        Assert.Equal(facing, shadow.Owner.LocalScale.X);
    }

    static Fixture WithTorchShadow()
    {
        var f = new Fixture();
        f.Game.Write("animators/shadow_test.json", ShadowMachine);
        f.Add("""
            { "name": "Shadow", "tag": "killer", "position": [0, 0.6], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [0.8, 1.2] },
                { "type": "StateMachine", "Machine": "shadow_test" },
                { "type": "SoundSource" },
                { "type": "ShadowDestroy", "an": ".", "Sound": ".", "Spawn": "jump", "ShadowDie": "death" } ] }
            """);
        // The torches start at rest, so the test decides when each one sets off.
        foreach (var (name, x) in new[] { ("Torch1", 3f), ("Torch2", 6f) })
            f.Add($$"""{ "name": "{{name}}", "tag": "FakelTake", "position": [{{x}}, 0.6], "components": [ { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 0.5] } ] }""");
        return f.Load();
    }

    [Fact]
    public void A_torch_is_used_up_on_the_shadow_which_dies_but_stays_shown_until_told_and_a_second_torch_finds_nothing()
    {
        using var f = WithTorchShadow();
        f.Frames(1);
        var torch1 = f.Game.Object("Torch1");
        var torch2 = f.Game.Object("Torch2");
        torch1.GetComponent<PhysicsBody>()!.Velocity = new Vector2(-6, 0);
        // From the torch's left side at 2.75 to the shadow's right side at 0.4 is 2.35, covered at
        // speed 6 in about 0.4 s.
        f.Seconds(1);
        var shadow = f.Get<ShadowDestroy>("Shadow");
        Assert.False(torch1.ActiveSelf);
        Assert.False(shadow.Get<Collider>()!.Enabled);
        Assert.Equal("Devil_Deactivate", shadow.Get<StateMachine>()!.CurrentState);
        Assert.True(shadow.Owner.ActiveSelf);

        torch2.GetComponent<PhysicsBody>()!.Velocity = new Vector2(-6, 0);
        // In 1.5 s the second torch travels 9 units, from 6 to -3, right across the shadow. It
        // stays active because the shadow's collider went off with the first torch.
        f.Seconds(1.5);
        Assert.True(torch2.ActiveSelf);
        shadow.shadowFalse();
        Assert.False(shadow.Owner.ActiveSelf);
    }

    [Fact]
    public void Removing_a_component_now_stops_it_at_once_and_otherwise_at_the_end_of_the_frame()
    {
        using var f = WithDevil(false);
        f.Frames(1);
        var devil = f.Game.Object("Devil");
        devil.RemoveComponent<ScanReveal>(); // none there: nothing happens
        devil.RemoveComponent<MirrorDevil>();
        Assert.NotNull(devil.GetComponent<MirrorDevil>());
        // Without immediate the component can still be found until a frame has ended, so code that
        // removes one must not count on it being gone at once.
        f.Frames(1);
        Assert.Null(devil.GetComponent<MirrorDevil>());
        devil.RemoveComponent<BoxCollider>(immediate: true);
        Assert.Null(devil.GetComponent<BoxCollider>());
        // Without its mirror the devil no longer follows the hero's walk.
        f.Hero.MoveForward();
        f.Frames(5);
        Assert.Equal(Vector2.Zero, devil.GetComponent<PhysicsBody>()!.Velocity);
    }
}
