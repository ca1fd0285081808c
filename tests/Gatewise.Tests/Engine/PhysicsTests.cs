/*
 * Checks the physics by loading JSON scenes, running them for a set number of 0.02 s steps and
 * reading the outcome in one of two ways. Motion is read from bodies and objects and compared with
 * hand-worked numbers, with room for the error of stepping. Contacts and pointer events are read
 * from the journal, where ZoneProbe and PointerProbe write them in order; Reports splits the zone
 * lines into step and text. The pointer tests build their game through PointerGame, which feeds
 * the engine an input script.
 */
using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Physics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Bodies, zones, hits, forces and the pointer on world objects. 50 frames a second: one step a frame.</summary>
public class PhysicsTests
{
    /// <summary>
    /// Downward pull at GravityScale 1, in units per second squared; y grows upwards, so the
    /// expected falls are negative.
    /// </summary>
    const float G = 9.81f;

    static (int step, string what)[] Reports(TestGame game, string prefix) =>
        game.Journal().Of(prefix + " ").Select(l =>
        {
            var at = l.LastIndexOf('@');
            // The slice stops at - 1 to drop the space before the "@".
            return (int.Parse(l[(at + 1)..]), l[(prefix.Length + 1)..(at - 1)]);
        }).ToArray();

    [Fact]
    public void A_body_crossing_a_zone_gets_enter_then_a_stay_every_step_from_the_entry_step_then_one_exit()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Crossing", """
            {
              "objects": [
                { "name": "Zone", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] }, { "type": "ZoneProbe" } ] },
                { "name": "Ball", "position": [-3, 0], "components": [
                  { "type": "PhysicsBody", "GravityScale": 0, "Velocity": [5, 0] }, { "type": "CircleCollider", "Radius": 0.25 }, { "type": "ZoneProbe" } ] }
              ]
            }
            """);
        game.Seconds(1.5);

        // Both objects carry a ZoneProbe, and both sides of the overlap must be told the same
        // story.
        foreach (var (me, other) in new[] { ("Zone", "Ball"), ("Ball", "Zone") })
        {
            var reports = Reports(game, me);
            // Makes sure there is a run of stays between enter and exit before the indexing below,
            // and lists the reports if there is not.
            Assert.True(reports.Length > 4, string.Join(", ", reports));
            var enter = reports[0];
            Assert.Equal($"enter {other}", enter.what);
            // The first stay comes in the same step as the enter, right after it.
            Assert.Equal((enter.step, $"stay {other}"), reports[1]);
            var exit = reports[^1];
            Assert.Equal($"exit {other}", exit.what);
            var stays = reports[1..^1];
            // Stays run from the entry step to the one before the exit, without gaps or repeats:
            // entering at 18 and leaving at 43 means 25 stays, steps 18 to 42.
            Assert.Equal(Enumerable.Range(enter.step, exit.step - enter.step), stays.Select(r => r.step));
            Assert.All(stays, r => Assert.Equal($"stay {other}", r.what));
        }
        // Entered as the ball's edge passed x = -1 (0.35 s), left as it passed x = 1 (0.85 s).
        Assert.InRange(Reports(game, "Zone")[0].step, 17, 19);
        // The ball's trailing edge starts at x = -3.25 and has 4.25 units to go at 5 a second, or
        // 42.5 steps. The leading edge's 1.75 units make 17.5 steps in the same way.
        Assert.InRange(Reports(game, "Zone")[^1].step, 42, 44);
    }

    [Theory]
    [InlineData("Zone", false)]
    [InlineData("Zone", true)]
    [InlineData("Ball", false)]
    [InlineData("Ball", true)]
    public void Hiding_or_destroying_either_side_of_an_overlap_tells_the_other_side_it_left(string gone, bool destroy)
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Resting", """
            {
              "objects": [
                { "name": "Zone", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] }, { "type": "ZoneProbe" } ] },
                { "name": "Ball", "components": [ { "type": "PhysicsBody", "GravityScale": 0 }, { "type": "CircleCollider", "Radius": 0.25 }, { "type": "ZoneProbe" } ] }
              ]
            }
            """);
        game.Frames(5);
        var stayer = gone == "Zone" ? "Ball" : "Zone";
        // The two overlap from the start, so five frames give five stays, the entry step included.
        Assert.Equal(5, Reports(game, stayer).Count(r => r.what == $"stay {gone}"));
        game.Journal().Clear();

        // Both ways of going must look the same to the object left behind.
        if (destroy) game.Engine.Destroy(game.Object(gone));
        else game.Object(gone).SetActive(false);
        game.Frames(5);

        // One exit and no further stay, even for a destroyed object that still has a frame to run.
        Assert.Equal([$"exit {gone}"], Reports(game, stayer).Select(r => r.what));
        // The object that went away gets no exit of its own.
        Assert.Empty(Reports(game, gone));

        if (destroy) return;
        game.Journal().Clear();
        game.Object(gone).SetActive(true);
        game.Frames(2);
        // Showing the object again counts as a fresh entry: enter and stay in the first step, stay
        // in the second.
        Assert.Equal([$"enter {gone}", $"stay {gone}", $"stay {gone}"], Reports(game, stayer).Select(r => r.what));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_sets_the_fall_and_a_negative_one_rises(float scale)
    {
        using var game = new TestGame(fps: 50);
        // With two dollar signs a value goes in double braces, so the single braces remain plain
        // JSON.
        game.LoadScene("Fall", $$"""
            { "objects": [ { "name": "Ball", "components": [ { "type": "PhysicsBody", "GravityScale": {{scale}} }, { "type": "CircleCollider" } ] } ] }
            """);
        game.Seconds(0.5);
        var body = game.Find<PhysicsBody>("Ball");
        // Speed after t seconds is g * scale * t: at scale 2 and 0.5 s that is 9.81 downwards.
        Assert.Equal(-G * scale * 0.5f, body.Velocity.Y, 0.05f);
        Assert.Equal(0f, body.Velocity.X);
        var y = game.Pos("Ball").Y;
        // Distance is half of g * scale * t squared, where 0.25 is 0.5 squared: about 1.23 down at
        // scale 1. Moving in steps strays a little from that curve, and the error grows with the
        // scale, so the tolerance does too. Without gravity the ball must not move at all.
        if (scale == 0) Assert.Equal(0f, y);
        else Assert.Equal(-0.5f * G * scale * 0.25f, y, MathF.Abs(scale) * 0.1f);
    }

    [Theory]
    [InlineData("Dynamic", 1f)]
    [InlineData("Kinematic", 0f)]
    public void A_colliders_bounds_follow_its_body_when_it_is_moved_or_falls(string kind, float gravity)
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Moved", $$"""
            { "objects": [ { "name": "Box", "position": [3, 2], "components": [ { "type": "PhysicsBody", "Kind": "{{kind}}", "GravityScale": {{gravity}}, "FixedRotation": true }, { "type": "BoxCollider", "Size": [1, 1] } ] } ] }
            """);
        game.Seconds(0.2);
        game.Find<PhysicsBody>("Box").MovePosition(new Vector2(-4, 1));
        game.Seconds(0.5);
        // The bounds are compared with where the object is now, not with (-4, 1), because the
        // dynamic box has gone on falling since the move.
        var box = game.Find<BoxCollider>("Box").Bounds!.Value;
        var at = game.Pos("Box");
        Assert.Equal(at.X, (box.Min.X + box.Max.X) / 2, 0.02f);
        Assert.Equal(at.Y, (box.Min.Y + box.Max.Y) / 2, 0.02f);
        // The bounds may be slightly wider than the box, but must not stretch back to its old
        // place at x = 3, which would make them about 8 wide.
        Assert.InRange(box.Max.X - box.Min.X, 1f, 1.05f);
    }

    [Fact]
    public void A_collider_on_a_child_joins_the_parent_body_and_lands_with_it()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Cart", """
            {
              "objects": [
                { "name": "Ground", "position": [0, -4], "components": [ { "type": "BoxCollider", "Size": [10, 1] } ] },
                { "name": "Cart", "components": [ { "type": "PhysicsBody", "FixedRotation": true } ], "children": [
                  { "name": "Wheel", "position": [0, -1], "components": [ { "type": "BoxCollider" } ] }
                ] }
              ]
            }
            """);
        game.Seconds(2);
        var cart = game.Find<PhysicsBody>("Cart");
        // The wheel has no PhysicsBody of its own, so its collider belongs to the one on its
        // parent.
        Assert.Same(cart, game.Find<BoxCollider>("Cart/Wheel").Body);
        // The ground counts although it has a collider and no PhysicsBody; the wheel adds nothing
        // to the count.
        Assert.Equal(2, game.Engine.Physics.BodyCount); // the cart's and the ground's
        // The wheel's bottom (1.5 below the cart) rests on the ground's top at -3.5.
        Assert.Equal(-2f, game.Pos("Cart").Y, 0.05f);
        // The wheel keeps its local offset of -1 below the cart through the fall.
        Assert.Equal(-3f, game.Pos("Cart/Wheel").Y, 0.05f);
        Assert.Equal(0f, cart.Velocity.Y, 0.05f);
    }

    [Fact]
    public void A_kinematic_bar_turned_by_code_sweeps_a_ball_ahead_of_it()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Sweep", """
            {
              "objects": [
                { "name": "Bar", "components": [
                  { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "BoxCollider", "Size": [6, 0.3] }, { "type": "Spinner", "DegreesPerStep": 2 } ] },
                { "name": "Ball", "position": [2, 1], "components": [ { "type": "PhysicsBody", "GravityScale": 0 }, { "type": "CircleCollider", "Radius": 0.3 } ] }
              ]
            }
            """);
        game.Frames(25);
        var bar = game.Object("Bar");
        // 25 steps of 2 degrees each.
        Assert.Equal(50f, bar.Rotation, 0.01f);
        // Pushing the ball must not move the kinematic bar in return.
        Assert.Equal(Vector2.Zero, bar.Position2);

        // The ball stays on the side the bar turns towards, clear of it, and moves that way.
        var angle = bar.Rotation * MathF.PI / 180f;
        // The unit vector across the bar on the side it turns towards: (0, 1) at no rotation,
        // where the ball starts, and about (-0.77, 0.64) at 50 degrees.
        var normal = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var ball = game.Pos("Ball");
        // The dot product is the ball's distance from the bar's centre line. It must be at least
        // the ball's radius, 0.3, plus half the bar's thickness, 0.15, less 0.05 of slack.
        Assert.True(Vector2.Dot(ball, normal) >= 0.3f + 0.15f - 0.05f, $"ball at {ball} is inside or behind the bar");
        // At 100 degrees a second the bar moves at about 3.5 units a second 2 units from its
        // centre, so a ball it has really swept is well above 1.
        Assert.True(Vector2.Dot(game.Find<PhysicsBody>("Ball").Velocity, normal) > 1f);
    }

    [Fact]
    public void A_child_body_made_dynamic_while_its_parent_moves_falls_free_of_the_parent()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Claw", """
            {
              "objects": [
                { "name": "Claw", "position": [0, 3], "components": [ { "type": "Drifter", "UnitsPerStep": 0.05 } ], "children": [
                  { "name": "Box", "position": [0, -0.5], "components": [ { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "BoxCollider", "Size": [0.5, 0.5] } ] } ] }
              ]
            }
            """);
        game.Frames(10);
        var box = game.Object("Claw/Box");
        Assert.Equal(0.5f, box.Position.X, 0.01f); // carried while held
        // The box stays a child of the moving claw, so it is the dynamic body that must break the
        // link, not a change of parent.
        game.Find<PhysicsBody>("Claw/Box").Kind = BodyKind.Dynamic;
        var letGoAt = box.Position2;
        game.Frames(20);
        // In these 20 steps the claw goes another 1.0 along x. A box still carried would go with
        // it; the tolerance leaves room for about one step of drift.
        Assert.Equal(letGoAt.X, box.Position.X, 0.06f);
        // A free fall of 0.4 s covers nearly 0.8 units, so 0.5 leaves a margin.
        Assert.True(box.Position.Y < letGoAt.Y - 0.5f, $"the box is at {box.Position}");
        Assert.True(game.Object("Claw").Position.X > letGoAt.X + 0.9f);
    }

    [Fact]
    public void An_area_force_pushes_bodies_inside_its_zone_only()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Wind", """
            {
              "objects": [
                { "name": "Wind", "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 2] }, { "type": "AreaForce", "ForceMagnitude": 0.5, "ForceAngle": 0 } ] },
                { "name": "Inside", "position": [-0.5, 0], "components": [ { "type": "PhysicsBody", "GravityScale": 0 }, { "type": "CircleCollider", "Radius": 0.25 } ] },
                { "name": "Outside", "position": [-0.5, 3], "components": [ { "type": "PhysicsBody", "GravityScale": 0 }, { "type": "CircleCollider", "Radius": 0.25 } ] }
              ]
            }
            """);
        // One step for the zone to notice the body, then ten steps of push.
        game.Frames(11);
        var inside = game.Find<PhysicsBody>("Inside");
        // The push starts the step after the zone first sees the body: ten steps of it.
        var perStep = 0.5f / inside.Mass * 0.02f;
        // One step adds force / mass * 0.02 s to the speed. The tolerance is a tenth of that, so a
        // single push too many or too few fails.
        Assert.Equal(10 * perStep, inside.Velocity.X, perStep / 10);
        Assert.Equal(0f, inside.Velocity.Y, 1e-4f);
        // Outside has the same x as Inside but lies 3 units up, beyond the zone's top edge at 1.
        Assert.Equal(Vector2.Zero, game.Find<PhysicsBody>("Outside").Velocity);
        Assert.Equal(new Vector2(-0.5f, 3), game.Pos("Outside"));

        // Once out of the zone it coasts.
        Assert.True(game.Host.RunUntil(() => game.Pos("Inside").X > 1.5f, 5));
        // Past x = 1.5 the ball, 0.25 in radius, is clear of the zone's edge at 1. Two more frames
        // pass before its speed is taken as the coasting speed.
        game.Frames(2);
        var leaving = inside.Velocity.X;
        game.Frames(10);
        Assert.Equal(leaving, inside.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_solid_landing_is_one_hit_reported_to_both_objects()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Drop", """
            {
              "objects": [
                { "name": "Ground", "position": [0, -3], "components": [ { "type": "BoxCollider", "Size": [10, 1] }, { "type": "ZoneProbe" } ] },
                { "name": "Crate", "components": [ { "type": "PhysicsBody" }, { "type": "BoxCollider" }, { "type": "ZoneProbe" } ] },
                { "name": "Mist", "position": [0, -1.5], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [4, 1] } ] }
              ]
            }
            """);
        game.Seconds(2);
        // On its way down the crate passes through Mist, a trigger, which must not count as a hit.
        var crate = Reports(game, "Crate").Where(r => r.what.StartsWith("hit")).ToArray();
        var ground = Reports(game, "Ground").Where(r => r.what.StartsWith("hit")).ToArray();
        // The crate lies on the ground for the rest of the two seconds, and resting there must not
        // report another hit.
        Assert.Equal("hit Ground", Assert.Single(crate).what);
        Assert.Equal("hit Crate", Assert.Single(ground).what);
        Assert.Equal(crate[0].step, ground[0].step);
        // It fell about 2 units: roughly 0.64 s.
        Assert.InRange(crate[0].step, 28, 36);
    }

    /// <summary>
    /// OVERLAY and BLOCKS are placeholders that PointerGame must replace with true or false before
    /// this is valid JSON.
    /// </summary>
    const string PointerScene = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] },
            { "name": "Knob", "position": [2, 1], "components": [ { "type": "BoxCollider" }, { "type": "PointerProbe" } ] },
            { "name": "Overlay", "active": OVERLAY, "components": [ { "type": "Canvas" }, { "type": "UiImage", "BlocksPointer": BLOCKS } ] }
          ]
        }
        """;

    /// <summary>
    /// Builds a loaded game with the script set but no frames run. The caller owns the game and
    /// must dispose it.
    /// </summary>
    static TestGame PointerGame(bool overlay, bool blocks, string script)
    {
        var game = new TestGame(fps: 50);
        // Replace minds the case, so the name "Overlay" and the field "BlocksPointer" are left
        // alone.
        game.LoadScene("Pointer", PointerScene.Replace("OVERLAY", overlay ? "true" : "false").Replace("BLOCKS", blocks ? "true" : "false"));
        game.Host.Script = InputScript.Parse(script, "pointer.txt", out var errors);
        Assert.Empty(errors);
        return game;
    }

    [Fact]
    public void Pressing_dragging_and_releasing_on_a_world_object_reports_each_to_it()
    {
        // The knob at (2, 1) is at (768, 296) on the screen: 64 pixels a unit from the centre.
        using var game = PointerGame(overlay: false, blocks: true, """
            0.10 pointer down 768 296
            0.20 pointer move 780 300
            0.30 pointer up 900 500
            """);
        game.Seconds(0.5);
        var lines = game.Journal().Lines;
        Assert.Equal("Knob down 768,296", lines[0]);
        // The release at (900, 500) is far from the knob, but it goes to the object that took the
        // press.
        Assert.Equal("Knob up 900,500", lines[^1]);
        var drags = lines[1..^1];
        // The press falls in frame 6 and the release in frame 16, which leaves frames 7 to 15.
        Assert.Equal(9, drags.Count); // every frame it is held after the press
        Assert.All(drags, d => Assert.StartsWith("Knob drag", d));
        Assert.Equal("Knob drag 780,300", drags[^1]);
    }

    /// <summary>
    /// The cases are a tap on the knob, one beside it, one on a covered knob, and one through an
    /// image that does not block the pointer.
    /// </summary>
    [Theory]
    [InlineData(false, true, "768 296", true)]
    [InlineData(false, true, "100 100", false)]
    [InlineData(true, true, "768 296", false)]
    [InlineData(true, false, "768 296", true)]
    public void A_tap_reaches_the_object_under_it_unless_a_ui_image_covers_it(bool overlay, bool blocks, string at, bool reached)
    {
        using var game = PointerGame(overlay, blocks, $"0.10 tap {at}\n");
        game.Seconds(0.3);
        // A tap lets go one frame after the press, so no frame is left for a drag report between
        // the two.
        if (reached) Assert.Equal([$"Knob down {at.Replace(' ', ',')}", $"Knob up {at.Replace(' ', ',')}"], game.Journal().Lines);
        else Assert.Empty(game.Journal().Lines);
        // PointerOverUi follows the image and not the knob: it needs the overlay both shown and
        // blocking.
        Assert.Equal(overlay && blocks, game.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void Pointer_positions_map_through_the_camera()
    {
        using var game = new TestGame();
        game.LoadScene("Cam", """{ "objects": [ { "name": "Cam", "position": [10, -2], "components": [ { "type": "Camera", "HalfHeight": 2.8125 } ] } ] }""");
        var camera = game.Find<Platform.Graphics.Camera>("Cam");
        // The middle of the 1280 by 720 design screen shows the camera's own position.
        Assert.Equal(new Vector3(10, -2, 0), camera.ScreenToWorld(new Vector2Design(640, 360)));
        // 360 pixels over a HalfHeight of 2.8125 make 128 pixels a unit. 128 right and 128 down is
        // one unit along +x and one along -y, since screen y grows downwards.
        Assert.Equal(new Vector3(11, -3, 0), camera.ScreenToWorld(new Vector2Design(768, 488)));
        // The way back must give the same pixel.
        Assert.Equal(new Vector2(768, 488), camera.WorldToScreen(new Vector2(11, -3)));
    }
}
