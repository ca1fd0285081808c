using Gatewise.Platform.Input;
using Gatewise.Tests.Support;
using Xunit.Abstractions;

namespace Gatewise.Tests.Feel;

/// <summary>
/// Prints how evenly a walk moves on screen from frame to frame at 60 and 144 frames a second
/// (physics at 50 steps), drawn between physics states as the window draws it and, for
/// comparison, drawn exactly where the bodies are; and how many steps a key press takes to act.
/// </summary>
public sealed class SmoothMotionProbe(ITestOutputHelper output)
{
    /// <summary>Per-frame screen motion of a walking knight, in design pixels: (smallest, largest, mean); snapped to whole pixels as unturned sprites are drawn, if asked.</summary>
    static (float min, float max, float mean) WalkMotion(float fps, bool interpolate, bool snapped = false)
    {
        using var f = new Fixture(fps: fps);
        f.Load();
        f.Game.Engine.InterpolateDrawing = interpolate;
        f.Seconds(0.3);
        f.Manager.MoveForwardPlOne();
        f.Seconds(0.3);
        var moves = new List<float>();
        var last = f.Game.Engine.Physics.DrawnPose(f.Hero.Owner).position.X;
        for (var i = 0; i < fps; i++)
        {
            f.Frames(1);
            var x = f.Game.Engine.Physics.DrawnPose(f.Hero.Owner).position.X;
            moves.Add(snapped ? MathF.Round(x * 64) - MathF.Round(last * 64) : (x - last) * 64);
            last = x;
        }
        return (moves.Min(), moves.Max(), moves.Average());
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void A_walk_moves_evenly_on_screen_when_drawn_between_physics_steps(float fps)
    {
        var smooth = WalkMotion(fps, interpolate: true);
        var exact = WalkMotion(fps, interpolate: false);
        var spread = (smooth.max - smooth.min) / smooth.mean;
        output.WriteLine($"{fps} fps, drawn between steps: {smooth.min:0.00}..{smooth.max:0.00} px a frame (mean {smooth.mean:0.00}), varying {spread:P1}");
        output.WriteLine($"{fps} fps, drawn at the bodies:  {exact.min:0.00}..{exact.max:0.00} px a frame (mean {exact.mean:0.00}), varying {(exact.max - exact.min) / exact.mean:P1}");
        var pixels = WalkMotion(fps, interpolate: true, snapped: true);
        output.WriteLine($"{fps} fps, drawn between steps on whole pixels at 1280×720: {pixels.min:0}..{pixels.max:0} px a frame");
        Assert.True(spread < 0.10f, $"varies {spread:P1}");
    }

    [Fact]
    public void Steps_from_a_key_press_to_motion()
    {
        var figures = new List<string>();
        for (var phase = 0; phase < 6; phase++)
        {
            using var f = new Fixture();
            f.Add("""{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""");
            f.Load();
            f.Seconds(0.5);
            f.Frames(phase);
            var engine = f.Game.Engine;
            var x0 = f.Hero.Owner.Position.X;
            var steps = engine.Time.StepCount;
            var frames = f.Game.Host.Frames;
            engine.Input.SetKey(Key.Right, true);
            Assert.True(f.Game.Host.RunUntil(() => f.Hero.Owner.Position.X > x0 + 0.01f, 0.2));
            figures.Add($"{engine.Time.StepCount - steps} step(s), {f.Game.Host.Frames - frames} frame(s)");
            Assert.Equal(1, engine.Time.StepCount - steps);
        }
        output.WriteLine("press to motion at 60 fps, for each place of the frame among the steps: " + string.Join("; ", figures));
    }
}
