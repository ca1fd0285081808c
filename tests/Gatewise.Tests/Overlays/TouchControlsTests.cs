using Gatewise.Platform.Core;
using Gatewise.Platform.Input;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Overlays;

/// <summary>
/// On the desktop the on-screen play buttons are out of the way while the player is on the keyboard
/// or a gamepad, and back with the mouse; the blink's cooldown shows either way.
/// </summary>
public sealed class TouchControlsTests
{
    static bool Shown(LevelRun run, string path) =>
        run.Game.Engine.Ui.Layout.Any(e => e.obj == run.Game.Object(path));

    [Theory]
    [InlineData("", false)]                                       // a fresh level on the desktop
    [InlineData("0.1 key tap D", false)]
    [InlineData("0.1 pad tap DpadRight", false)]
    [InlineData("0.1 stick 1 0\n0.2 stick 0 0", false)]
    [InlineData("0.1 pointer move 300 300\n0.2 pointer move 320 300", true)]
    [InlineData("0.1 tap 640 300", true)]
    [InlineData("0.1 tap 640 300\n0.3 key tap D", false)]          // back on the keyboard
    [InlineData("0.1 key tap D\n0.3 pointer move 300 300\n0.4 pointer move 330 300", true)]
    public void The_play_buttons_follow_the_device_used_last(string script, bool shown)
    {
        using var run = new LevelRun();
        run.Start("level 1", script);
        run.Game.Seconds(0.6);
        Assert.Equal(shown, Shown(run, "LevelUi/Controls/Jump"));
        // Out of sight, not switched off: the levels' use and switch buttons still work.
        Assert.True(run.Game.Object("LevelUi/Controls").ActiveInHierarchy);
    }

    [Fact]
    public void A_hidden_play_button_does_not_take_a_tap_meant_for_the_level()
    {
        using var run = new LevelRun();
        run.Start("level 1");
        run.Game.Frames(2);
        var input = run.Game.Engine.Input;
        // Where the jump button would be: bottom right.
        input.SetPointer(1200, 640);
        input.SetPointerButton(true);
        run.Game.Frames(1);
        // The press itself made the mouse the device, so the buttons are back, but this press saw none.
        Assert.False(run.Game.Find<PlayerController>("Knight").isMove);
    }

    [Theory]
    [InlineData("0.5 key tap LeftShift", true)]
    [InlineData("0.2 pointer move 1000 600\n0.3 pointer move 1084 640\n0.5 tap 1084 640", false)]   // the on-screen blink button shows the wait itself
    public void A_blink_shows_its_cooldown(string script, bool badge)
    {
        using var run = new LevelRun();
        run.Start("level 1", script);
        run.Game.Seconds(1.5);
        var cooldown = run.Game.Find<UiImage>("LevelUi/Controls/Blink/Cooldown");
        Assert.True(cooldown.Tint.A >= 0.5f, $"the cooldown overlay is {cooldown.Tint}");
        Assert.InRange(cooldown.Fill, 0.8f, 0.95f);
        Assert.Equal(badge, Shown(run, "LevelUi/TopBar/BlinkCharge"));
        if (badge)
        {
            Assert.InRange(run.Game.Find<UiImage>("LevelUi/TopBar/BlinkCharge/Cooldown").Fill, 0.8f, 0.95f);
            // It has a place of its own in the top bar.
            var ui = run.Game.Engine.Ui;
            var own = ui.RectOf(run.Game.Object("LevelUi/TopBar/BlinkCharge"));
            foreach (var other in run.Game.Object("LevelUi/TopBar").Children.Where(c => c.Name != "BlinkCharge" && c.ActiveInHierarchy))
            {
                var r = ui.RectOf(other);
                Assert.False(own.X < r.X + r.W && r.X < own.X + own.W && own.Y < r.Y + r.H && r.Y < own.Y + own.H, $"the blink badge lies over {other.Name}");
            }
        }
        run.Game.Seconds(10);
        Assert.False(Shown(run, "LevelUi/TopBar/BlinkCharge"));   // charged again
    }
}
