/*
 * Checks in a running level 8 that each hero has a figure marking where he waits, shown only while
 * he is out of play. The figures are found by the hero's object name plus \" waiting\", and
 * SwitchPlayer must swap which one is active.
 */
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Core;

/// <summary>In level 8 the hero out of play is seen, faintly, where he waits, and the figure follows the switch.</summary>
public sealed class WaitingHeroMarkTests
{
    [Fact]
    public void The_hero_out_of_play_stands_faintly_where_he_waits_and_the_switch_swaps_the_figures()
    {
        using var run = new LevelRun();
        run.Start("level 8");
        run.Game.Seconds(0.5);
        var igm = run.Game.Engine.Scene.Find<InGameManager>()!;
        var knight = igm.Players[0];
        var mage = igm.Players[1];
        var mageMark = run.Game.Object(mage.Owner.Name + " waiting");
        var knightMark = run.Game.Object(knight.Owner.Name + " waiting");

        Assert.True(mageMark.ActiveSelf);
        Assert.False(knightMark.ActiveSelf);
        Assert.Equal(mage.Owner.Position.X, mageMark.Position.X, 3);
        var look = mageMark.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(look.Sprite);
        // The tint must be neither invisible nor solid.
        Assert.InRange(look.Tint.A, 0.2f, 0.7f);

        igm.SwitchPlayer();
        // Time has to pass after the switch before the figures are checked.
        run.Game.Seconds(0.2);
        Assert.False(mageMark.ActiveSelf);
        Assert.True(knightMark.ActiveSelf);
        Assert.Equal(knight.Owner.Position.X, knightMark.Position.X, 3);
    }
}
