/*
 * Checks hazards, movers and trigger zones by building small scenes from JSON, running them for
 * counted frames or seconds, and reading positions, active flags, states and sounds afterwards.
 * WithMachine hands back a fixture that the test still has to load, while WithTeleporter,
 * WithWaitZone, WithPad and WithTrafficLight return loaded ones, to which nothing more is added.
 * PutHero sets the hero straight into or out of a zone, so the length of a stay is known exactly.
 * Many rows sit just below and just above a limit, so a changed threshold in a device shows up as
 * one failing row.
 */
using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>Hazards, movers and trigger zones: what sets them off, when, and what they leave behind.</summary>
public sealed class HazardTests
{
    /// <summary>A state machine that accepts every state the devices here play.</summary>
    const string AnyStateMachine = """
        { "parameters": [], "default": "idle", "states": { "idle": {}, "JumperAnim": {}, "wallKillerGo": {}, "RightWallFake": {}, "rightWall": {} } }
        """;

    /// <summary>
    /// Leaves the fixture unloaded, so the caller can add objects whose StateMachine names
    /// device_test before calling Load.
    /// </summary>
    static Fixture WithMachine()
    {
        var f = new Fixture();
        f.Game.Write("animators/device_test.json", AnyStateMachine);
        return f;
    }

    /// <summary>
    /// Skips the walk, so no travel time blurs a timed stay. The height of 0.05 puts him just above
    /// the ground rather than in it.
    /// </summary>
    static void PutHero(Fixture f, float x) => f.Hero.Owner.Position = new Vector3(x, 0.05f, 0);

    /// <summary>
    /// The field naming the sound source differs by device: bounceMoon uses moonSound, the others
    /// Sound. A wrong field name would leave the device with no source to mute.
    /// </summary>
    [Theory]
    [InlineData("PlayerTeleporterX", "Sound", true)]
    [InlineData("PlayerTeleporterX", "Sound", false)]
    [InlineData("fallPlatfomTrigger", "Sound", true)]
    [InlineData("fallPlatfomTrigger", "Sound", false)]
    [InlineData("bounceMoon", "moonSound", true)]
    [InlineData("bounceMoon", "moonSound", false)]
    [InlineData("Wind", "Sound", true)]
    [InlineData("Wind", "Sound", false)]
    [InlineData("killerDestroyer", "Sound", true)]
    [InlineData("killerDestroyer", "Sound", false)]
    [InlineData("trafficLight", "Sound", true)]
    [InlineData("trafficLight", "Sound", false)]
    public void A_device_mutes_its_own_sound_when_sound_is_off(string device, string field, bool soundOn)
    {
        using var f = new Fixture();
        f.Add($$"""{ "name": "Device", "components": [ { "type": "SoundSource" }, { "type": "{{device}}", "{{field}}": "." } ] }""");
        // The switch is static and not part of the scene, so it is set before Load to be in force
        // when the device first runs.
        CloudVariables.Sound = soundOn;
        f.Load();
        f.Frames(1);
        Assert.Equal(!soundOn, f.Get<Platform.Audio.SoundSource>("Device").Mute);
    }

