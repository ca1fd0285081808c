/*
 * Builds small scenes from JSON object descriptions, runs them for a set number of frames or
 * seconds, and checks where the camera, a pulled object and the hero end up. The viewpoint tests
 * share WithRig, then load the scene, place the hero by hand and step the rig; the shake and pull
 * tests fill a Fixture of their own. Objects are added before Load and components fetched after
 * it. Pointer scripts use design pixels: x is 640 + 64 times world x, y is 360 minus 64 times
 * world y.
 */
using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>Camera shake, follow and the viewpoint rigs.</summary>
public sealed class CameraRigTests
{
    /// <summary>
    /// Returns the scene not yet loaded, so a caller must call Load before it touches the hero or
    /// the rig. Text in extra lands inside the components array right after the rig, so it has to
    /// begin with a comma unless it is empty.
    /// </summary>
    static Fixture WithRig(bool xline, float progress, string extra = "")
    {
        var f = new Fixture();
        f.Add("""{ "name": "P0", "position": [-3, 0] }""").Add("""{ "name": "P1", "position": [0, 0] }""").Add("""{ "name": "P2", "position": [3, 0] }""");
        f.Add("""{ "name": "C0", "position": [-20, 0] }""").Add("""{ "name": "C1", "position": [0, 0] }""").Add("""{ "name": "C2", "position": [20, 0] }""");
        // With two dollar signs only doubled braces are filled in, and the single braces of the
        // JSON stay literal. The horizontal rig gets as many viewpoints as marks, three each; the
        // other kind gets one mark between two viewpoints.
        f.Add($$"""
            { "name": "Rig", "components": [ { "type": "CameraMoveXY", "cam": "Main Camera", "pc": "Hero", "progeress": {{progress}},
              "Xline": {{(xline ? "true" : "false")}}, "PlayerPos": {{(xline ? "[\"P0\", \"P1\", \"P2\"]" : "[\"P1\"]")}},
              "CamPos": {{(xline ? "[\"C0\", \"C1\", \"C2\"]" : "[\"C0\", \"C2\"]")}} } {{extra}} ] }
            """);
        return f;
    }

    /// <summary>
    /// The stage is the index of the first mark strictly to the right of the hero. At -4 that is
    /// the mark at -3, stage 0; at -3 that mark no longer counts and the one at 0 gives stage 1; at
    /// 2.9 the mark at 3 gives stage 2.
    /// </summary>
    [Theory]
    [InlineData(-4f, 0, -20f)]
    [InlineData(-3f, 1, 0f)]
    [InlineData(0f, 2, 20f)]   // exactly at the second mark: the third viewpoint
    [InlineData(2.9f, 2, 20f)]
    public void The_horizontal_rig_picks_the_viewpoint_of_the_stretch(float x, int stage, float camX)
    {
        // Progress 1 covers the whole distance in one frame, so two frames are enough for the
        // camera to stand exactly on its viewpoint.
        using var f = WithRig(true, 1);
        f.Load();
        f.Hero.Owner.Position = new Vector3(x, 0.05f, 0);
        f.Hero.TrueStop();
        f.Frames(2);
        var rig = f.Get<CameraMoveXY>("Rig");
        Assert.Equal(stage, rig.Stage);
        Assert.Equal(camX, f.Game.Object("Main Camera").Position.X, 3);
    }

    [Fact]
    public void Beyond_the_last_mark_camera_and_stage_stay()
    {
        using var f = WithRig(true, 1);
        f.Load();
        // At 5 no mark lies further right, the last being at 3, so nothing is picked and the rig
        // must still hold stage 1 with the camera at 0.
        f.Hero.Owner.Position = new Vector3(5, 0.05f, 0);
        f.Hero.TrueStop();
        f.Frames(2);
        Assert.Equal(1, f.Get<CameraMoveXY>("Rig").Stage);
        Assert.Equal(0, f.Game.Object("Main Camera").Position.X, 3);
    }

    /// <summary>
    /// The camera starts at 0 and heads for the viewpoint at -20. Progress 0.5 takes it to -10 in
    /// one frame, 2 is cut to 1 and lands on -20 without overshooting, and -1 is cut to 0 and
    /// leaves it still.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void The_glide_covers_a_clamped_fraction_each_frame(float progress, float covered)
    {
        using var f = WithRig(true, progress);
        f.Load();
        f.Hero.Owner.Position = new Vector3(-4, 0.05f, 0);
        f.Hero.TrueStop();
        f.Frames(1);
        Assert.Equal(-20 * covered, f.Game.Object("Main Camera").Position.X, 3);
    }

