using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// Dragged things follow the pointer at a speed that does not depend on the frame rate; the wall
/// block slides with a drag and stops at its limit; the swung block cracks the wall only when it
/// passes the trigger band less than a second before the weak spot; the stick's supply runs out.
/// The camera sits at the origin: world (x, y) is design pixel (640 + 64x, 360 − 64y).
/// </summary>
public sealed class DragTests
{
    static float Px(float x) => 640 + 64 * x;
    static float Py(float y) => 360 - 64 * y;

    static void Play(Fixture f, string script) => f.Game.Host.Script = InputScript.Parse(script, "test", out _);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_dragged_crate_moves_as_far_in_a_second_at_any_frame_rate(float fps)
    {
        using var f = new Fixture(fps: fps);
        f.Add("""
            { "name": "Crate", "position": [0, 2], "components": [
                { "type": "PhysicsBody", "Kind": "Dynamic", "FixedRotation": true }, { "type": "BoxCollider", "Size": [1, 1] },
                { "type": "SimpleDragObj", "speed": 0.05 } ] }
            """);
        f.Load();
        var start = f.Game.Host.Frames / (double)fps;
        Play(f, $"{start + 0.1:0.000} pointer down {Px(0)} {Py(2)}\n{start + 0.15:0.000} pointer move {Px(8)} {Py(2)}\n{start + 1.15:0.000} pointer up {Px(8)} {Py(2)}\n");
        f.Seconds(1.1);
        var crate = f.Get<SimpleDragObj>("Crate");
        // 0.05 a frame at 60 frames a second is 3 units a second, whatever the real frame rate.
        Assert.InRange(crate.Owner.Position.X, 2.6f, 3.2f);
        Assert.Equal(0, crate.rb!.GravityScale);
        f.Seconds(0.6);
        Assert.Equal(crate.startGravity, crate.rb.GravityScale);
        Assert.True(crate.Owner.Position.Y < 1.9f, "let go, the crate falls again");
    }

    [Theory]
    [InlineData(11f, 300f, 12f)]
    [InlineData(0f, -150f, -1f)]
    [InlineData(-11.5f, -600f, -12f)]
    [InlineData(2f, 0.1f, 2f)]
    public void The_wall_block_slides_a_unit_per_150_pixels_and_stays_within_12(float wallsX, float dragPx, float expected)
    {
        using var f = new Fixture();
        f.Add($$"""{ "name": "Walls", "position": [{{wallsX}}, 3] }""");
        f.Add("""{ "name": "Handle", "position": [0, 2], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 1] }, { "type": "WallsMover", "walls": "Walls" } ] }""");
        f.Load();
        var mover = f.Get<WallsMover>("Handle");
        mover.OnPointerDown(new(Px(0), Py(2)));
        mover.OnPointerDrag(new(Px(0) + dragPx, Py(2)));
        Assert.Equal(expected, f.Game.Object("Walls").Position.X, 3);
        Assert.Equal(3, f.Game.Object("Walls").Position.Y);
    }

    [Theory]
    [InlineData(-6f, 12f, -4f, -4f)]    // standing on the block, the hero rides the two units with it
    [InlineData(-6f, -5f, -5f, -5f)]    // the level's stop holds the block, and the rider with it
    [InlineData(-3f, 12f, -1f, -6f)]    // a hero beside the block is left where he stands
    public void A_hero_standing_on_the_wall_block_rides_its_slide(float wallsX, float maxX, float wallsTo, float heroTo)
    {
        using var f = new Fixture();
        // A slab set into the ground, flush with it, so the hero at x −6 stands on both.
        f.Add($$"""{ "name": "Walls", "position": [{{wallsX}}, 0], "components": [ { "type": "BoxCollider", "Size": [2, 0.5], "Offset": [0, -0.25] } ] }""");
        f.Add($$"""{ "name": "Handle", "position": [0, 2], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [2, 1] }, { "type": "WallsMover", "walls": "Walls", "maxX": {{maxX}} } ] }""");
        f.Load();
        f.Frames(10);
        var mover = f.Get<WallsMover>("Handle");
        mover.OnPointerDown(new(Px(0), Py(2)));
        mover.OnPointerDrag(new(Px(0) + 300, Py(2)));
        f.Frames(5);
        Assert.Equal(wallsTo, f.Game.Object("Walls").Position.X, 3);
        Assert.Equal(heroTo, f.Hero.Owner.Position.X, 2);
    }