    /// <summary>
    /// Only the tag differs between rows. MegaKiller is not taken for killer, so the tag is matched
    /// whole and not by a part of it.
    /// </summary>
    [Theory]
    [InlineData("killer", false)]
    [InlineData("MegaKiller", true)]
    [InlineData("isGround", true)]
    public void The_clean_up_zone_removes_only_killer_hazards_and_leaves_a_shatter_and_its_sound_where_one_broke(string tag, bool survives)
    {
        using var f = new Fixture();
        f.Game.Write("templates/shatter_test.json", """{ "name": "Shatter" }""");
        f.Add("""{ "name": "Cleaner", "position": [4, 3], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] }, { "type": "SoundSource" }, { "type": "killerDestroyer", "Shatter": "shatter_test", "Sound": ".", "ShatterSound": "break" } ] }""");
        f.Add($$"""{ "name": "Thing", "tag": "{{tag}}", "position": [4, 6], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 0.5] }, { "type": "MoveAuto", "speed": 0.05 } ] }""");
        f.Load();
        // Ten frames of 0.05 bring the thing from 6 down to 5.5. Its lower edge, at 5.25, is still
        // above the zone's top at 4, so it must still exist.
        f.Frames(10);
        Assert.NotNull(f.Game.Engine.Scene.FindObject("Thing"));
        // Ninety more frames would take it to height 1, clear below the zone's bottom at 2, so a
        // survivor has passed through the whole zone. Contact comes at a centre height of about
        // 4.25, which is why the shatter is looked for between 3.5 and 4.5.
        f.Seconds(1.5); // at three units a second it falls through the zone
        Assert.Equal(survives, f.Game.Engine.Scene.FindObject("Thing") != null);
        var shatters = f.Game.Engine.Scene.AllObjects().Where(o => o.Name == "Shatter").ToList();
        Assert.Equal(survives ? 0 : 1, shatters.Count);
        // It breaks where it met the zone's top, not somewhere else in the room.
        foreach (var shatter in shatters) Assert.InRange(shatter.Position.Y, 3.5f, 4.5f);
        Assert.Equal(survives ? 0 : 1, f.Get<Platform.Audio.SoundSource>("Cleaner").History.Count(h => h == "break"));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("PhysicObj", false)]
    public void The_springboard_throws_up_what_is_tagged_player_and_keeps_its_run(string tag, bool thrown)
    {
        using var f = WithMachine();
        f.Add(Fixture.Zone("Spring", "", 2, 3, """{ "type": "StateMachine", "Machine": "device_test" }, { "type": "Jumper", "jumpForce": 12 }"""));
        // With no friction and no rotation the box keeps its speed of 3 along the ground, so a
        // change in X could only come from the springboard. Its centre at 0.41 leaves a gap of
        // 0.01 under a box 0.8 high.
        f.Add($$"""{ "name": "Box", "tag": "{{tag}}", "position": [0, 0.41], "components": [ { "type": "PhysicsBody", "GravityScale": 1, "FixedRotation": true }, { "type": "BoxCollider", "Size": [0.8, 0.8], "Friction": 0 } ] }""");
        f.Load();
        f.Frames(2);
        var box = f.Get<PhysicsBody>("Box");
        box.Velocity = new Vector2(3, 0);
        var spring = f.Get<StateMachine>("Spring");
        // Stops on the frame in which the spring plays its state, so the speed is read right after
        // the throw. For the untagged box the wait runs out and gives false.
        var hit = f.Game.Host.RunUntil(() => spring.CurrentState == "JumperAnim", 1.5);
        Assert.Equal(thrown, hit);
        if (!thrown) return;
        Assert.Equal(3, box.Velocity.X, 1);
        // A little under the jump force of 12 is allowed, because gravity may already have slowed
        // the box by the time it is read.
        Assert.InRange(box.Velocity.Y, 11.5f, 12);
    }