    [Theory]
    [InlineData(2f, 0.5)]
    public void A_shake_runs_down_and_ends_exactly_where_it_started(float slowDown, double seconds)
    {
        using var f = new Fixture();
        f.Add($$"""{ "name": "Shake", "components": [ { "type": "CameraController", "slowDownAmount": {{slowDown}} } ] }""");
        f.Load();
        f.Frames(1);
        var shake = f.Get<CameraController>("Shake");
        var camera = f.Game.Object("Main Camera");
        // Taken before the shake is switched on and later compared without a tolerance, so even a
        // small drift left over from the shaking fails the test.
        var start = camera.LocalPosition;
        shake.shouldShake = true;
        f.Frames(5);
        Assert.NotEqual(start, camera.LocalPosition);
        f.Seconds(seconds + 0.05);
        Assert.False(shake.shouldShake);
        Assert.Equal(start, camera.LocalPosition);
    }

    [Fact]
    public void A_shake_that_never_slows_keeps_running()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Shake", "components": [ { "type": "CameraController", "slowDownAmount": 0 } ] }""");
        f.Load();
        f.Frames(1);
        var shake = f.Get<CameraController>("Shake");
        shake.shouldShake = true;
        f.Seconds(3);
        Assert.True(shake.shouldShake);
    }

    [Fact]
    public void Level_thirty_pulled_object_only_goes_up_to_its_limit()
    {
        using var f = new Fixture();
        f.Add("""{ "name": "Pull", "position": [2, 0], "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [1, 1] }, { "type": "Level30Cs", "cam": "Main Camera" } ] }""");
        // The object at (2, 0) is pixel (768, 360). Moving to 420 asks for about 0.94 units down,
        // moving to 100 for about 4.06 up, well past the limit.
        f.Load();
        // Drag down from the object: it stays; drag up past the limit: it rises (no faster than it
        // can carry a rider) and stops at 1.94.
        f.Game.Host.Script = Platform.Input.InputScript.Parse(
            "0.1 pointer down 768 360\n0.2 pointer move 768 420\n0.4 pointer up 768 420\n0.5 pointer down 768 360\n0.6 pointer move 768 100\n1.4 pointer up 768 100\n",
            "drag", out _);
        f.Seconds(0.45);
        Assert.Equal(0, f.Game.Object("Pull").Position.Y, 3);
        // The upward move comes at 0.6 and this wait ends at 0.7, so the range checks that the
        // object is on its way and has not jumped to the pointer.
        f.Seconds(0.25);
        Assert.InRange(f.Game.Object("Pull").Position.Y, 0.05f, 1.0f);
        f.Seconds(0.8);
        Assert.Equal(1.94f, f.Game.Object("Pull").Position.Y, 3);
    }

    [Fact]
    public void Level_thirty_pulled_pillar_lifts_the_hero_standing_on_it()
    {
        using var f = new Fixture();
        // A pillar whose top is its handle, flush with the floor, and the hero standing on it.
        f.Add("""{ "name": "Pillar", "tag": "isGround", "position": [0, 0], "components": [ { "type": "PhysicsBody", "Kind": "Kinematic", "FixedRotation": true }, { "type": "BoxCollider", "Size": [2, 6], "Offset": [0, -3] }, { "type": "Level30Cs", "cam": "Main Camera" } ] }""");
        // Pixel (640, 392) is world (0, -0.5), half a unit below the pillar's top and inside its
        // collider. The move to 20 asks for about 5.8 units up, so the pillar is bound to meet its
        // limit.
        f.Load();
        f.Hero.Owner.Position = new Vector3(0, 0.05f, 0);
        // Once the hero has settled, press on the pillar below his feet and drag far up in one move.
        f.Game.Host.Script = Platform.Input.InputScript.Parse("0.5 pointer down 640 392\n0.6 pointer move 640 20\n3.0 pointer up 640 20\n", "lift", out _);
        f.Seconds(3.2);
        Assert.Equal(1.94f, f.Game.Object("Pillar").Position.Y, 3);
        Assert.InRange(f.Hero.Owner.Position.Y, 1.9f, 2.1f);
        // The pillar is 2 wide and centred on 0, so this range keeps the hero above its top.
        Assert.InRange(f.Hero.Owner.Position.X, -1f, 1f);
    }
}