    static Fixture SwingLevel(float speed)
    {
        var f = new Fixture();
        f.Add("""{ "name": "Shaker", "components": [ { "type": "CameraController" } ] }""");
        f.Add("""{ "name": "Band", "tag": "wallTrigger", "position": [0, 2], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.2, 3] } ] }""");
        f.Add("""{ "name": "Spot", "tag": "skol", "position": [3, 2], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.2, 3] } ] }""");
        f.Add("""{ "name": "Wall", "position": [4, 2] }""");
        f.Add("""{ "name": "Boom", "active": false }""");
        for (var i = 0; i < 5; i++) f.Add($$"""{ "name": "Crack{{i}}", "active": {{(i == 0 ? "true" : "false")}} }""");
        f.Add($$"""
            { "name": "Block", "position": [-3, 2], "components": [
                { "type": "PhysicsBody", "Kind": "Kinematic" }, { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 0.5] },
                { "type": "MouseObjDrag", "speed": {{speed}}, "camC": "Shaker", "ObjSkols": ["Crack0", "Crack1", "Crack2", "Crack3", "Crack4"],
                  "fx": "Boom", "dstrWall": "Wall" } ] }
            """);
        return f.Load();
    }

    [Theory]
    [InlineData(0.2f, 1)]    // 12 units a second: the weak spot is reached a quarter of a second after the band
    [InlineData(0.02f, 0)]   // 1.2 units a second: 2.5 seconds after the band, too late
    public void The_wall_cracks_only_when_the_weak_spot_is_hit_within_a_second_of_the_band(float speed, int cracks)
    {
        using var f = SwingLevel(speed);
        var start = f.Game.Host.Frames / 60.0;
        Play(f, $"{start + 0.05:0.00} pointer down {Px(-3)} {Py(2)}\n{start + 0.1:0.00} pointer move {Px(3.5f)} {Py(2)}\n");
        f.Seconds(6);
        var block = f.Get<MouseObjDrag>("Block");
        Assert.Equal(cracks, block.skols);
        Assert.Equal(cracks == 1, f.Game.Object("Crack1").ActiveSelf);
        Assert.True(f.Game.Object("Wall").ActiveSelf);
    }

    [Fact]
    public void The_last_crack_breaks_the_wall_and_hides_the_cracks()
    {
        using var f = SwingLevel(0.2f);
        var block = f.Get<MouseObjDrag>("Block");
        for (var i = 0; i < 4; i++) block.Hit();
        Assert.Equal(4, block.skols);
        Assert.False(f.Game.Object("Wall").ActiveSelf);
        Assert.True(f.Game.Object("Boom").ActiveSelf);
        for (var i = 0; i < 4; i++) Assert.False(f.Game.Object($"Crack{i}").ActiveSelf);
    }

    [Fact]
    public void A_stick_with_two_in_its_supply_held_over_three_cubes_breaks_two()
    {
        using var f = new Fixture();
        for (var i = 0; i < 3; i++)
            f.Add($$"""{ "name": "Cube{{i}}", "tag": "BlackCube", "position": [{{2 + i * 0.3f}}, 2], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [0.2, 0.2] } ] }""");
        f.Add("""{ "name": "Supply", "components": [ { "type": "TextLabel" } ] }""");
        f.Add("""
            { "name": "Stick", "position": [-5, 4], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [1.2, 0.4] },
                { "type": "BlackCubesDestroy", "Bullets": 2, "supplyText": "Supply" } ] }
            """);
        f.Load();
        var start = f.Game.Host.Frames / 60.0;
        // Hovering over the cubes with the pointer up breaks nothing; pressing does.
        Play(f, $"{start + 0.05:0.00} pointer move {Px(2.3f)} {Py(2)}\n{start + 0.5:0.00} pointer down {Px(2.3f)} {Py(2)}\n");
        f.Seconds(0.4);
        Assert.Equal("2 / 2", f.Get<Platform.Graphics.TextLabel>("Supply").Text);
        f.Seconds(1);
        var left = Enumerable.Range(0, 3).Count(i => f.Game.Engine.Scene.FindObject($"Cube{i}") != null);
        Assert.Equal(1, left);
        Assert.Equal("0 / 2", f.Get<Platform.Graphics.TextLabel>("Supply").Text);
    }
}