    [Fact]
    public void A_falling_object_steps_a_fixed_distance_per_frame_and_comes_back_at_the_top()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Rock", "position": [2, 0], "components": [ { "type": "MoveAuto", "speed": 0.5 } ] }""");
        f.Load();
        var rock = f.Game.Object("Rock");
        f.Frames(4);
        Assert.Equal(-2, rock.Position.Y, 4); // four frames of 0.5, whatever the frame time
        // The z of 0.3 is there to show that coming back sets z to 0, while x keeps its 2.
        rock.Position = new Vector3(2, -6.5f, 0.3f);
        f.Frames(1); // reaches exactly -7: at or below the wrap height
        Assert.Equal(new Vector3(2, 7.5f, 0), rock.Position);
        // Coming back at the top also writes this debug line to the log.
        Assert.Contains("[debug] a", f.Game.Engine.Log.Recent);
    }

    /// <summary>
    /// At speed 2, half a second gives 1 unit. Three seconds would give 6, but the mark is at 3, so
    /// the last row shows that the lift does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5, 0)]
    [InlineData(true, 0.5, 1)]
    [InlineData(true, 3, 3)]
    public void A_mover_goes_to_its_mark_at_its_speed_only_when_allowed_and_stops_there(bool canMove, double seconds, float x)
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Mark", "position": [3, 4] }""");
        f.Add($$"""{ "name": "Lift", "position": [0, 4], "components": [ { "type": "MoveToPos", "canMove": {{(canMove ? "true" : "false")}}, "speed": 2, "targetTransform": "Mark" } ] }""");
        f.Load();
        f.Seconds(seconds);
        Assert.Equal(x, f.Game.Object("Lift").Position.X, 1);
        Assert.Equal(4, f.Game.Object("Lift").Position.Y, 4);
    }

    [Fact]
    public void A_timed_object_is_gone_after_its_lifetime()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Puff", "components": [ { "type": "DestroyObj", "timeDestroy": 0.5 } ] }""");
        f.Load();
        // The two checks fall at 0.45 and 0.55 s, a few frames either side of the lifetime of 0.5.
        f.Seconds(0.45);
        Assert.NotNull(f.Game.Engine.Scene.FindObject("Puff"));
        f.Seconds(0.1);
        Assert.Null(f.Game.Engine.Scene.FindObject("Puff"));
    }

    /// <summary>
    /// The marks differ in height as well as side, 0 on the left and 3 on the right, so a test can
    /// tell whether only x was taken from a mark or the whole position.
    /// </summary>
    static Fixture WithTeleporter(string teleporter)
    {
        var f = new Fixture();
        f.Add("""{ "name": "Left", "position": [-9, 0] }""");
        f.Add("""{ "name": "Right", "position": [9, 3] }""");
        f.Add(teleporter);
        return f.Load();
    }

    /// <summary>
    /// Exactly -9 and 9 stay put, so the limits themselves are still inside; only going past one,
    /// as -9.1 does, sends the hero to the opposite mark.
    /// </summary>
    [Theory]
    [InlineData(-9.1f, 9)]
    [InlineData(9.1f, -9)]
    [InlineData(-9, -9)]
    [InlineData(9, 9)]
    [InlineData(2, 2)]
    public void The_player_wraps_around_past_the_limits(float from, float to)
    {
        using var f = WithTeleporter("""
            { "name": "Wrap", "components": [ { "type": "PlayerTeleporterX", "pc": "Hero", "minusTeleport": "Left", "plusTeleport": "Right" } ] }
            """);
        f.Seconds(0.2);
        PutHero(f, from);
        f.Frames(1);
        Assert.Equal(to, f.Hero.Owner.Position.X, 3);
        // The right mark is at height 3, so staying near the ground shows that the wrap changes x
        // and leaves y alone.
        Assert.InRange(f.Hero.Owner.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void Stepping_into_the_teleporter_sends_the_player_to_the_right_mark_a_moment_later()
    {
        using var f = WithTeleporter("""
            { "name": "Door", "position": [-4, 1], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 2] }, { "type": "SoundSource" },
                { "type": "PlayerTeleporterX", "XTeleport": false, "minusTeleport": "Left", "plusTeleport": "Right", "Sound": ".", "UseSound": "teleport" } ] }
            """);
        var door = f.Get<PlayerTeleporterX>("Door");
        f.Manager.MoveForwardPlOne();
        // The scene gives the door no pc, so its being set is the sign that the hero has stepped
        // in, and the delay is timed from here.
        Assert.True(f.Game.Host.RunUntil(() => door.pc != null, 2));
        // Stopping him keeps the run from carrying him on, so that the next position checks see
        // only the teleport.
        f.Manager.MoveZeroPlOne();
        f.Seconds(0.1);
        Assert.True(f.Hero.Owner.Position.X < -3);
        // He is still at the door after 0.1 s and gone by 0.25 s, which puts the delay between the
        // two. He arrives at height 3 and may already have begun to fall, so the height check
        // allows down to 2.5.
        f.Seconds(0.15);
        Assert.Equal(9, f.Hero.Owner.Position.X, 1);
        Assert.InRange(f.Hero.Owner.Position.Y, 2.5f, 3);
        Assert.Equal(["teleport"], door.Sound!.History);
    }

    /// <summary>
    /// Offers both rewards at once, a closed gate and a hidden bridge, so a test can see that
    /// isTrue picks one and leaves the other untouched. The gate has no collider, which leaves the
    /// zone as the thing that opens it.
    /// </summary>
    static Fixture WithWaitZone(bool isTrue)
    {
        var f = new Fixture();
        f.Add("""{ "name": "Gate", "components": [ { "type": "GateObj" } ] }""");
        f.Add("""{ "name": "Bridge", "active": false }""");
        f.Add(Fixture.Zone("Spot", "", 2, 4, $$"""{ "type": "ToBeHere", "isTrue": {{(isTrue ? "true" : "false")}}, "gate": "Gate", "objUnhide": ["Bridge"] }"""));
        return f.Load();
    }

    /// <summary>
    /// Follows the same choice as the zone: the gate when isTrue, otherwise the bridge.
    /// </summary>
    static bool Rewarded(Fixture f, bool isTrue) =>
        isTrue ? f.Get<GateObj>("Gate").isOpen : f.Game.Object("Bridge").ActiveSelf;

    [Theory]
    [InlineData(true, 1.9, false)]
    [InlineData(true, 2.1, true)]
    [InlineData(false, 1.9, false)]
    [InlineData(false, 2.1, true)]
    public void Standing_in_the_zone_more_than_two_seconds_gives_the_reward(bool isTrue, double stay, bool rewarded)
    {
        using var f = WithWaitZone(isTrue);
        f.Seconds(0.2);
        PutHero(f, 3);
        f.Seconds(stay);
        // He is taken out and another second runs before the check, so a wait that went on
        // counting after he left would turn the 1.9 s rows into failures.
        PutHero(f, -6);
        f.Seconds(1);
        Assert.Equal(rewarded, Rewarded(f, isTrue));
        Assert.False(f.Get<GateObj>("Gate").isOpen && f.Game.Object("Bridge").ActiveSelf); // one form only
    }

    [Fact]
    public void Leaving_the_zone_starts_the_wait_over_and_the_reward_repeats_while_standing()
    {
        using var f = WithWaitZone(false);
        f.Seconds(0.2);
        PutHero(f, 3);
        f.Seconds(1.5);
        PutHero(f, -6);
        f.Seconds(0.2);
        PutHero(f, 3);
        f.Seconds(1.5);
        Assert.False(f.Game.Object("Bridge").ActiveSelf); // 3 s in all, never 2 in a row
        // Together with the 1.5 s just spent this makes 2.1 s in one stay, enough for the reward.
        f.Seconds(0.6);
        Assert.True(f.Game.Object("Bridge").ActiveSelf);
        // Hidden by hand so that a second reward can be seen. The hero has not moved, so the count
        // has to begin again by itself after a reward.
        f.Game.Object("Bridge").SetActive(false);
        f.Seconds(2.1);
        Assert.True(f.Game.Object("Bridge").ActiveSelf);
    }

    /// <summary>
    /// Wires the pad to everything it acts on: a hidden key, a gate, a wall with a state machine
    /// and the manager.
    /// </summary>
    static Fixture WithPad()
    {
        var f = WithMachine();
        f.Add("""{ "name": "Key", "active": false }""");
        f.Add("""{ "name": "Gate", "components": [ { "type": "GateObj" } ] }""");
        f.Add("""{ "name": "Wall", "components": [ { "type": "StateMachine", "Machine": "device_test" } ] }""");
        f.Add(Fixture.Zone("Pad", "", 2, 4, """{ "type": "waitOnButton", "key": "Key", "gi": "Gate", "killerObj": "Wall", "igm": "Manager" }"""));
        return f.Load();
    }

    /// <summary>
    /// Five lamps share the 15 s the gate takes, so one lights for each 3 s: 2.9 gives none, 3.1
    /// one, 14.9 four and 15.1 five.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(2.9, 0)]
    [InlineData(3.1, 1)]
    [InlineData(14.9, 4)]
    [InlineData(15.1, 5)]
    public void The_lamps_by_the_pad_light_in_turn_as_the_wait_adds_up_to_the_gate(double waited, int lit)
    {
        using var f = WithMachine();
        f.Add("""{ "name": "Pad", "components": [ { "type": "waitOnButton" } ] }""");
        f.Add("""
            { "name": "Lamps", "components": [ { "type": "WaitLamps", "pad": "Pad", "lamps": ["./L0", "./L1", "./L2", "./L3", "./L4"] } ],
              "children": [ { "name": "L0", "active": false }, { "name": "L1", "active": false }, { "name": "L2", "active": false }, { "name": "L3", "active": false }, { "name": "L4", "active": false } ] }
            """);
        f.Load();
        // The time is written straight into the pad, which has no collider here and so no visits
        // of its own. One frame is then enough for the lamps to follow.
        f.Get<waitOnButton>("Pad").timeOnButton = (float)waited;
        f.Frames(1);
        var lamps = Enumerable.Range(0, 5).Select(i => f.Game.Object($"Lamps/L{i}").ActiveSelf).ToList();
        // Comparing the whole list checks the order too: with four lit, L0 to L3 are on and L4 is
        // off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), lamps);
    }

    /// <summary>
    /// The rows sit 0.1 s to either side of the steps at 8, 15 and 23 s, and each later step keeps
    /// what the earlier ones did.
    /// </summary>
    [Theory]
    [InlineData(7.9, false, false, false)]
    [InlineData(8.1, true, false, false)]
    [InlineData(15.1, true, true, false)]
    [InlineData(23.1, true, true, true)]
    public void Time_on_the_pad_shows_the_key_then_opens_the_gate_then_finishes_the_level(double stay, bool key, bool gate, bool finished)
    {
        using var f = WithPad();
        f.Seconds(0.2);
        PutHero(f, 3);
        f.Seconds(stay);
        Assert.Equal(key, f.Game.Object("Key").ActiveSelf);
        Assert.Equal(gate, f.Get<GateObj>("Gate").isOpen);
        Assert.Equal(finished, f.Get<waitOnButton>("Pad").Final);
        // The count has to be exactly one, since the hero is still on the pad after the finish and
        // a sound played on each frame would pile up.
        Assert.Equal(finished ? 1 : 0, f.Hero.SoudPlayer!.History.Count(h => h == "level_complete"));
    }

    [Fact]
    public void Time_on_the_pad_adds_up_over_visits_and_every_step_off_sets_the_wall_going()
    {
        using var f = WithPad();
        var wall = f.Get<StateMachine>("Wall");
        f.Seconds(0.2);
        PutHero(f, 3);
        f.Seconds(10);
        PutHero(f, -6);
        f.Seconds(0.2);
        Assert.Equal("wallKillerGo", wall.CurrentState);
        // Put back by hand, because a wall still in wallKillerGo could not show whether the second
        // step off set it going again.
        wall.Play("idle");
        f.Seconds(2); // time off the pad does not count
        Assert.False(f.Get<GateObj>("Gate").isOpen);
        PutHero(f, 3);
        // The earlier 10 s and these 6 make 16, past the 15 the gate takes, though neither visit
        // would do alone.
        f.Seconds(6);
        Assert.True(f.Get<GateObj>("Gate").isOpen);
        // Coming back onto the pad and opening the gate leave the wall idle; stepping off is what
        // starts it.
        Assert.Equal("idle", wall.CurrentState);
        PutHero(f, -6);
        f.Seconds(0.2);
        Assert.Equal("wallKillerGo", wall.CurrentState);
    }

    /// <summary>
    /// The first visit only starts the platform, the second makes the right wall usable, and a
    /// third changes nothing more. Using the wall before the second visit leaves it idle, unscaled
    /// and silent.
    /// </summary>
    [Theory]
    [InlineData(0, false, "idle", 0)]
    [InlineData(1, true, "idle", 0)]
    [InlineData(2, true, "rightWall", 1)]
    [InlineData(3, true, "rightWall", 1)]
    public void The_right_wall_opens_only_after_both_visits(int visits, bool platformMoving, string wallAfterUse, float rightScale)
    {
        using var f = WithMachine();
        f.Add("""{ "name": "Wall", "components": [ { "type": "StateMachine", "Machine": "device_test" } ] }""");
        f.Add("""{ "name": "Platform", "components": [ { "type": "MoveToPos" } ] }""");
        f.Add("""{ "name": "RightWall", "scale": [0, 0] }""");
        f.Add(Fixture.Zone("Trigger", "", 2, 3, """{ "type": "SoundSource" }, { "type": "fallPlatfomTrigger", "wall": "Wall", "mtp": "Platform", "rch": "RightWall", "Sound": ".", "UseSound": "lever" }"""));
        f.Load();
        f.Seconds(0.2);
        var wall = f.Get<StateMachine>("Wall");
        for (var i = 0; i < visits; i++)
        {
            PutHero(f, 2.5f);
            f.Seconds(0.2);
            // Looked at while the hero is still inside on the second visit, so it is entering, not
            // leaving, that plays this state.
            if (i == 1) Assert.Equal("RightWallFake", wall.CurrentState);
            PutHero(f, -6);
            f.Seconds(0.2);
        }
        Assert.Equal(platformMoving, f.Get<MoveToPos>("Platform").canMove);
        var trigger = f.Get<fallPlatfomTrigger>("Trigger");
        trigger.activateRight();
        Assert.Equal(wallAfterUse, wall.CurrentState);
        // The scale is given as two numbers, which leaves z at 1. Opening sets all three, to (1,
        // 1, 0), so the expected z is 0 when opened and 1 when not.
        Assert.Equal(new Vector3(rightScale, rightScale, rightScale == 1 ? 0 : 1), f.Game.Object("RightWall").LocalScale);
        Assert.Equal((int)rightScale, trigger.Sound!.History.Count(h => h == "lever"));
    }

    [Fact]
    public void Stars_fall_from_every_whole_column_from_minus_ten_to_nine_and_never_ten()
    {
        using var f = new Fixture();
        // The template has no components, so each star stays where it was made and its starting
        // place can be read at the end.
        f.Game.Write("templates/star_test.json", """{ "name": "Star" }""");
        f.Add("""{ "name": "Sky", "components": [ { "type": "StarFall", "star": "star_test", "timeFall": 0.05 } ] }""");
        f.Load();
        f.Frames(1);
        Assert.Single(f.Game.Engine.Scene.AllObjects(), o => o.Name == "Star"); // one at level start
        f.Seconds(30);
        var stars = f.Game.Engine.Scene.AllObjects().Where(o => o.Name == "Star").Select(o => o.Position).ToList();
        // At one per 0.05 s, 30 s would give about 600. The bound is lower because a star can only
        // come on a frame, so each may be slightly late.
        Assert.True(stars.Count > 400, $"{stars.Count} stars");
        Assert.All(stars, p => Assert.Equal(8, p.Y));
        // The second argument of Range is a count, so this is the twenty numbers from -10 to 9.
        // Equality rules out a column at 10 as well as a missing one.
        Assert.Equal(Enumerable.Range(-10, 20).Select(x => (float)x), stars.Select(p => p.X).Distinct().Order());
    }

    [Fact]
    public void Aimed_stars_fall_on_their_columns_in_turn_between_drawn_ones_each_after_a_glint_where_it_comes_in()
    {
        using var f = new Fixture();
        f.Game.Write("templates/star_test.json", """{ "name": "Star" }""");
        f.Game.Write("templates/glint_test.json", """{ "name": "Glint" }""");
        f.Add("""{ "name": "Sky", "components": [ { "type": "StarFall", "star": "star_test", "timeFall": 0.05, "aimEvery": 3, "aimAt": [2, -4], "glint": "glint_test", "glintHeight": 4 } ] }""");
        f.Load();
        f.Seconds(20);
        // Sorting by Id is meant to give the order of creation, and the counting of every third
        // star below depends on it.
        var all = f.Game.Engine.Scene.AllObjects().OrderBy(o => o.Id).ToList();
        var stars = all.Where(o => o.Name == "Star").Select(o => o.Position.X).ToList();
        Assert.True(stars.Count > 300, $"{stars.Count} stars");
        // Stars 3, 6, 9, ... (counting the first, at level start, as 0) are aimed, by turns.
        var aimed = stars.Where((_, i) => i > 0 && i % 3 == 0).ToList();
        // The aimed stars use the listed columns in turn: star 3 falls at 2, star 6 at -4, star 9
        // at 2 again.
        Assert.Equal(aimed.Select((_, k) => k % 2 == 0 ? 2f : -4f), aimed);
        // Index 0 also divides by 3, so it is named separately: the star at level start is a drawn
        // one.
        var drawn = stars.Where((_, i) => i == 0 || i % 3 != 0).ToList();
        Assert.Equal(Enumerable.Range(-10, 20).Select(x => (float)x), drawn.Distinct().Order());
        var glints = all.Where(o => o.Name == "Glint").ToList();
        // Comparing the full lists in order also checks that there are as many glints as stars,
        // each in its star's column.
        Assert.Equal(stars, glints.Select(g => g.Position.X));
        Assert.All(glints, g => Assert.Equal(4, g.Position.Y));
    }

    /// <summary>
    /// With aimEvery 2 and no aimAt, the turns meant for aiming are drawn as well, so the whole
    /// range of columns still turns up, and the log carries a message.
    /// </summary>
    [Fact]
    public void Stars_aimed_with_no_columns_are_all_drawn_and_the_level_is_told()
    {
        using var f = new Fixture();
        f.Game.Write("templates/star_test.json", """{ "name": "Star" }""");
        f.Add("""{ "name": "Sky", "components": [ { "type": "StarFall", "star": "star_test", "timeFall": 0.05, "aimEvery": 2 } ] }""");
        f.Load();
        f.Seconds(10);
        var stars = f.Game.Engine.Scene.AllObjects().Where(o => o.Name == "Star").Select(o => o.Position.X).ToList();
        Assert.Equal(Enumerable.Range(-10, 20).Select(x => (float)x), stars.Distinct().Order());
        Assert.Contains(f.Game.Engine.Log.Recent, l => l.Contains("no columns to aim at", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows differ only in the shelf's tag: the moon lands either way, but only a shelf tagged
    /// isGround makes the sound.
    /// </summary>
    [Theory]
    [InlineData("isGround", 1)]
    [InlineData("PhysicObj", 0)]
    public void The_moon_hangs_until_clicked_then_drops_once_and_thuds_on_ground(string landsOn, int thuds)
    {
        using var f = new Fixture();
        f.Add($$"""{ "name": "Shelf", "tag": "{{landsOn}}", "position": [3, 2], "components": [ { "type": "BoxCollider", "Size": [3, 0.4] } ] }""");
        f.Add("""{ "name": "DropButton" }""");
        // The kinematic body is what lets the moon hang, and the half second before the click
        // checks that it does. The solid circle rests on the shelf, while the larger trigger
        // circle reaches 0.1 further out.
        f.Add("""
            { "name": "Moon", "position": [3, 4], "components": [
                { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "CircleCollider", "Radius": 0.4 },
                { "type": "CircleCollider", "IsTrigger": true, "Radius": 0.5 }, { "type": "SoundSource" },
                { "type": "bounceMoon", "rb": ".", "btn": "DropButton", "groundSound": "bounce", "moonSound": "." } ] }
            """);
        f.Load();
        f.Seconds(0.5);
        var moon = f.Game.Object("Moon");
        Assert.Equal(4, moon.Position.Y, 3);
        f.Get<bounceMoon>("Moon").click();
        f.Frames(1);
        Assert.Null(f.Game.Engine.Scene.FindObject("DropButton"));
        f.Seconds(1.5);
        // The shelf's top is at 2.2 and the moon's radius is 0.4, so it should rest near 2.6,
        // inside this range.
        Assert.InRange(moon.Position.Y, 2, 2.8f);
        Assert.Equal(thuds, f.Get<Platform.Audio.SoundSource>("Moon").History.Count(h => h == "bounce"));
    }

    /// <summary>
    /// One call swaps the two gusts and a second swaps them back. With both on, the first counts,
    /// so it goes off and the second stays on. With neither on, no gust appears, no sound plays and
    /// click stays false, yet the fan and the push still reverse.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, false, true, true, 1)]
    [InlineData(true, false, 2, true, false, true, 2)]
    [InlineData(false, true, 1, true, false, true, 1)]
    [InlineData(true, true, 1, false, true, true, 1)]
    [InlineData(false, false, 1, false, false, false, 0)]
    [InlineData(false, false, 2, false, false, false, 0)]
    public void Reversing_the_wind_turns_fan_push_and_visual_the_other_way(
        bool first, bool second, int calls, bool firstAfter, bool secondAfter, bool click, int sounds)
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Fan", "components": [ { "type": "RotateObj", "rotateSpeed": 300 } ] }""");
        f.Add($$"""{ "name": "GustRight", "active": {{(first ? "true" : "false")}} }""");
        f.Add($$"""{ "name": "GustLeft", "active": {{(second ? "true" : "false")}} }""");
        f.Add("""
            { "name": "Wind", "position": [0, 3], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [4, 2] }, { "type": "AreaForce", "ForceMagnitude": 5 }, { "type": "SoundSource" },
                { "type": "Wind", "ventObj": "Fan", "area": ".", "Particle": ["GustRight", "GustLeft"], "Sound": ".", "UseSound": "wind" } ] }
            """);
        f.Load();
        f.Frames(1);
        var wind = f.Get<Wind>("Wind");
        for (var i = 0; i < calls; i++) wind.Volume();
        // Each call flips the sign, so two calls bring back 300 and 5, and one gives -300 and -5.
        var sign = calls % 2 == 0 ? 1 : -1;
        Assert.Equal(300 * sign, f.Get<RotateObj>("Fan").rotateSpeed);
        Assert.Equal(5 * sign, f.Get<AreaForce>("Wind").ForceMagnitude);
        Assert.Equal(firstAfter, f.Game.Object("GustRight").ActiveSelf);
        Assert.Equal(secondAfter, f.Game.Object("GustLeft").ActiveSelf);
        Assert.Equal(click, wind.click);
        Assert.Equal(sounds, wind.Sound!.History.Count);
    }

    /// <summary>
    /// The signs and the penalty start hidden, so whatever is up later was shown by the light.
    /// Colours and signs are listed in the same phase order and have to stay in step, since tests
    /// use the phase as an index into both.
    /// </summary>
    static Fixture WithTrafficLight()
    {
        var f = new Fixture();
        f.Add("""{ "name": "Penalty", "active": false }""");
        foreach (var sign in new[] { "Go", "Wait", "Stop" }) f.Add($$"""{ "name": "{{sign}}", "active": false }""");
        f.Add("""
            { "name": "Light", "position": [0, 4], "components": [ { "type": "SpriteRenderer" },
                { "type": "trafficLight", "trafColor": ["#00ff00", "#ffff00", "#ff0000"], "tl": ".", "killers": "Penalty",
                  "phaseShows": ["Go", "Wait", "Stop"] } ] }
            """);
        return f.Load();
    }

    /// <summary>
    /// A phase includes its upper limit: 2 is still the first phase and 2.01 the second, 3.5 the
    /// second and 3.51 the third. At exactly 6 the cycle has not yet started over.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(2.01f, 1)]
    [InlineData(3.5f, 1)]
    [InlineData(3.51f, 2)]
    [InlineData(6, 2)]
    public void The_light_is_in_the_phase_its_timer_falls_in(float timer, int phase)
    {
        using var f = WithTrafficLight();
        f.Frames(1);
        var light = f.Get<trafficLight>("Light");
        f.Game.Engine.Time.Scale = 0; // frames go on with no time passing, so the timer stays put
        // Passing 1 leads through the first phase and 5 through the last, so neither is the phase
        // about to be tested.
        light.timer = phase == 2 ? 1 : 5; // start from another phase, so a phase left unset shows
        f.Frames(1);
        light.timer = timer;
        f.Frames(1);
        Assert.Equal(timer, light.timer);
        Assert.Equal(phase, light.phase);
        Assert.Equal(light.trafColor[phase], f.Get<SpriteRenderer>("Light").Tint);
        // The phase's own sign, and only it, is up, so the phases read without their colours.
        Assert.Equal([phase == 0, phase == 1, phase == 2], new[] { "Go", "Wait", "Stop" }.Select(n => f.Game.Object(n).ActiveSelf));
    }

    [Fact]
    public void The_light_cycle_starts_over_after_six_seconds()
    {
        using var f = WithTrafficLight();
        f.Seconds(5.9);
        var light = f.Get<trafficLight>("Light");
        Assert.Equal(2, light.phase);
        // This brings the cycle to about 6.1 s, so the timer should read about 0.1 after starting
        // over.
        f.Seconds(0.2);
        Assert.Equal(0, light.phase);
        Assert.InRange(light.timer, 0, 0.2f);
    }

    /// <summary>
    /// The penalty needs three things together: the last phase, movement and ground underfoot. Each
    /// failing row takes away one of them. In the second row the timer only gets from 2.1 to 2.35,
    /// still in the middle phase.
    /// </summary>
    [Theory]
    [InlineData("walk", 3.6f, 0.25, true)]
    [InlineData("walk", 2.1f, 0.25, false)]
    [InlineData("stand", 3.6f, 0.25, false)]
    [InlineData("jump", 3.6f, 0.25, false)]
    [InlineData("jump", 3.6f, 1.0, true)] // he comes down walking, still in the last phase
    public void Walking_on_the_ground_in_the_last_phase_sets_off_the_hazard(string action, float timer, double seconds, bool penalty)
    {
        using var f = WithTrafficLight();
        f.Seconds(0.3);
        if (action == "jump")
        {
            f.Hero.Jump();
            f.Frames(3);
            // Guards the jump rows: if he had not left the ground, they would test plain walking.
            Assert.False(f.Hero.isGrounded);
        }
        if (action is "walk" or "jump") f.Manager.MoveForwardPlOne();
        // Set last, so the jump's frames do not use up the phase. Even the longest row ends at
        // about 4.6, well before the cycle's end at 6.
        f.Get<trafficLight>("Light").timer = timer;
        f.Seconds(seconds);
        Assert.Equal(penalty, f.Game.Object("Penalty").ActiveSelf);
    }
}
