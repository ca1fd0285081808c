using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Feel;

/// <summary>A key press moves or lifts the character on the very next physics step, whatever the frame's place among the steps.</summary>
public sealed class InputLatencyTests
{
    const string Keys = """{ "name": "Keys", "components": [ { "type": "DesktopControls", "igm": "Manager" } ] }""";

    public static TheoryData<string, int> Presses()
    {
        // At 60 frames a second and 50 steps, the step pattern repeats every six frames.
        var data = new TheoryData<string, int>();
        foreach (var key in new[] { "Right", "Space" })
            for (var phase = 0; phase < 6; phase++) data.Add(key, phase);
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_acts_on_the_next_physics_step(string keyName, int phase)
    {
        using var f = new Fixture();
        f.Add(Keys);
        f.Load();
        f.Seconds(0.5);
        f.Frames(phase);
        var engine = f.Game.Engine;
        var start = f.Hero.Owner.Position;
        var steps = engine.Time.StepCount;
        Assert.True(KeyNames.TryParseKey(keyName, out var key));
        engine.Input.SetKey(key, true);
        Assert.True(f.Game.Host.RunUntil(() => engine.Time.StepCount > steps, 0.1));
        var moved = f.Hero.Owner.Position - start;
        if (key == Key.Right) Assert.True(moved.X > 0.05f, $"moved {moved.X} after the first step");
        else Assert.True(moved.Y > 0.1f, $"rose {moved.Y} after the first step");
    }

    [Theory]
    [InlineData("pause", Key.Right)]
    [InlineData("hint", Key.Left)]
    public void A_walk_key_let_go_while_an_overlay_is_open_stops_the_walk_on_resume(string overlay, Key key)
    {
        using var level = new Overlays.OverlayLevel(3);
        level.F.Add(Keys);
        level.Load();
        var input = level.Game.Engine.Input;
        input.SetKey(key, true);
        level.Game.Seconds(0.3);
        if (overlay == "pause") level.Manager.openPause();
        else level.Manager.openPrompt();
        level.Game.Frames(2);
        input.SetKey(key, false);
        level.Game.Frames(2);
        if (overlay == "pause") level.Pause.Play();
        else level.Prompt.ClosePrompt();
        var x = level.F.Hero.Owner.Position.X;
        level.Game.Seconds(0.5);
        // Stood still: at most the last step's slide on, in the direction it was walking.
        var walked = (level.F.Hero.Owner.Position.X - x) * (key == Key.Right ? 1 : -1);
        Assert.InRange(walked, -0.01f, 0.1f);
    }

    [Fact]
    public void A_walk_key_held_as_the_window_loses_focus_stops_the_walk_on_resume()
    {
        using var level = new Overlays.OverlayLevel(3);
        level.F.Add(Keys);
        level.Load();
        var engine = level.Game.Engine;
        engine.Input.SetKey(Key.Right, true);
        level.Game.Seconds(0.3);
        // What the window does as the focus goes: every key is let go, then the level pauses.
        engine.Input.ReleaseAll();
        Game.OnFocusChanged(engine, focused: false);
        level.Game.Frames(3);
        Assert.True(level.Manager.isPaused);
        level.Pause.Play();
        var x = level.F.Hero.Owner.Position.X;
        level.Game.Seconds(0.5);
        Assert.InRange(level.F.Hero.Owner.Position.X - x, -0.01f, 0.1f);
    }
}
