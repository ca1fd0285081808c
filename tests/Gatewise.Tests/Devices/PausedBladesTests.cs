using System.Numerics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>
/// Level 33, where the pause overlay halts the windmills but not time: a pause is never a death,
/// and the pause button opens one overlay however often it is pressed.
/// </summary>
public sealed class PausedBladesTests
{
    static LevelRun Level33()
    {
        var run = new LevelRun();
        run.Start("level 33");
        run.Game.Frames(2);
        return run;
    }

    static float Off(RotateObj blade) => ((blade.Owner.LocalRotation % 180) + 180) % 180 - 90;

    [Fact]
    public void Pressing_the_pause_button_again_behind_the_overlay_opens_no_second_one()
    {
        using var run = Level33();
        var pause = run.Game.Engine.Scene.FindAll<UiButtons>().Single(b => b.typeButton == UiButtons.TypeButton.Pause);
        pause.Press();
        run.Game.Frames(2);
        pause.Press();
        run.Game.Frames(2);
        Assert.Single(run.Game.Engine.Scene.FindAll<PauseMenu>());
        Assert.Equal(1, run.Game.Engine.Time.Scale);
    }

    [Fact]
    public void The_windmills_come_to_rest_while_paused_and_turn_again_once_play_resumes()
    {
        using var run = Level33();
        var igm = run.Game.Engine.Scene.Find<InGameManager>()!;
        run.Game.Seconds(0.3);
        igm.openPause();
        run.Game.Seconds(1);
        foreach (var blade in igm.Blades) Assert.InRange(Off(blade), -0.01f, 0.01f);
        var at = igm.Blades.Select(b => b.Owner.LocalRotation).ToList();
        run.Game.Seconds(1);
        Assert.Equal(at, igm.Blades.Select(b => b.Owner.LocalRotation));
        igm.pauseMenuObj!.Play();
        run.Game.Seconds(0.2);
        Assert.All(igm.Blades.Zip(at), x => Assert.NotEqual(x.Second, x.First.Owner.LocalRotation));
    }

    [Fact]
    public void A_hero_under_a_resting_windmill_when_play_resumes_is_not_cut_down()
    {
        using var run = Level33();
        var igm = run.Game.Engine.Scene.Find<InGameManager>()!;
        igm.openPause();
        run.Game.Seconds(1);
        // Walked in under the overlay, between the two windmills, and play resumes there.
        igm.PlayerOne!.Owner.Position = new Vector3(6.2f, -3.5f, 0);
        run.Game.Seconds(0.2);
        igm.pauseMenuObj!.Play();
        run.Game.Seconds(3);
        Assert.False(igm.PlayerOne.Dead);
        foreach (var blade in igm.Blades) Assert.InRange(Off(blade), -0.01f, 0.01f);
        // Back out of their reach, the windmills turn again.
        igm.PlayerOne.Owner.Position = new Vector3(-6, -3.5f, 0);
        run.Game.Seconds(0.5);
        Assert.All(igm.Blades, b => Assert.True(b.Enabled && MathF.Abs(Off(b)) > 0.01f));
    }
}
